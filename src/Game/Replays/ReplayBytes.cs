using System.Buffers.Binary;
using System.Text;

namespace HighwaySirens.Game.Replays;

/// <summary>Writes a replay's bytes: whole numbers as variable-length (7 bits a byte), floats by their bits.</summary>
internal sealed class ReplayBytesWriter
{
    private byte[] _bytes = new byte[256];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Written => _bytes.AsSpan(0, Length);

    public void Byte(byte value)
    {
        if (Length == _bytes.Length) Array.Resize(ref _bytes, _bytes.Length * 2);
        _bytes[Length++] = value;
    }

    public void Bytes(ReadOnlySpan<byte> values)
    {
        foreach (var b in values) Byte(b);
    }

    public void Varint(ulong value)
    {
        while (value >= 0x80)
        {
            Byte((byte)(value | 0x80));
            value >>= 7;
        }
        Byte((byte)value);
    }

    /// <summary>A signed number, small either side of 0 in few bytes.</summary>
    public void Signed(long value) => Varint((ulong)((value << 1) ^ (value >> 63)));

    public void Fixed64(ulong value)
    {
        Span<byte> b = stackalloc byte[8];
        BinaryPrimitives.WriteUInt64LittleEndian(b, value);
        Bytes(b);
    }

    public void Float(float value) => Varint(BitConverter.SingleToUInt32Bits(value));

    public void Double(double value) => Fixed64(BitConverter.DoubleToUInt64Bits(value));

    /// <summary>A float as the change of its bits from <paramref name="before"/>: a value that moved a little costs little.</summary>
    public void FloatChange(float before, float after) =>
        Signed(unchecked((int)(BitConverter.SingleToUInt32Bits(after) - BitConverter.SingleToUInt32Bits(before))));

    public void Text(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        Varint((ulong)bytes.Length);
        Bytes(bytes);
    }

    /// <summary>Overwrites 8 bytes at <paramref name="at"/> (a length or a check written once the rest is known).</summary>
    public void Patch64(int at, ulong value) => BinaryPrimitives.WriteUInt64LittleEndian(_bytes.AsSpan(at, 8), value);
}

/// <summary>
/// Reads what <see cref="ReplayBytesWriter"/> wrote. It never throws: a read past the end, a number too long for its
/// kind or text that does not decode sets <see cref="Failed"/> (and <see cref="RanOut"/> for the end) and reads 0.
/// </summary>
internal ref struct ReplayBytesReader(ReadOnlySpan<byte> bytes)
{
    private readonly ReadOnlySpan<byte> _bytes = bytes;
    private int _at;

    public bool Failed { get; private set; }
    public bool RanOut { get; private set; }
    public readonly int Position => _at;
    public readonly int Left => _bytes.Length - _at;

    public byte Byte()
    {
        if (_at >= _bytes.Length)
        {
            Failed = RanOut = true;
            return 0;
        }
        return _bytes[_at++];
    }

    public ReadOnlySpan<byte> Bytes(int count)
    {
        if (count < 0 || count > Left)
        {
            Failed = RanOut = true;
            _at = _bytes.Length;
            return default;
        }
        var span = _bytes.Slice(_at, count);
        _at += count;
        return span;
    }

    public ulong Varint()
    {
        ulong value = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte();
            if (Failed) return 0;
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                if (shift == 63 && b > 1) break;
                return value;
            }
        }
        Failed = true;
        return 0;
    }

    /// <summary>A whole number from 0 to <paramref name="max"/>; a larger one fails the read.</summary>
    public int Count(int max)
    {
        ulong v = Varint();
        if (v > (ulong)max)
        {
            Failed = true;
            return 0;
        }
        return (int)v;
    }

    public long Signed()
    {
        ulong v = Varint();
        return (long)(v >> 1) ^ -(long)(v & 1);
    }

    public ulong Fixed64()
    {
        var b = Bytes(8);
        return b.Length == 8 ? BinaryPrimitives.ReadUInt64LittleEndian(b) : 0;
    }

    public float Float()
    {
        ulong v = Varint();
        if (v > uint.MaxValue) Failed = true;
        return BitConverter.UInt32BitsToSingle((uint)v);
    }

    public double Double() => BitConverter.UInt64BitsToDouble(Fixed64());

    public float FloatChange(float before)
    {
        long change = Signed();
        if (change is < int.MinValue or > int.MaxValue) Failed = true;
        return BitConverter.UInt32BitsToSingle(unchecked(BitConverter.SingleToUInt32Bits(before) + (uint)(int)change));
    }

    /// <summary>UTF-8 text of at most <paramref name="maxBytes"/> bytes; text that does not decode fails the read.</summary>
    public string Text(int maxBytes)
    {
        int length = Count(maxBytes);
        var bytes = Bytes(length);
        if (Failed) return "";
        try { return new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(bytes); }
        catch (DecoderFallbackException)
        {
            Failed = true;
            return "";
        }
    }
}

/// <summary>FNV-1a over bytes: any change of one byte changes it, so a bit flipped on the disk is caught.</summary>
internal static class ReplayHash
{
    public const ulong Start = 14695981039346656037UL;

    public static ulong Of(ReadOnlySpan<byte> bytes)
    {
        ulong h = Start;
        foreach (var b in bytes) h = (h ^ b) * 1099511628211UL;
        return h;
    }

    public static ulong Mix(ulong h, ulong value)
    {
        for (int i = 0; i < 8; i++, value >>= 8) h = (h ^ (value & 0xFF)) * 1099511628211UL;
        return h;
    }
}
