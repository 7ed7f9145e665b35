using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Frontend;

/// <summary>
/// The driving keys of the settings panel: pressing an action's button waits for a key and binds it
/// (Escape, a click elsewhere or the pad's B gives up, except for the pause action, which Escape binds);
/// the reset button brings back the default keys. Every change is saved at once.
/// </summary>
public sealed class SettingsKeys : GameBehaviour
{
    /// <summary>The caption of each action's button, in the order of <see cref="KeyBindings.Actions"/>.</summary>
    public Text?[] captions = new Text?[KeyBindings.Actions.Length];

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private readonly Key[] _shownKey = new Key[KeyBindings.Actions.Length];
    private readonly bool[] _shownWaiting = new bool[KeyBindings.Actions.Length];
    private readonly All_Texts?[] _words = new All_Texts?[KeyBindings.Actions.Length];
    private int _capturing = -1;
    private long _captureStartFrame;
    private long _captureEndFrame = -1;
    private bool _navigationBefore, _padNavigationBefore;

    /// <summary>The action waiting for a key, or null.</summary>
    public string? Capturing => _capturing < 0 ? null : KeyBindings.Actions[_capturing];

    /// <summary>A key is awaited, or one was taken (or the wait given up) this frame: that key press is spent.</summary>
    public bool IsCapturingOrJustCaptured => _capturing >= 0 || _captureEndFrame == Time.FrameCount;

    /// <summary>Waits for the next key to bind it to an action.</summary>
    public void Rebind(string action)
    {
        int i = KeyBindings.Actions.IndexOf(action);
        if (i < 0) return;
        State.UiSound.Request(UiSound.Click);
        if (_capturing < 0)
        {
            _navigationBefore = Runtime.Ui.KeyboardNavigation;
            _padNavigationBefore = Runtime.Ui.GamepadNavigation;
            // The arrows, Tab, Enter and Escape are keys to bind now, not moves between buttons; the pad's B
            // gives up the wait rather than closing the panel.
            Runtime.Ui.KeyboardNavigation = false;
            Runtime.Ui.GamepadNavigation = false;
        }
        _capturing = i;
        _captureStartFrame = Time.FrameCount;
    }

    public void Reset_Keys()
    {
        State.UiSound.Request(UiSound.Click);
        EndCapture();
        State.KeyBindings.ResetToDefaults();
        State.KeyBindings.Save(Runtime.Prefs);
    }

    protected override void OnFrame()
    {
        // The press that started the wait (Enter on a focused button) is not the key to bind.
        if (_capturing >= 0 && Time.FrameCount > _captureStartFrame) Capture();
        RefreshCaptions();
    }

    private void Capture()
    {
        if (Input.PointerDown || Input.GetKeyDown(Key.PadB))
        {
            EndCapture();
            return;
        }
        var action = KeyBindings.Actions[_capturing];
        foreach (var key in AllKeys)
        {
            if (!Input.GetKeyDown(key)) continue;
            if (key == Key.Escape && action != KeyBindings.Pause)
            {
                EndCapture();
                return;
            }
            if (!State.KeyBindings.Set(action, key)) continue;
            State.KeyBindings.Save(Runtime.Prefs);
            EndCapture();
            return;
        }
    }

    private void EndCapture()
    {
        if (_capturing < 0) return;
        _capturing = -1;
        _captureEndFrame = Time.FrameCount;
        Runtime.Ui.KeyboardNavigation = _navigationBefore;
        Runtime.Ui.GamepadNavigation = _padNavigationBefore;
    }

    private void RefreshCaptions()
    {
        for (int i = 0; i < captions.Length; i++)
        {
            var caption = captions[i];
            if (caption is null) continue;
            var key = State.KeyBindings.Get(KeyBindings.Actions[i]);
            bool waiting = i == _capturing;
            if (_words[i] is not null && key == _shownKey[i] && waiting == _shownWaiting[i]) continue;
            _shownKey[i] = key;
            _shownWaiting[i] = waiting;
            var words = _words[i] ??= All_Texts.Attach(caption, GameText.PressKey);
            if (waiting) words.Show(GameText.PressKey);
            else words.ShowKey(key);
            caption.Color = waiting ? UiPalette.Accent : UiPalette.Text;
        }
    }

    protected override void OnDestroy() => EndCapture();
}
