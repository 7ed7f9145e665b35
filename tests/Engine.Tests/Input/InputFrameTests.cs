using System.Numerics;
using HighwaySirens.Engine.Input;

namespace HighwaySirens.Engine.Tests.Input;

/// <summary>
/// An input noted between frames and put back into another input reads the same on the next frame: the keys held,
/// the presses and releases still waiting (a tap within one frame among them), every axis, the pointer and its
/// movement, the tilt and the wheel.
/// </summary>
public sealed class InputFrameTests
{
    private static InputState Played()
    {
        var input = new InputState();
        input.SetKey(Key.W, true);
        input.PointerPosition = new Vector2(100, 200);
        input.BeginFrame();
        // What the host and the game's drivers leave before the next frame.
        input.SetKey(Key.W, false);
        input.SetKey(Key.A, true);
        input.TapKey(Key.Space);
        input.SetAxis("Pad Steer", -0.4f);
        input.SetAxis("Horizontal", 1f);
        input.PointerPosition = new Vector2(130, 180);
        input.SetPointerHeld(true);
        input.Acceleration = new Vector3(1, 0, 0);
        input.PointerTilt = true;
        input.Scroll = -2;
        return input;
    }

    private static string Read(InputState input) =>
        string.Join(" ", new[] { Key.W, Key.A, Key.Space }.Select(k => $"{k}:{input.GetKey(k)}{input.GetKeyDown(k)}{input.GetKeyUp(k)}"))
        + $" steer={input.GetAxis("Pad Steer")} h={input.GetAxis("Horizontal")} v={input.GetAxis("Vertical")}"
        + $" pointer={input.PointerPosition}{input.PointerHeld}{input.PointerDown} delta={input.PointerDelta}"
        + $" tilt={input.Acceleration}{input.PointerTilt} wheel={input.Scroll} any={input.AnyKeyDown}";

    [Fact]
    public void A_noted_input_put_back_reads_the_same_on_the_next_frame()
    {
        var original = Played();
        var frame = new InputFrame();
        original.CopyTo(frame);

        var copy = new InputState();
        copy.SetAxis("Vertical", 0.7f);   // an axis the noted input held at 0
        copy.SetKey(Key.D, true);         // a key it did not hold
        copy.Apply(frame, withLastPointer: true);

        original.BeginFrame();
        copy.BeginFrame();
        Assert.Equal(Read(original), Read(copy));
        Assert.False(copy.GetKey(Key.D));
    }

    [Fact]
    public void The_pointer_movement_is_measured_from_the_inputs_own_last_frame_unless_asked()
    {
        var original = Played();
        var frame = new InputFrame();
        original.CopyTo(frame);

        var copy = new InputState { PointerPosition = new Vector2(10, 10) };
        copy.BeginFrame();
        copy.Apply(frame);
        copy.BeginFrame();
        Assert.Equal(new Vector2(120, 170), copy.PointerDelta);
    }
}
