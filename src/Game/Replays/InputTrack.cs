using System.Numerics;
using HighwaySirens.Engine.Input;

namespace HighwaySirens.Game.Replays;

/// <summary>
/// The input of a recording as a run of changes: a frame whose input is the same as the frame before costs nothing,
/// and one that differs costs the frames skipped since the last change, a byte saying what changed, and the change
/// itself (the keys that flipped, a float as the change of its bits, so a pointer that moves a little costs little).
/// The screen size goes with the input: the interface lays out, and the pointer lands, by it.
/// </summary>
internal static class InputTrack
{
    private const byte Keys = 1, Pointer = 2, PointerFlags = 4, Tilt = 8, Axes = 16, Wheel = 32, Screen = 64;
    private const byte Known = Keys | Pointer | PointerFlags | Tilt | Axes | Wheel | Screen;
    /// <summary>Keys have a place in each of the three key sets (held, pressed, released).</summary>
    private const int KeySetSize = 128;
    /// <summary>The most axes and the longest axis name a recording may name.</summary>
    public const int MaxAxes = 32, MaxAxisName = 64;

    /// <summary>
    /// Writes how <paramref name="after"/> differs from <paramref name="before"/>, <paramref name="gap"/> frames after
    /// the frame of the last change; writes nothing and returns false when nothing differs.
    /// </summary>
    public static bool Write(ReplayBytesWriter w, int gap, InputFrame before, Vector2 screenBefore, InputFrame after, Vector2 screenAfter)
    {
        byte kinds = 0;
        if (before.Held != after.Held || before.PendingDown != after.PendingDown || before.PendingUp != after.PendingUp) kinds |= Keys;
        if (!Same(before.PointerPosition, after.PointerPosition)) kinds |= Pointer;
        if (Flags(before) != Flags(after)) kinds |= PointerFlags;
        if (!Same(before.Acceleration.X, after.Acceleration.X) || !Same(before.Acceleration.Y, after.Acceleration.Y)
            || !Same(before.Acceleration.Z, after.Acceleration.Z)) kinds |= Tilt;
        if (AxesDiffer(before, after)) kinds |= Axes;
        if (!Same(before.Scroll, after.Scroll)) kinds |= Wheel;
        if (!Same(screenBefore, screenAfter)) kinds |= Screen;
        if (kinds == 0) return false;

        w.Varint((ulong)gap);
        w.Byte(kinds);
        if ((kinds & Keys) != 0)
        {
            var held = before.Held ^ after.Held;
            var down = before.PendingDown ^ after.PendingDown;
            var up = before.PendingUp ^ after.PendingUp;
            w.Varint((ulong)(int)(UInt128.PopCount(held) + UInt128.PopCount(down) + UInt128.PopCount(up)));
            WriteFlips(w, held, 0);
            WriteFlips(w, down, KeySetSize);
            WriteFlips(w, up, 2 * KeySetSize);
        }
        if ((kinds & Pointer) != 0)
        {
            w.FloatChange(before.PointerPosition.X, after.PointerPosition.X);
            w.FloatChange(before.PointerPosition.Y, after.PointerPosition.Y);
        }
        if ((kinds & PointerFlags) != 0) w.Byte(Flags(after));
        if ((kinds & Tilt) != 0)
        {
            w.FloatChange(before.Acceleration.X, after.Acceleration.X);
            w.FloatChange(before.Acceleration.Y, after.Acceleration.Y);
            w.FloatChange(before.Acceleration.Z, after.Acceleration.Z);
        }
        if ((kinds & Axes) != 0) WriteAxes(w, before, after);
        if ((kinds & Wheel) != 0) w.FloatChange(before.Scroll, after.Scroll);
        if ((kinds & Screen) != 0)
        {
            w.FloatChange(screenBefore.X, screenAfter.X);
            w.FloatChange(screenBefore.Y, screenAfter.Y);
        }
        return true;
    }

    /// <summary>
    /// Reads one change written by <see cref="Write"/> into <paramref name="frame"/> and <paramref name="screen"/>;
    /// false (the reader failed) when the bytes are not one.
    /// </summary>
    public static bool Read(ref ReplayBytesReader r, out int gap, InputFrame frame, ref Vector2 screen)
    {
        gap = r.Count(int.MaxValue);
        byte kinds = r.Byte();
        if (r.Failed || kinds == 0 || (kinds & ~Known) != 0) return false;
        if ((kinds & Keys) != 0)
        {
            int flips = r.Count(3 * KeySetSize);
            for (int i = 0; i < flips && !r.Failed; i++)
            {
                int at = r.Count(3 * KeySetSize - 1);
                int key = at % KeySetSize;
                if (key >= KeyCount) return false;
                var bit = UInt128.One << key;
                switch (at / KeySetSize)
                {
                    case 0: frame.Held ^= bit; break;
                    case 1: frame.PendingDown ^= bit; break;
                    default: frame.PendingUp ^= bit; break;
                }
            }
        }
        if ((kinds & Pointer) != 0)
            frame.PointerPosition = new Vector2(r.FloatChange(frame.PointerPosition.X), r.FloatChange(frame.PointerPosition.Y));
        if ((kinds & PointerFlags) != 0)
        {
            byte flags = r.Byte();
            if ((flags & ~0x0F) != 0) return false;
            frame.PointerHeld = (flags & 1) != 0;
            frame.PendingPointerDown = (flags & 2) != 0;
            frame.PendingPointerUp = (flags & 4) != 0;
            frame.PointerTilt = (flags & 8) != 0;
        }
        if ((kinds & Tilt) != 0)
        {
            var a = frame.Acceleration;
            frame.Acceleration = new Vector3(r.FloatChange(a.X), r.FloatChange(a.Y), r.FloatChange(a.Z));
        }
        if ((kinds & Axes) != 0 && !ReadAxes(ref r, frame)) return false;
        if ((kinds & Wheel) != 0) frame.Scroll = r.FloatChange(frame.Scroll);
        if ((kinds & Screen) != 0) screen = new Vector2(r.FloatChange(screen.X), r.FloatChange(screen.Y));
        return !r.Failed;
    }

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private static void WriteFlips(ReplayBytesWriter w, UInt128 flips, int offset)
    {
        for (int key = 0; flips != 0; key++, flips >>= 1)
            if ((flips & UInt128.One) != 0) w.Varint((ulong)(offset + key));
    }

    private static byte Flags(InputFrame f) =>
        (byte)((f.PointerHeld ? 1 : 0) | (f.PendingPointerDown ? 2 : 0) | (f.PendingPointerUp ? 4 : 0) | (f.PointerTilt ? 8 : 0));

    private static bool AxesDiffer(InputFrame before, InputFrame after)
    {
        if (before.AxisNames.Count != after.AxisNames.Count) return true;
        for (int i = 0; i < after.AxisNames.Count; i++)
            if (before.AxisNames[i] != after.AxisNames[i] || !Same(before.AxisValues[i], after.AxisValues[i])) return true;
        return false;
    }

    /// <summary>
    /// The axes that changed, each by its place in the list; an axis first set since the last change comes at the
    /// list's end, with its name. An input's axes only ever grow, in the order they were first set.
    /// </summary>
    private static void WriteAxes(ReplayBytesWriter w, InputFrame before, InputFrame after)
    {
        int changed = 0;
        for (int i = 0; i < after.AxisNames.Count; i++)
            if (i >= before.AxisNames.Count || !Same(before.AxisValues[i], after.AxisValues[i])) changed++;
        w.Varint((ulong)changed);
        for (int i = 0; i < after.AxisNames.Count; i++)
        {
            bool added = i >= before.AxisNames.Count;
            if (!added && Same(before.AxisValues[i], after.AxisValues[i])) continue;
            w.Varint((ulong)i);
            if (added) w.Text(after.AxisNames[i]);
            w.FloatChange(added ? 0f : before.AxisValues[i], after.AxisValues[i]);
        }
    }

    private static bool ReadAxes(ref ReplayBytesReader r, InputFrame frame)
    {
        int changed = r.Count(MaxAxes);
        for (int n = 0; n < changed && !r.Failed; n++)
        {
            int i = r.Count(MaxAxes - 1);
            if (i > frame.AxisNames.Count) return false;
            if (i == frame.AxisNames.Count)
            {
                var name = r.Text(MaxAxisName);
                if (r.Failed || name.Length == 0 || frame.AxisNames.Contains(name)) return false;
                frame.AxisNames.Add(name);
                frame.AxisValues.Add(0f);
            }
            frame.AxisValues[i] = r.FloatChange(frame.AxisValues[i]);
        }
        return !r.Failed;
    }

    private static bool Same(float a, float b) => BitConverter.SingleToUInt32Bits(a) == BitConverter.SingleToUInt32Bits(b);

    private static bool Same(Vector2 a, Vector2 b) => Same(a.X, b.X) && Same(a.Y, b.Y);
}
