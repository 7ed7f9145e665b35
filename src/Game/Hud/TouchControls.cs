using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Hud;

/// <summary>
/// Shows and hides the on-screen controls by the way the player plays (<see cref="TouchControlsFade"/>): a press,
/// a hold or a move of the pointer brings them in; keys or the pad held for a few seconds put them away. Hidden
/// controls are not drawn and take no clicks (the click that brings them back presses nothing); the buttons stay
/// active, so what they do when pressed is unchanged. The intro's switching of the whole set is left to it.
/// </summary>
public sealed class TouchControls : GameBehaviour
{
    /// <summary>The object holding the on-screen controls ("Buttons").</summary>
    public SceneObject? controls;
    /// <summary>Widgets that stand above the controls while they show and drop by <see cref="drop"/> while they are hidden.</summary>
    public Widget[] lowered = [];
    /// <summary>How far the <see cref="lowered"/> widgets drop, in canvas units.</summary>
    public float drop;

    /// <summary>Pointer travel in a frame, in canvas units, that counts as using it (a resting hand jitters less).</summary>
    public const float PointerMoveThreshold = 2f;

    private readonly List<Button> _buttons = new();
    private readonly List<(Button Button, Color Normal, Color Hover, Color Pressed, Color Disabled)> _buttonColours = new();
    private readonly List<(Image Image, Color Colour)> _images = new();
    private readonly List<(Text Text, Color Colour)> _texts = new();
    private readonly List<Widget> _scratch = new();
    private LastInput _last = LastInput.Keys;
    private float _since = float.NegativeInfinity;
    private float _shownAlpha = -1;
    private bool _lowered;

    /// <summary>The controls' alpha now, 0 to 1.</summary>
    public float Alpha { get; private set; }

    /// <summary>True while the controls are hidden: the dials take the compact corner and the key hints may show.</summary>
    public bool Hidden => !TouchControlsFade.Shown(Alpha);

    protected override void OnCreate()
    {
        if (controls is null) return;
        controls.GetComponentsInChildren(_scratch);
        foreach (var widget in _scratch)
        {
            switch (widget)
            {
                case Button b: _buttons.Add(b); _buttonColours.Add((b, b.NormalColor, b.HoverColor, b.PressedColor, b.DisabledColor)); break;
                case Image i: _images.Add((i, i.Color)); break;
                case Text t: _texts.Add((t, t.Color)); break;
            }
        }
        _scratch.Clear();
        Apply();
    }

    protected override void OnLateFrame()
    {
        Track(Input, Time.Time);
        Apply();
    }

    /// <summary>Notes which input the player used this frame: the pointer wins over keys used in the same frame.</summary>
    private void Track(InputState input, float now)
    {
        bool pointer = input.PointerDown || input.PointerHeld || input.PointerDelta.LengthSquared() > PointerMoveThreshold * PointerMoveThreshold;
        if (pointer)
        {
            if (_last != LastInput.Pointer) (_last, _since) = (LastInput.Pointer, now);
            return;
        }
        if (_last == LastInput.Pointer && KeysUsed(input, State.KeyBindings)) (_last, _since) = (LastInput.Keys, now);
    }

    /// <summary>A key or pad button went down, a driving key is held, or a pad trigger or the stick is pushed.</summary>
    public static bool KeysUsed(InputState input, KeyBindings keys)
    {
        if (input.AnyKeyDown && !input.PointerDown) return true;
        var actions = KeyBindings.Actions;
        for (int i = 0; i < actions.Length; i++)
            if (input.GetKey(keys.Get(actions[i]))) return true;
        if (input.GetKey(Key.Up) || input.GetKey(Key.Down) || input.GetKey(Key.Left) || input.GetKey(Key.Right)) return true;
        return input.GetAxis("Pad Throttle") > 0.5f || input.GetAxis("Pad Brake") > 0.5f || MathF.Abs(input.GetAxis("Pad Steer")) > 0.15f;
    }

    private void Apply()
    {
        Alpha = TouchControlsFade.Alpha(State.DisplaySettings.OnScreenControls, State.Controller.control == 1, _last, Time.Time - _since);
        if (Alpha != _shownAlpha)
        {
            _shownAlpha = Alpha;
            bool shown = TouchControlsFade.Shown(Alpha);
            foreach (var (b, normal, hover, pressed, disabled) in _buttonColours)
            {
                b.NormalColor = Faded(normal);
                b.HoverColor = Faded(hover);
                b.PressedColor = Faded(pressed);
                b.DisabledColor = Faded(disabled);
                b.RaycastTarget = shown;
            }
            foreach (var (image, colour) in _images) image.Color = Faded(colour);
            foreach (var (text, colour) in _texts) text.Color = Faded(colour);
        }
        if (Hidden != _lowered)
        {
            _lowered = Hidden;
            var by = new Vector2(0, _lowered ? drop : -drop);
            foreach (var widget in lowered) widget.Position += by;
        }
    }

    private Color Faded(Color colour) => colour.WithAlpha((byte)MathF.Round(colour.A * Alpha));
}
