using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// TrueType fonts loaded once per file, mip-mapped so that small UI text stays smooth. A font first gets the glyphs
/// of Western European text, which is quick to build before the first frame; the first text that needs more
/// (Cyrillic, Greek, further Latin) builds it again once with every glyph the game draws. Labels without a font use
/// the game's default font; a font file that cannot be read falls back to it too, and that is reported once.
/// </summary>
internal sealed unsafe class FontCache : IDisposable
{
    /// <summary>The default UI font, shipped beside the program.</summary>
    public const string DefaultFontPath = FontGlyphs.DefaultFontPath;

    /// <summary>Pixel size the glyph atlas is rendered at; labels scale from it.</summary>
    private const int AtlasSize = 64;

    /// <summary>The glyphs a font starts with: Basic Latin, Latin-1, and the dashes, quotes and bullets.</summary>
    private static readonly (int first, int last)[] s_firstRanges = [(0x0020, 0x007E), (0x00A0, 0x00FF), (0x2010, 0x2027)];

    private readonly Dictionary<string, LoadedFont> m_fonts = new(StringComparer.Ordinal);
    private readonly Dictionary<Engine.Font, LoadedFont?> m_byAsset = new(ReferenceEqualityComparer.Instance);
    private LoadedFont? m_default;
    private Raylib_cs.Font? m_builtIn;

    /// <summary>The raylib font for <paramref name="font"/>, with every glyph <paramref name="text"/> needs when the font has them.</summary>
    public Raylib_cs.Font Get(Engine.Font? font, string text)
    {
        LoadedFont? loaded;
        if (font is null)
        {
            loaded = Default();
        }
        else if (!m_byAsset.TryGetValue(font, out loaded))
        {
            loaded = Load(font.path) ?? Default();
            m_byAsset[font] = loaded;
        }

        if (loaded is null)
        {
            return m_builtIn ??= Raylib.GetFontDefault();
        }

        if (!loaded.complete && NeedsMore(text))
        {
            Complete(loaded);
        }

        return loaded.font;
    }

    public void Dispose()
    {
        foreach (var f in m_fonts.Values)
        {
            Raylib.UnloadFont(f.font);
        }

        m_fonts.Clear();
        m_byAsset.Clear();
        m_default = null;
    }

    private static bool NeedsMore(string text)
    {
        foreach (var c in text)
        {
            if (!InFirstRanges(c))
            {
                return true;
            }
        }

        return false;
    }

    private static bool InFirstRanges(int c)
    {
        foreach (var (first, last) in s_firstRanges)
        {
            if (c >= first && c <= last)
            {
                return true;
            }
        }

        return false;
    }

    private LoadedFont? Default() => m_default ??= Load(DefaultFontPath);

    private LoadedFont? Load(string path)
    {
        var full = AssetPath.Resolve(path);
        if (m_fonts.TryGetValue(full, out var cached))
        {
            return cached;
        }

        if (!File.Exists(full))
        {
            EngineLog.Warning($"Font '{full}' is missing; text is drawn with the built-in font.");
            return null;
        }

        if (Build(full, s_firstRanges) is not { } font)
        {
            EngineLog.Warning($"Font '{full}' could not be read; text is drawn with the built-in font.");
            return null;
        }

        var loaded = new LoadedFont(full, font);
        m_fonts[full] = loaded;
        return loaded;
    }

    /// <summary>Builds the font again with every glyph the game draws, in place, so every holder sees it.</summary>
    private static void Complete(LoadedFont loaded)
    {
        loaded.complete = true;
        if (Build(loaded.path, FontGlyphs.atlasRanges) is { } font)
        {
            Raylib.UnloadFont(loaded.font);
            loaded.font = font;
        }
    }

    private static Raylib_cs.Font? Build(string path, IReadOnlyList<(int first, int last)> ranges)
    {
        var codepoints = Codepoints(ranges);
        var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            return null;
        }

        var texture = font.Texture;
        Raylib.GenTextureMipmaps(&texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    private static int[] Codepoints(IReadOnlyList<(int first, int last)> ranges)
    {
        var list = new List<int>();
        foreach (var (first, last) in ranges)
        {
            for (var c = first; c <= last; c++)
            {
                list.Add(c);
            }
        }

        return list.ToArray();
    }

    /// <summary>A loaded font file and whether it holds every glyph yet.</summary>
    private sealed class LoadedFont(string path, Raylib_cs.Font font)
    {
        public string path { get; } = path;

        public Raylib_cs.Font font { get; set; } = font;

        public bool complete { get; set; }
    }
}
