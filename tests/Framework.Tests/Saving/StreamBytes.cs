/*
 * Appends raw bytes, four-byte numbers and prefixed text to one private list. Each appending
 * method returns the same instance, so calls chain and their order alone decides the layout.
 */
using System.Text;

namespace Framework.Tests.Saving;

/// <summary>Builds save streams byte by byte, to state exact layouts and to forge hostile files.</summary>
internal sealed class StreamBytes
{
    private readonly List<byte> m_bytes = new();

    /// <summary>
    /// Yields 17 bytes: a single zero byte, then four 32-bit integers of which only the first
    /// varies.
    /// </summary>
    public static StreamBytes WithHeader(int rootId = 1) => new StreamBytes().B(0).I(rootId).I(-1).I(1).I(0);

    public StreamBytes B(params int[] values)
    {
        foreach (var value in values)
        {
            m_bytes.Add((byte)value);
        }

        return this;
    }

    public StreamBytes I(int value)
    {
        m_bytes.AddRange(BitConverter.GetBytes(value));
        return this;
    }

    public StreamBytes F(float value)
    {
        m_bytes.AddRange(BitConverter.GetBytes(value));
        return this;
    }

    /// <summary>A length-prefixed UTF-8 string.</summary>
    public StreamBytes S(string value)
    {
        var bytes = Encoding.UTF8.GetBytes(value);
        var length = (uint)bytes.Length;
        // Writes seven bits per byte, lowest group first, with the high bit set while more follow:
        // a length of 300 becomes 0xAC 0x02.
        while (length >= 0x80)
        {
            m_bytes.Add((byte)(length | 0x80));
            length >>= 7;
        }

        m_bytes.Add((byte)length);
        m_bytes.AddRange(bytes);
        return this;
    }

    public StreamBytes Repeat(int count, Action<StreamBytes> part)
    {
        for (var i = 0; i < count; i++)
        {
            part(this);
        }

        return this;
    }

    /// <summary>
    /// Appends to the shared list before copying, so a second call would give two closing bytes.
    /// </summary>
    public byte[] End() => B(0x0B).ToArray();

    public byte[] ToArray() => m_bytes.ToArray();
}
