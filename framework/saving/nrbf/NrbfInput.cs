/*
 * Decodes the binary values of a save stream from a byte array, with one shared position that each
 * read moves on. Single bytes go through ReadByte and longer runs through Take; both check the end
 * before they advance, and the string, decimal, character and date reads are built on them. These
 * methods do not look for a type tag before a value, so the caller must ask for values in the
 * order and kinds in which they were written. The position is kept without locking, so an instance
 * belongs to one reader at a time.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace quorvane.GameData.Saving.Nrbf;

/// <summary>
/// Bounds-checked reads over the bytes of one stream. Every read that would pass the end, and every
/// length that claims more bytes than are left, fails with a <see cref="SaveFormatException"/>.
/// </summary>
internal sealed class NrbfInput
{
    /// <summary>
    /// With throwing switched off, invalid UTF-8 decodes to replacement characters instead of
    /// raising an exception other than SaveFormatException.
    /// </summary>
    private static readonly UTF8Encoding s_utf8 = new(false, false);
    private readonly byte[] m_data;
    /// <summary>
    /// Reads stop here even when the array is longer, so a partly filled buffer can be passed with
    /// its used length.
    /// </summary>
    private readonly int m_end;
    private int m_position;

    public NrbfInput(byte[] data, int length)
    {
        m_data = data;
        m_end = length;
    }

    public int Remaining => m_end - m_position;

    public int Position => m_position;

    public byte ReadByte()
    {
        if (m_position >= m_end)
        {
            throw Truncated();
        }

        return m_data[m_position++];
    }

    public RecordType ReadRecordType()
    {
        var position = m_position;
        var value = ReadByte();
        // Only the upper bound is tested; every byte value up to ArraySingleString passes the
        // cast.
        if (value > (byte)RecordType.ArraySingleString)
        {
            throw new SaveFormatException($"Unknown record kind {value} at byte {position}");
        }

        return (RecordType)value;
    }

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public long ReadInt64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    /// <summary>A count that must be zero or more (array lengths, member counts).</summary>
    public int ReadCount()
    {
        var position = m_position;
        var value = ReadInt32();
        if (value < 0)
        {
            throw new SaveFormatException($"Negative count {value} at byte {position}");
        }

        return value;
    }

    public string ReadString()
    {
        var position = m_position;
        var length = 0;
        for (var shift = 0; ; shift += 7)
        {
            // Five bytes of seven bits cover a 32-bit length, so a sixth is refused.
            if (shift == 35)
            {
                throw new SaveFormatException($"Malformed string length at byte {position}");
            }

            var part = ReadByte();
            // Low seven bits come first and the high bit means more follow: 0xAC 0x02 gives 44 +
            // (2 << 7) = 300.
            length |= (part & 0x7F) << shift;
            if ((part & 0x80) == 0)
            {
                break;
            }
        }

        // The fifth byte can reach the sign bit, so a negative length is possible and must be
        // refused before Take.
        if (length < 0 || length > Remaining)
        {
            throw new SaveFormatException($"String length {length} at byte {position} passes the end of the file");
        }

        return s_utf8.GetString(Take(length));
    }

    public object ReadPrimitive(PrimitiveType kind) => kind switch
    {
        PrimitiveType.Boolean => ReadByte() != 0,
        PrimitiveType.Byte => ReadByte(),
        PrimitiveType.SByte => unchecked((sbyte)ReadByte()),
        PrimitiveType.Char => ReadChar(),
        PrimitiveType.Decimal => ReadDecimal(),
        PrimitiveType.Double => BinaryPrimitives.ReadDoubleLittleEndian(Take(8)),
        PrimitiveType.Int16 => BinaryPrimitives.ReadInt16LittleEndian(Take(2)),
        PrimitiveType.UInt16 => BinaryPrimitives.ReadUInt16LittleEndian(Take(2)),
        PrimitiveType.Int32 => ReadInt32(),
        PrimitiveType.UInt32 => BinaryPrimitives.ReadUInt32LittleEndian(Take(4)),
        PrimitiveType.Int64 => ReadInt64(),
        PrimitiveType.UInt64 => BinaryPrimitives.ReadUInt64LittleEndian(Take(8)),
        PrimitiveType.Single => ReadSingle(),
        PrimitiveType.TimeSpan => new TimeSpan(ReadInt64()),
        PrimitiveType.DateTime => ReadDateTime(),
        _ => throw new SaveFormatException($"Primitive kind {(int)kind} at byte {m_position} cannot be read"),
    };

    public float ReadSingle() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    /// <summary>Reads <paramref name="count"/> raw values straight into an array of the element type.</summary>
    public Array ReadPrimitiveArray(PrimitiveType kind, int count)
    {
        // These kinds are copied as one block; the rest are decoded one by one, as some vary in
        // size or need conversion.
        switch (kind)
        {
            case PrimitiveType.Byte:
                return Take(count).ToArray();
            case PrimitiveType.Single:
                return ReadBlock<float>(count, 4);
            case PrimitiveType.Int32:
                return ReadBlock<int>(count, 4);
            case PrimitiveType.Double:
                return ReadBlock<double>(count, 8);
            case PrimitiveType.Int64:
                return ReadBlock<long>(count, 8);
        }

        var array = Array.CreateInstance(Primitives.TypeOf(kind), count);
        for (var i = 0; i < count; i++)
        {
            array.SetValue(ReadPrimitive(kind), i);
        }

        return array;
    }

    private T[] ReadBlock<T>(int count, int size)
        where T : unmanaged
    {
        // The format is little-endian, as every machine the game runs on.
        if ((long)count * size > Remaining)
        {
            throw Truncated();
        }

        var array = new T[count];
        Take(count * size).CopyTo(System.Runtime.InteropServices.MemoryMarshal.AsBytes(array.AsSpan()));
        return array;
    }

    private char ReadChar()
    {
        var position = m_position;
        var first = ReadByte();
        // The lead byte gives the UTF-8 length, then the position is put back so that Take reads
        // the whole sequence. A valid four-byte sequence decodes to a surrogate pair, two chars,
        // and is refused below.
        var length = first < 0x80 ? 1 : first >= 0xF0 ? 4 : first >= 0xE0 ? 3 : 2;
        m_position = position;
        var text = s_utf8.GetString(Take(length));
        if (text.Length != 1)
        {
            throw new SaveFormatException($"Malformed character at byte {position}");
        }

        return text[0];
    }

    private decimal ReadDecimal()
    {
        var position = m_position;
        if (!decimal.TryParse(ReadString(), NumberStyles.Number, CultureInfo.InvariantCulture, out var value))
        {
            throw new SaveFormatException($"Malformed decimal at byte {position}");
        }

        return value;
    }

    private DateTime ReadDateTime()
    {
        var position = m_position;
        var bits = ReadInt64();
        // The low 62 bits are the ticks and the top two the kind: 0 unspecified, 1 UTC, 2 or 3
        // local. Local ticks are used as stored, with no time zone conversion.
        var ticks = bits & 0x3FFF_FFFF_FFFF_FFFF;
        if (ticks > DateTime.MaxValue.Ticks)
        {
            throw new SaveFormatException($"Date out of range at byte {position}");
        }

        var kind = (int)((ulong)bits >> 62);
        return new DateTime(ticks, kind == 0 ? DateTimeKind.Unspecified : kind == 1 ? DateTimeKind.Utc : DateTimeKind.Local);
    }

    /// <summary>
    /// Returns a view of the stream's bytes, not a copy, so callers that keep the data must copy
    /// it. A refused read leaves the position unchanged.
    /// </summary>
    private ReadOnlySpan<byte> Take(int count)
    {
        if (count > Remaining)
        {
            throw Truncated();
        }

        var span = m_data.AsSpan(m_position, count);
        m_position += count;
        return span;
    }

    private SaveFormatException Truncated() => new($"The file ends early, at byte {m_end}");
}
