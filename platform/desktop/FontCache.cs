using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// TrueType fonts loaded once per file with the glyphs of Latin, Greek and Cyrillic, mip-mapped so that
/// small UI text stays smooth. Labels without a font use the game's default font; a font file that cannot
/// be read falls back to it too, and that is reported once.
/// </summary>
internal sealed unsafe class FontCache : IDisposable
{
    /// <summary>The default UI font, shipped beside the program.</summary>
    public const string DefaultFontPath = FontGlyphs.DefaultFontPath;

    /// <summary>Pixel size the glyph atlas is rendered at; labels scale from it.</summary>
    private const int AtlasSize = 64;

    private readonly Dictionary<string, Raylib_cs.Font> m_fonts = new(StringComparer.Ordinal);
    private readonly Dictionary<Engine.Font, Raylib_cs.Font> m_byAsset = new(ReferenceEqualityComparer.Instance);
    private Raylib_cs.Font? m_default;

    public Raylib_cs.Font Get(Engine.Font? font)
    {
        if (font is null)
        {
            return Default();
        }

        if (!m_byAsset.TryGetValue(font, out var loaded))
        {
            loaded = Load(font.path) ?? Default();
            m_byAsset[font] = loaded;
        }

        return loaded;
    }

    public void Dispose()
    {
        foreach (var f in m_fonts.Values)
        {
            Raylib.UnloadFont(f);
        }

        m_fonts.Clear();
        m_byAsset.Clear();
        m_default = null;
    }

    private Raylib_cs.Font Default()
    {
        if (m_default is { } d)
        {
            return d;
        }

        var loaded = Load(DefaultFontPath) ?? Raylib.GetFontDefault();
        m_default = loaded;
        return loaded;
    }

    private Raylib_cs.Font? Load(string path)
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

        var codepoints = Codepoints();
        var font = Raylib.LoadFontEx(full, AtlasSize, codepoints, codepoints.Length);

        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            EngineLog.Warning($"Font '{full}' could not be read; text is drawn with the built-in font.");
            return null;
        }

        var texture = font.Texture;
        Raylib.GenTextureMipmaps(&texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        m_fonts[full] = font;
        return font;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        foreach (var (first, last) in FontGlyphs.atlasRanges)
        {
            for (var c = first; c <= last; c++)
            {
                list.Add(c);
            }
        }

        return list.ToArray();
    }
}
