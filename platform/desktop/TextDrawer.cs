/*
 * Splits a label at its newlines, places the whole block vertically by the anchor, then aligns
 * each line horizontally on its own. Draw counts the lines first, because the block's height must
 * be known before the first line can be placed, and passes them one by one to DrawLine, which
 * encodes and draws them. The lines share one buffer, so two threads must not use an instance at
 * once.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws text labels line by line with their alignment inside a top-left rectangle, encoding the text into
/// a reused buffer so that drawing allocates nothing.
/// </summary>
internal sealed unsafe class TextDrawer
{
    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    private const float LineHeight = 1.15f;

    private byte[] m_utf8 = new byte[256];

    /// <summary>Draws <paramref name="text"/> in the rectangle (x, y) from the top-left, size in pixels.</summary>
    public void Draw(Raylib_cs.Font font, string text, float x, float y, float width, float height, float size, TextAnchor alignment, Raylib_cs.Color tint)
    {
        if (text.Length == 0 || size <= 0f)
        {
            return;
        }

        var lines = 1;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n')
            {
                lines++;
            }
        }

        // The last line adds its size, not a full line step: three lines at size 20 give 20 + 2 *
        // 23 = 66, so a middle anchor in a height of 100 starts 17 below y.
        var blockHeight = size + (lines - 1) * size * LineHeight;
        var top = Vertical(alignment) switch
        {
            0 => y,
            1 => y + (height - blockHeight) * 0.5f,
            _ => y + height - blockHeight,
        };

        var start = 0;
        var line = 0;
        // Start may equal the length, so text ending in a newline yields a last empty line, as
        // counted above.
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }

            var span = text.AsSpan(start, end - start);
            // Drops the carriage return of a Windows line ending, which would otherwise be
            // measured and drawn.
            if (span.Length > 0 && span[^1] == '\r')
            {
                span = span[..^1];
            }

            DrawLine(font, span, x, width, top + line * size * LineHeight, size, Horizontal(alignment), tint);
            start = end + 1;
            line++;
        }
    }

    private void DrawLine(Raylib_cs.Font font, ReadOnlySpan<char> line, float x, float width, float y, float size, int horizontal, Raylib_cs.Color tint)
    {
        if (line.IsEmpty)
        {
            return;
        }

        // Worst-case size plus the terminator, so encoding cannot overrun the buffer.
        var needed = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (m_utf8.Length < needed)
        {
            m_utf8 = new byte[Math.Max(needed, m_utf8.Length * 2)];
        }

        var length = Encoding.UTF8.GetBytes(line, m_utf8);
        // Ends the string here, since bytes of an earlier, longer line may follow.
        m_utf8[length] = 0;
        fixed (byte* p = m_utf8)
        {
            var text = (sbyte*)p;
            var left = x;
            if (horizontal != 0)
            {
                // Size and spacing must match the draw call, or centred and right-aligned lines
                // would shift.
                var measured = Raylib.MeasureTextEx(font, text, size, 0f);
                left = horizontal == 1 ? x + (width - measured.X) * 0.5f : x + width - measured.X;
            }

            Raylib.DrawTextEx(font, text, new Vector2(FloatMath.Round(left), FloatMath.Round(y)), size, 0f, tint);
        }
    }

    /// <summary>0 left, 1 centre, 2 right.</summary>
    private static int Horizontal(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0,
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 1,
        _ => 2,
    };

    /// <summary>0 top, 1 middle, 2 bottom.</summary>
    private static int Vertical(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0,
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 1,
        _ => 2,
    };
}
