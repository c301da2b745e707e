using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// The letters a TrueType font can draw in the game: those of its character map that fall in the glyph ranges the
/// desktop renderer bakes into its atlas. Lets content be checked against the shipped font without a window.
/// </summary>
public sealed class FontGlyphs
{
    /// <summary>The default UI font, shipped beside the program.</summary>
    public const string DefaultFontPath = "content/fonts/DejaVuSans-Bold.ttf";

    /// <summary>The code point ranges baked into the glyph atlas: Latin, Greek, Cyrillic and common punctuation.</summary>
    public static readonly IReadOnlyList<(int first, int last)> atlasRanges =
    [
        (0x0020, 0x007E), // Basic Latin
        (0x00A0, 0x024F), // Latin-1 Supplement, Latin Extended-A and -B
        (0x0370, 0x03FF), // Greek and Coptic
        (0x0400, 0x052F), // Cyrillic and Cyrillic Supplement
        (0x1E00, 0x1EFF), // Latin Extended Additional
        (0x2010, 0x2027), // dashes, quotes, bullets, ellipsis
        (0x20AC, 0x20AC), // euro sign
    ];

    private readonly HashSet<int> m_covered;

    private FontGlyphs(HashSet<int> covered) => m_covered = covered;

    /// <summary>What the renderer's built-in fallback font draws: printable ASCII.</summary>
    public static FontGlyphs builtIn => new(Enumerable.Range(0x20, 0x7F - 0x20).ToHashSet());

    /// <summary>The default font's file beside the program.</summary>
    public static string defaultFontFile => Path.Combine(AppContext.BaseDirectory, DefaultFontPath);

    /// <summary>Reads the font's character map; a missing or unreadable font throws <see cref="DataFileException"/>.</summary>
    public static FontGlyphs Read(string path)
    {
        var name = Path.GetFileName(path);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFileException(name, string.Empty, $"the font cannot be read ({e.Message})");
        }

        try
        {
            return new FontGlyphs(CharacterMap.Covered(bytes, atlasRanges));
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new DataFileException(name, string.Empty, "not a readable TrueType font");
        }
    }

    /// <summary>Whether the font draws <paramref name="codePoint"/>.</summary>
    public bool Covers(int codePoint) => m_covered.Contains(codePoint);

    /// <summary>The first letter of <paramref name="text"/> the font cannot draw, or -1 when it draws them all.</summary>
    public int FirstMissing(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Covers(rune.Value))
            {
                return rune.Value;
            }
        }

        return -1;
    }

    /// <summary>Reads the "cmap" table of a TrueType or OpenType file (formats 4 and 12).</summary>
    private static class CharacterMap
    {
        public static HashSet<int> Covered(byte[] font, IReadOnlyList<(int first, int last)> ranges)
        {
            var data = font.AsSpan();
            var cmap = TableOffset(data, "cmap"u8);
            var subtable = BestSubtable(data, cmap);
            var covered = new HashSet<int>();
            foreach (var (first, last) in ranges)
            {
                for (var c = first; c <= last; c++)
                {
                    if (Glyph(data, subtable, c) != 0)
                    {
                        covered.Add(c);
                    }
                }
            }

            return covered;
        }

        private static int TableOffset(ReadOnlySpan<byte> data, ReadOnlySpan<byte> tag)
        {
            var count = U16(data, 4);
            for (var i = 0; i < count; i++)
            {
                var record = 12 + (16 * i);
                if (data.Slice(record, 4).SequenceEqual(tag))
                {
                    return (int)U32(data, record + 8);
                }
            }

            throw new ArgumentOutOfRangeException(nameof(tag), "the font has no character map");
        }

        // A full Unicode map (format 12) where there is one, else the Basic Multilingual Plane map (format 4).
        private static int BestSubtable(ReadOnlySpan<byte> data, int cmap)
        {
            var count = U16(data, cmap + 2);
            var best = -1;
            for (var i = 0; i < count; i++)
            {
                var record = cmap + 4 + (8 * i);
                var platform = U16(data, record);
                var encoding = U16(data, record + 2);
                var offset = cmap + (int)U32(data, record + 4);
                var format = U16(data, offset);
                var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
                if (unicode && format == 12)
                {
                    return offset;
                }

                if (unicode && format == 4 && best < 0)
                {
                    best = offset;
                }
            }

            return best >= 0 ? best : throw new ArgumentOutOfRangeException(nameof(cmap), "no Unicode character map");
        }

        private static int Glyph(ReadOnlySpan<byte> data, int table, int c)
        {
            if (U16(data, table) == 12)
            {
                var groups = (int)U32(data, table + 12);
                for (var i = 0; i < groups; i++)
                {
                    var group = table + 16 + (12 * i);
                    if (c >= U32(data, group) && c <= U32(data, group + 4))
                    {
                        return (int)(U32(data, group + 8) + (uint)c - U32(data, group));
                    }
                }

                return 0;
            }

            var segments = U16(data, table + 6) / 2;
            var ends = table + 14;
            var starts = ends + (2 * segments) + 2;
            var deltas = starts + (2 * segments);
            var rangeOffsets = deltas + (2 * segments);
            for (var i = 0; i < segments; i++)
            {
                if (c > U16(data, ends + (2 * i)))
                {
                    continue;
                }

                var start = U16(data, starts + (2 * i));
                if (c < start)
                {
                    return 0;
                }

                var delta = U16(data, deltas + (2 * i));
                var rangeOffsetAt = rangeOffsets + (2 * i);
                var rangeOffset = U16(data, rangeOffsetAt);
                if (rangeOffset == 0)
                {
                    return (c + delta) & 0xFFFF;
                }

                var glyph = U16(data, rangeOffsetAt + rangeOffset + (2 * (c - start)));
                return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
            }

            return 0;
        }

        private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

        private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
    }
}
