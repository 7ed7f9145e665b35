using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Frontend;

/// <summary>
/// The main menu's attract mode. After <see cref="IdleSeconds"/> of the plain menu (no panel open) without any input
/// (no key, click, pointer movement, wheel or pad input), and unless the player has turned it off, it plays a demo:
/// a second game that the launch makes and shows in place of the menu (<see cref="DemoState.Make"/>), under the
/// demo's screen, a panel that takes every key and click; the menu stays where it was, silent, and the demo plays at
/// <see cref="DemoVolume"/>. Any key, click or pad button ends it at once, and that input does
/// nothing else; so does the demo's own end (its results panel, or the end of its kept run, up for
/// <see cref="ResultsSeconds"/>; its run left; or <see cref="MostSeconds"/>). The menu then counts its idle time afresh.
/// </summary>
public sealed class AttractMode : GameBehaviour
{
    /// <summary>Seconds of the menu without input before a demo starts.</summary>
    public const float IdleSeconds = 30f;
    /// <summary>The demo's sound, on top of the player's own volumes.</summary>
    public const float DemoVolume = 0.3f;
    /// <summary>Seconds a demo's results panel stays before the menu comes back.</summary>
    public const float ResultsSeconds = 5f;
    /// <summary>The longest a demo plays.</summary>
    public const float MostSeconds = 180f;

    /// <summary>The axes a device moves (the keyboard's and the stick's, the triggers, the mouse); the window's focus is not one.</summary>
    public string[] device_axes = ["Horizontal", "Vertical", "Mouse X", "Mouse Y"];

    /// <summary>A stick or trigger moved less than this is at rest.</summary>
    public const float AxisRest = 0.15f;

    private float _idle, _playing, _results;
    private bool _wasInRun;

    /// <summary>Seconds the menu has gone without input (0 while a demo plays).</summary>
    public float Idle => _idle;

    protected override void OnFrame()
    {
        var demo = State.Demo.Playing;
        if (demo is null)
        {
            if (Active(Input) || State.Demo.Off || Runtime.Ui.TopPanel is not null) _idle = 0;
            else _idle += Time.UnscaledDeltaTime;
            if (_idle >= IdleSeconds && Runtime.PendingScene is null) Begin();
            return;
        }
        // The shield took this press from the menu; the press ends the demo and nothing else.
        if (Ends(Input)) End();
    }

    // The game that shows the demo steps it; this only watches for its end.
    protected override void OnLateFrame()
    {
        if (State.Demo.Playing is not { } demo) return;
        if (demo.IsClosed || Over(demo, Time.UnscaledDeltaTime)) End();
    }

    protected override void OnDestroy() => End();

    /// <summary>Starts a demo now, whatever the idle time (the idle count calls it; a test may too).</summary>
    public void Begin()
    {
        _idle = 0;
        if (State.Demo.Playing is not null || State.Demo.Make is not { } make) return;
        var demo = make(State.Demo.Played);
        if (demo is null) return;
        State.Demo.Played++;
        State.Demo.Playing = demo;
        (_playing, _results, _wasInRun) = (0, 0, false);
    }

    /// <summary>Back to the menu: the demo stops and its sound with it.</summary>
    public void End()
    {
        if (State.Demo.Playing is not { } demo) return;
        State.Demo.Playing = null;
        // Its objects end, so its voices leave the mixer, and the menu is on show and heard again.
        demo.Close();
        _idle = 0;
    }

    /// <summary>The demo has nothing more to show: its replay is over, its run is done, or it has played long enough.</summary>
    private bool Over(SecondGame second, float seconds)
    {
        var demo = second.Game;
        _playing += seconds;
        if (_playing >= MostSeconds || demo.QuitRequested) return true;
        var state = GameState.Of(demo);
        bool inRun = SceneNames.RaceNumber(demo.CurrentScene) != 0 || SceneNames.MissionNumber(demo.CurrentScene) != 0;
        if (_wasInRun && !inRun) return true;
        _wasInRun |= inRun;
        // A kept run ends where its results panel took the score: the panel stays a while, as an autopilot's does.
        if ((state.Scoretable_Score.taken && inRun) || second.Finished) _results += seconds;
        return _results >= ResultsSeconds;
    }

    /// <summary>
    /// A key, a pad button or a click went down: what ends a demo. Counted from the frame's presses as they came, so a
    /// press the shield's panel took (Escape, the arrows) counts too. F11 and F12 are the window's own (fullscreen, a
    /// screenshot), and leave the demo playing.
    /// </summary>
    public static bool Ends(InputState input) =>
        input.PointerDown || (input.AnyKeyDown && !input.GetKeyDown(Key.F11) && !input.GetKeyDown(Key.F12));

    /// <summary>Any input at all this frame: a key or pad button held or pressed, the pointer moved or held, the wheel, a stick or trigger.</summary>
    public bool Active(InputState input)
    {
        if (input.AnyKeyDown || input.PointerHeld || input.PointerDelta != default || input.Scroll != 0) return true;
        foreach (var key in AllKeys)
            if (input.GetKey(key)) return true;
        foreach (var axis in device_axes)
            if (MathF.Abs(input.GetAxis(axis)) > AxisRest) return true;
        return false;
    }

    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
}
