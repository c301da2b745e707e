/*
 * Builds a stream's bytes in memory, with numbers stored little-endian and text as UTF-8. The
 * write methods share one pattern: Reserve hands out a span just past the written part, the method
 * fills it, and m_length then moves on by the bytes used. WritePrimitive maps a boxed value to one
 * of these encodings by its kind. The result is read through Written or ToMemory, which are views
 * of the live buffer, or sent to a stream with CopyTo.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace quorvane.GameData.Saving.Nrbf;

/// <summary>A growable little-endian byte buffer with the format's string and primitive encodings.</summary>
internal sealed class NrbfOutput
{
    /// <summary>
    /// Only the first m_length bytes are content; the rest is spare room, and Reserve replaces the
    /// array when that room runs out.
    /// </summary>
    private byte[] m_buffer;
    private int m_length;

    public NrbfOutput(int capacity = 256)
    {
        m_buffer = new byte[Math.Max(16, capacity)];
    }

    public int Length => m_length;

    /// <summary>
    /// The view covers the array as it is now. A later write that grows the buffer moves to a new
    /// array, and this span does not follow.
    /// </summary>
    public ReadOnlySpan<byte> Written => m_buffer.AsSpan(0, m_length);

    public ReadOnlyMemory<byte> ToMemory() => m_buffer.AsMemory(0, m_length);

    public void WriteByte(byte value)
    {
        Reserve(1)[0] = value;
        m_length++;
    }

    public void WriteRecord(RecordType type) => WriteByte((byte)type);

    public void WriteInt32(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);
        m_length += 4;
    }

    public void WriteInt64(long value)
    {
        BinaryPrimitives.WriteInt64LittleEndian(Reserve(8), value);
        m_length += 8;
    }

    /// <summary>A length-prefixed string: 7-bit encoded byte count, then UTF-8.</summary>
    public void WriteString(string value)
    {
        var count = Encoding.UTF8.GetByteCount(value);
        var length = (uint)count;
        // Seven bits go out per byte, lowest first, with the top bit set while more follow. A
        // count of 300 becomes 0xAC, then 0x02; a count below 128 takes one byte.
        while (length >= 0x80)
        {
            WriteByte((byte)(length | 0x80));
            length >>= 7;
        }

        WriteByte((byte)length);
        Encoding.UTF8.GetBytes(value, Reserve(count));
        m_length += count;
    }

    /// <summary>
    /// Writes the value alone, not its kind. The casts unbox, so the value must have exactly the
    /// type of the kind: a boxed int passed as Int64 throws InvalidCastException.
    /// </summary>
    public void WritePrimitive(PrimitiveType kind, object value)
    {
        switch (kind)
        {
            case PrimitiveType.Boolean: WriteByte((bool)value ? (byte)1 : (byte)0); break;
            case PrimitiveType.Byte: WriteByte((byte)value); break;
            case PrimitiveType.SByte: WriteByte(unchecked((byte)(sbyte)value)); break;
            case PrimitiveType.Char: WriteChar((char)value); break;
            case PrimitiveType.Decimal: WriteString(((decimal)value).ToString(CultureInfo.InvariantCulture)); break;
            case PrimitiveType.Double: WriteInt64(BitConverter.DoubleToInt64Bits((double)value)); break;
            case PrimitiveType.Int16: WriteInt16((short)value); break;
            case PrimitiveType.UInt16: WriteInt16(unchecked((short)(ushort)value)); break;
            case PrimitiveType.Int32: WriteInt32((int)value); break;
            case PrimitiveType.UInt32: WriteInt32(unchecked((int)(uint)value)); break;
            case PrimitiveType.Int64: WriteInt64((long)value); break;
            case PrimitiveType.UInt64: WriteInt64(unchecked((long)(ulong)value)); break;
            case PrimitiveType.Single: WriteSingle((float)value); break;
            case PrimitiveType.TimeSpan: WriteInt64(((TimeSpan)value).Ticks); break;
            case PrimitiveType.DateTime: WriteInt64(DateTimeBits((DateTime)value)); break;
            default: throw new SaveFormatException($"Primitive kind {kind} cannot be written");
        }
    }

    public void WriteSingle(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(Reserve(4), value);
        m_length += 4;
    }

    /// <summary>Copies the written bytes to <paramref name="stream"/>.</summary>
    public void CopyTo(Stream stream) => stream.Write(m_buffer, 0, m_length);

    private void WriteInt16(short value)
    {
        BinaryPrimitives.WriteInt16LittleEndian(Reserve(2), value);
        m_length += 2;
    }

    private void WriteChar(char value)
    {
        if (char.IsSurrogate(value))
        {
            throw new SaveFormatException("A lone surrogate character cannot be written");
        }

        Span<char> one = stackalloc char[1];
        one[0] = value;
        // Three bytes are the most a single non-surrogate character needs in UTF-8; the length
        // moves on only by those really used.
        m_length += Encoding.UTF8.GetBytes(one, Reserve(3));
    }

    // Ticks in the low 62 bits, the kind in the top two, as the format stores a date.
    private static long DateTimeBits(DateTime value) => value.Ticks | ((long)value.Kind << 62);

    /// <summary>
    /// Does not advance m_length, so the caller must do that after filling the span and before
    /// reserving again. With 10 of 16 bytes used, a request for 30 grows the array to 40, since
    /// doubling to 32 would not be enough.
    /// </summary>
    private Span<byte> Reserve(int count)
    {
        if (m_length + count > m_buffer.Length)
        {
            var grown = new byte[Math.Max(m_buffer.Length * 2, m_length + count)];
            m_buffer.AsSpan(0, m_length).CopyTo(grown);
            m_buffer = grown;
        }

        return m_buffer.AsSpan(m_length, count);
    }
}
