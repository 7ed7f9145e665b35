using System.Numerics;

namespace HighwaySirens.Engine.Input;

/// <summary>Keys the game can ask about; the host maps its devices onto them.</summary>
public enum Key
{
    None, Escape, Enter, Space, Tab, Backspace, Up, Down, Left, Right,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    // Gamepad buttons arrive as keys too, so one mapping serves both.
    PadA, PadB, PadX, PadY, PadStart, PadSelect, PadUp, PadDown, PadLeft, PadRight, PadLeftBumper, PadRightBumper,
}

/// <summary>
/// What the player is doing this frame, written by the host before each <c>Runtime.Step</c>:
/// named axes, keys, the pointer in canvas units and the accelerometer in units of gravity.
/// </summary>
public sealed class InputState
{
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal)
    {
        ["Horizontal"] = 0, ["Vertical"] = 0, ["Mouse X"] = 0, ["Mouse Y"] = 0,
    };
    // Counted once, without the generic form, which is jitted at every start.
    private static readonly int KeyCount = Enum.GetValues(typeof(Key)).Length;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly bool[] _pendingDown = new bool[KeyCount];
    private readonly bool[] _pendingUp = new bool[KeyCount];

    /// <summary>A named axis, -1..1 for sticks and keys; 0 when unknown.</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;

    public void SetAxis(string name, float value) => _axes[name] = value;

    public bool GetKey(Key key) => _held[(int)key];
    /// <summary>The key went down since the previous frame.</summary>
    public bool GetKeyDown(Key key) => _down[(int)key];
    public bool GetKeyUp(Key key) => _up[(int)key];

    /// <summary>
    /// Marks this frame's press of the key as used: <see cref="GetKeyDown"/> reads false for the rest of the frame,
    /// so the interface acting on a press (Escape closing a panel, Enter pressing a button) keeps the same press
    /// from doing something else behind it. The key stays held.
    /// </summary>
    public void Consume(Key key) => _down[(int)key] = false;

    /// <summary>True when any key or button went down this frame, or the pointer was pressed.</summary>
    public bool AnyKeyDown { get; private set; }

    /// <summary>Holds or releases a key; the down/up edges show on the next frame.</summary>
    public void SetKey(Key key, bool held)
    {
        int i = (int)key;
        if (_held[i] == held) return;
        _held[i] = held;
        if (held) _pendingDown[i] = true; else _pendingUp[i] = true;
    }

    /// <summary>Presses and releases a key within one frame (a tap).</summary>
    public void TapKey(Key key)
    {
        _pendingDown[(int)key] = true;
        _pendingUp[(int)key] = true;
    }

    /// <summary>Pointer position in canvas units (the reference resolution), origin top left.</summary>
    public Vector2 PointerPosition { get; set; } = new(-1, -1);
    public bool PointerHeld { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    /// <summary>Pointer movement in canvas units since the previous frame.</summary>
    public Vector2 PointerDelta { get; private set; }
    private bool _pendingPointerDown, _pendingPointerUp;
    private Vector2 _lastPointer = new(-1, -1);

    public void SetPointerHeld(bool held)
    {
        if (PointerHeld == held) return;
        PointerHeld = held;
        if (held) _pendingPointerDown = true; else _pendingPointerUp = true;
    }

    /// <summary>Device acceleration in units of gravity; on the desktop a stand-in from the mouse or a stick.</summary>
    public Vector3 Acceleration { get; set; }

    /// <summary>
    /// The host has no accelerometer and lets the pointer stand in for tilt: the game turns the pointer's place in
    /// its steering zone into <see cref="Acceleration"/>. Off by default (a headless run, a test).
    /// </summary>
    public bool PointerTilt { get; set; }

    /// <summary>Scroll wheel movement this frame.</summary>
    public float Scroll { get; set; }

    /// <summary>Notes everything this input holds between frames into <paramref name="frame"/> (see <see cref="InputFrame"/>).</summary>
    public void CopyTo(InputFrame frame)
    {
        frame.Held = Bits(_held);
        frame.PendingDown = Bits(_pendingDown);
        frame.PendingUp = Bits(_pendingUp);
        int i = 0;
        foreach (var (name, value) in _axes)
        {
            if (i < frame.AxisNames.Count)
            {
                frame.AxisNames[i] = name;
                frame.AxisValues[i] = value;
            }
            else
            {
                frame.AxisNames.Add(name);
                frame.AxisValues.Add(value);
            }
            i++;
        }
        if (frame.AxisNames.Count > i)
        {
            frame.AxisNames.RemoveRange(i, frame.AxisNames.Count - i);
            frame.AxisValues.RemoveRange(i, frame.AxisValues.Count - i);
        }
        frame.PointerPosition = PointerPosition;
        frame.LastPointer = _lastPointer;
        frame.PointerHeld = PointerHeld;
        frame.PendingPointerDown = _pendingPointerDown;
        frame.PendingPointerUp = _pendingPointerUp;
        frame.PointerTilt = PointerTilt;
        frame.Acceleration = Acceleration;
        frame.Scroll = Scroll;
    }

    /// <summary>
    /// Makes this input hold exactly what <paramref name="frame"/> noted: the keys, the presses and releases waiting,
    /// every axis (one it does not name reads 0), the pointer, the tilt and the wheel. Where the pointer stood at the
    /// last frame (what its movement is measured from) is the input's own memory, kept up by every frame: it is set
    /// only <paramref name="withLastPointer"/>, when a run is taken to where a recording started.
    /// </summary>
    public void Apply(InputFrame frame, bool withLastPointer = false)
    {
        SetBits(_held, frame.Held);
        SetBits(_pendingDown, frame.PendingDown);
        SetBits(_pendingUp, frame.PendingUp);
        _unnamed.Clear();
        foreach (var name in _axes.Keys)
            if (!frame.AxisNames.Contains(name)) _unnamed.Add(name);
        foreach (var name in _unnamed) _axes[name] = 0f;
        for (int i = 0; i < frame.AxisNames.Count; i++) _axes[frame.AxisNames[i]] = frame.AxisValues[i];
        PointerPosition = frame.PointerPosition;
        if (withLastPointer) _lastPointer = frame.LastPointer;
        PointerHeld = frame.PointerHeld;
        _pendingPointerDown = frame.PendingPointerDown;
        _pendingPointerUp = frame.PendingPointerUp;
        PointerTilt = frame.PointerTilt;
        Acceleration = frame.Acceleration;
        Scroll = frame.Scroll;
    }

    private readonly List<string> _unnamed = new();

    private static UInt128 Bits(bool[] keys)
    {
        UInt128 bits = 0;
        for (int i = 0; i < keys.Length; i++)
            if (keys[i]) bits |= UInt128.One << i;
        return bits;
    }

    private static void SetBits(bool[] keys, UInt128 bits)
    {
        for (int i = 0; i < keys.Length; i++) keys[i] = ((bits >> i) & UInt128.One) != 0;
    }

    /// <summary>Called by the runtime at the start of each frame: turns pending edges into this frame's edges.</summary>
    internal void BeginFrame()
    {
        bool any = false;
        for (int i = 0; i < _held.Length; i++)
        {
            _down[i] = _pendingDown[i];
            _up[i] = _pendingUp[i];
            any |= _down[i];
            _pendingDown[i] = false;
            _pendingUp[i] = false;
        }
        PointerDown = _pendingPointerDown;
        PointerUp = _pendingPointerUp;
        _pendingPointerDown = _pendingPointerUp = false;
        AnyKeyDown = any || PointerDown;
        PointerDelta = _lastPointer.X < 0 || PointerPosition.X < 0 ? Vector2.Zero : PointerPosition - _lastPointer;
        _lastPointer = PointerPosition;
    }
}
