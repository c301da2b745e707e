using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// TrueType fonts loaded once per file, mip-mapped so that small UI text stays smooth. A font first gets the glyphs
/// of Western European text, which is quick to build before the first frame (the default font's is rasterised on a
/// worker thread while the window opens); the first text that needs more
/// (Cyrillic, Greek, further Latin) builds it again once with every glyph the game draws. Labels without a font use
/// the game's default font; a font file that cannot be read falls back to it too, and that is reported once.
/// </summary>
internal sealed class FontCache : IDisposable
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

    /// <summary>The default font's first atlas, rasterised on a worker thread while the window opens.</summary>
    private Task<FontAtlas?>? m_defaultAtlas = Task.Run(() => FontAtlas.Build(AssetPath.Resolve(DefaultFontPath), AtlasSize, Codepoints(s_firstRanges)));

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
        TakeDefaultAtlas()?.Free();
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

        var atlas = full == AssetPath.Resolve(DefaultFontPath) ? TakeDefaultAtlas() : null;
        if ((atlas ?? FontAtlas.Build(full, AtlasSize, Codepoints(s_firstRanges)))?.Upload() is not { } font)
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
        if (FontAtlas.Build(loaded.path, AtlasSize, Codepoints(FontGlyphs.atlasRanges))?.Upload() is { } font)
        {
            Raylib.UnloadFont(loaded.font);
            loaded.font = font;
        }
    }

    /// <summary>The atlas the worker built (waiting for it if need be), once; null when it failed or was taken.</summary>
    private FontAtlas? TakeDefaultAtlas()
    {
        var pending = m_defaultAtlas;
        m_defaultAtlas = null;
        try
        {
            return pending?.Result;
        }
        catch (AggregateException)
        {
            // The font is then built here, where a failure is reported as for any other font.
            return null;
        }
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
