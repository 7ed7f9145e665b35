using System.Numerics;

namespace HighwaySirens.Engine.Input;

/// <summary>
/// Everything an <see cref="InputState"/> holds between two frames: the keys held and the presses and releases
/// waiting for the next frame (one bit per <see cref="Key"/>), the named axes, the pointer, the tilt and the wheel.
/// <see cref="InputState.CopyTo"/> fills one and <see cref="InputState.Apply"/> puts one back, so a frame's input can
/// be noted and given again exactly. Filling one that is reused allocates nothing once its axis lists have grown.
/// </summary>
public sealed class InputFrame
{
    public UInt128 Held, PendingDown, PendingUp;
    /// <summary>The axes by name, in the order they were first set; <see cref="AxisValues"/> holds their values.</summary>
    public List<string> AxisNames { get; } = new();
    public List<float> AxisValues { get; } = new();
    public Vector2 PointerPosition, LastPointer;
    public bool PointerHeld, PendingPointerDown, PendingPointerUp, PointerTilt;
    public Vector3 Acceleration;
    public float Scroll;

    /// <summary>Bit of <paramref name="key"/> in the key sets.</summary>
    public static UInt128 Bit(Key key) => UInt128.One << (int)key;

    /// <summary>Makes this frame a copy of <paramref name="other"/>.</summary>
    public void Set(InputFrame other)
    {
        Held = other.Held;
        PendingDown = other.PendingDown;
        PendingUp = other.PendingUp;
        AxisNames.Clear();
        AxisNames.AddRange(other.AxisNames);
        AxisValues.Clear();
        AxisValues.AddRange(other.AxisValues);
        PointerPosition = other.PointerPosition;
        LastPointer = other.LastPointer;
        PointerHeld = other.PointerHeld;
        PendingPointerDown = other.PendingPointerDown;
        PendingPointerUp = other.PendingPointerUp;
        PointerTilt = other.PointerTilt;
        Acceleration = other.Acceleration;
        Scroll = other.Scroll;
    }

    /// <summary>The value of the axis <paramref name="name"/>, 0 when it has none.</summary>
    public float Axis(string name)
    {
        int i = AxisNames.IndexOf(name);
        return i < 0 ? 0f : AxisValues[i];
    }
}
