using System.Numerics;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Launch;
using Raylib_cs;

namespace HighwaySirens.Desktop;

/// <summary>
/// Copies the keyboard, mouse and first gamepad into the engine's input each frame: keys and pad buttons as
/// <see cref="Key"/>s, arrows/WASD and the left stick as "Horizontal"/"Vertical", the triggers and the stick's x as
/// "Pad Throttle"/"Pad Brake"/"Pad Steer", mouse movement as
/// "Mouse X"/"Mouse Y", the pointer in canvas units, and the window's focus on the game's focus axis. There is no accelerometer: the pointer stands in for tilt,
/// and the driving HUD turns it into tilt only inside its steering zone (<c>PointerSteering</c>).
/// </summary>
/// <remarks>
/// Raylib keeps only the state at each poll of the window's events, so a key or click pressed and let go
/// between two polls (a touchpad tap, a synthetic click) would never be seen. <see cref="Poll"/> runs once after
/// every poll (the one in EndDrawing and the host's own between frames), and latches presses: a key from Raylib's queue of pressed
/// keys, a click from its pressed and released edges. A click whose press and release came in the same poll
/// leaves no edge at all; <see cref="RawClicks"/>, where the X server offers it, still counts its press, and a
/// counted press that Raylib has not shown within a few polls becomes a latched click (<see cref="MissedClicks"/>). <see cref="Update"/> hands
/// each latched press to the engine as a press and a release, which the engine counts once on the next frame.
/// The window's close button is latched the same way (<see cref="CloseRequested"/>): each poll clears the flag the
/// one before set.
/// </remarks>
internal sealed class InputMapper(RawClicks? rawClicks = null)
{
    private const float StickDeadZone = 0.15f;
    private const float MouseAxisPerPixel = 0.1f;

    private readonly (Key Key, KeyboardKey Primary, KeyboardKey Alternative)[] _keys = BuildKeys();

    private static readonly (Key Key, GamepadButton Button)[] PadButtons =
    [
        (Key.PadA, GamepadButton.RightFaceDown), (Key.PadB, GamepadButton.RightFaceRight),
        (Key.PadX, GamepadButton.RightFaceLeft), (Key.PadY, GamepadButton.RightFaceUp),
        (Key.PadStart, GamepadButton.MiddleRight), (Key.PadSelect, GamepadButton.MiddleLeft),
        (Key.PadUp, GamepadButton.LeftFaceUp), (Key.PadDown, GamepadButton.LeftFaceDown),
        (Key.PadLeft, GamepadButton.LeftFaceLeft), (Key.PadRight, GamepadButton.LeftFaceRight),
        (Key.PadLeftBumper, GamepadButton.LeftTrigger1), (Key.PadRightBumper, GamepadButton.RightTrigger1),
    ];

    private readonly DeviceKeys _device = new();

    private const int KeyCodes = 512;
    private readonly bool[] _latched = new bool[KeyCodes];
    private bool _clickLatched, _releaseLatched;
    private Vector2 _clickAt;
    private float _wheel;
    private Vector2 _lastMouse = new(float.NaN, float.NaN);

    /// <summary>Set for good once a poll brought a close request from the window manager (the title bar's close button).</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>
    /// Latches what the last poll of the window's events brought: pressed keys, a click's press and release, the
    /// wheel, a close request. Call it once per poll: a second call would count the wheel twice.
    /// </summary>
    public void Poll()
    {
        if (Raylib.WindowShouldClose()) CloseRequested = true;
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (code > 0 && code < KeyCodes) _latched[code] = true;
        bool seen = Raylib.IsMouseButtonPressed(MouseButton.Left);
        if (seen)
        {
            _clickLatched = true;
            _clickAt = Raylib.GetMousePosition();
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) _releaseLatched = true;
        _wheel += Raylib.GetMouseWheelMove();
        if (rawClicks is not null) MatchRawClicks(rawClicks, seen);
    }

    private readonly MissedClicks _missed = new();

    /// <summary>Latches a click whose press and release came in one poll: the X server counted it, Raylib did not.</summary>
    private void MatchRawClicks(RawClicks raw, bool seen)
    {
        bool onWindow = Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
        if (!_missed.Poll(raw.Take(), seen, onWindow, Raylib.IsMouseButtonDown(MouseButton.Left))) return;
        _clickLatched = _releaseLatched = true;
        _clickAt = Raylib.GetMousePosition();
    }

    /// <summary>The key went down since the last <see cref="Update"/>, however briefly (the host's own keys: F11, F12).</summary>
    public bool WasPressed(KeyboardKey key) => (int)key > 0 && (int)key < KeyCodes && (_latched[(int)key] || Raylib.IsKeyPressed(key));

    private bool _hadFocus;

    /// <summary>
    /// Hands the engine this frame's input: what is held now, what the polls since the last update latched, and
    /// the window's focus on <paramref name="focusAxis"/> (1 once a window that had the focus has lost it: one that
    /// never had it, as under a bare X server, is not taken to have gone to the background).
    /// </summary>
    public void Update(InputState input, UiSystem ui, PadAxes axes, string focusAxis)
    {
        bool focused = Raylib.IsWindowFocused();
        _hadFocus |= focused;
        input.SetAxis(focusAxis, _hadFocus && !focused ? 1f : 0f);

        foreach (var (key, primary, alternative) in _keys)
        {
            bool down = Raylib.IsKeyDown(primary) || (alternative != KeyboardKey.Null && Raylib.IsKeyDown(alternative));
            bool tapped = _latched[(int)primary] || (alternative != KeyboardKey.Null && _latched[(int)alternative]);
            if (tapped && !down && !input.GetKey(key)) input.TapKey(key);   // down and up again between frames
            _device.Set(input, key, down);
        }
        Array.Clear(_latched);

        bool pad = Raylib.IsGamepadAvailable(0);
        foreach (var (key, button) in PadButtons)
            _device.Set(input, key, pad && Raylib.IsGamepadButtonDown(0, button));

        float horizontal = Held(KeyboardKey.Right, KeyboardKey.D) - Held(KeyboardKey.Left, KeyboardKey.A);
        float vertical = Held(KeyboardKey.Up, KeyboardKey.W) - Held(KeyboardKey.Down, KeyboardKey.S);
        if (pad)
        {
            horizontal += DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX));
            vertical -= DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            horizontal += (input.GetKey(Key.PadRight) ? 1 : 0) - (input.GetKey(Key.PadLeft) ? 1 : 0);
            vertical += (input.GetKey(Key.PadUp) ? 1 : 0) - (input.GetKey(Key.PadDown) ? 1 : 0);
        }
        // The driving axes: triggers rest at -1 in Raylib and read 0..1 here; the stick goes raw, the game has its dead zone.
        input.SetAxis(axes.Throttle, pad ? TriggerValue(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger)) : 0f);
        input.SetAxis(axes.Brake, pad ? TriggerValue(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger)) : 0f);
        input.SetAxis(axes.Steer, pad ? Math.Clamp(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -1f, 1f) : 0f);
        input.SetAxis("Horizontal", Math.Clamp(horizontal, -1f, 1f));
        input.SetAxis("Vertical", Math.Clamp(vertical, -1f, 1f));

        var mouse = Raylib.GetMousePosition();
        // Measured from the last update, not the last poll: the host may poll several times between frames.
        var delta = float.IsNaN(_lastMouse.X) ? Vector2.Zero : mouse - _lastMouse;
        _lastMouse = mouse;
        input.SetAxis("Mouse X", delta.X * MouseAxisPerPixel);
        input.SetAxis("Mouse Y", -delta.Y * MouseAxisPerPixel);

        bool inside = Raylib.IsCursorOnScreen();
        bool held = inside && Raylib.IsMouseButtonDown(MouseButton.Left);
        if (_clickLatched && !held && !input.PointerHeld && _releaseLatched)
        {
            // A click that came and went between frames: pressed and released where it went down.
            input.PointerPosition = ui.ScreenToCanvas(_clickAt);
            input.SetPointerHeld(true);
        }
        else input.PointerPosition = inside ? ui.ScreenToCanvas(mouse) : new Vector2(-1, -1);
        input.SetPointerHeld(held);
        _clickLatched = _releaseLatched = false;
        input.Scroll = _wheel;
        _wheel = 0;
        input.PointerTilt = true;
    }

    private static float Held(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;

    /// <summary>A trigger's travel, 0 released to 1 fully pulled, from Raylib's -1..1.</summary>
    public static float TriggerValue(float raw) => float.IsFinite(raw) ? Math.Clamp((raw + 1f) / 2f, 0f, 1f) : 0f;

    private static float DeadZone(float v) => MathF.Abs(v) < StickDeadZone ? 0f : v;

    private static (Key, KeyboardKey, KeyboardKey)[] BuildKeys()
    {
        var keys = new List<(Key, KeyboardKey, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape, KeyboardKey.Null), (Key.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter),
            (Key.Space, KeyboardKey.Space, KeyboardKey.Null), (Key.Tab, KeyboardKey.Tab, KeyboardKey.Null),
            (Key.Backspace, KeyboardKey.Backspace, KeyboardKey.Null),
            (Key.Up, KeyboardKey.Up, KeyboardKey.Null), (Key.Down, KeyboardKey.Down, KeyboardKey.Null),
            (Key.Left, KeyboardKey.Left, KeyboardKey.Null), (Key.Right, KeyboardKey.Right, KeyboardKey.Null),
            (Key.LeftShift, KeyboardKey.LeftShift, KeyboardKey.Null), (Key.RightShift, KeyboardKey.RightShift, KeyboardKey.Null),
            (Key.LeftControl, KeyboardKey.LeftControl, KeyboardKey.Null), (Key.RightControl, KeyboardKey.RightControl, KeyboardKey.Null),
            (Key.LeftAlt, KeyboardKey.LeftAlt, KeyboardKey.Null), (Key.RightAlt, KeyboardKey.RightAlt, KeyboardKey.Null),
        };
        for (int i = 0; i < 26; i++) keys.Add((Key.A + i, KeyboardKey.A + i, KeyboardKey.Null));
        for (int i = 0; i < 10; i++) keys.Add((Key.Digit0 + i, KeyboardKey.Zero + i, KeyboardKey.Null));
        for (int i = 0; i < 12; i++) keys.Add((Key.F1 + i, KeyboardKey.F1 + i, KeyboardKey.Null));
        return keys.ToArray();
    }
}
