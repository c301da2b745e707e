using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// A font's glyphs rasterised into one atlas image with its mipmaps, made on the CPU so that any thread can build it;
/// <see cref="Upload"/> turns it into a raylib font on the window's thread. Mipmaps made here cost a few milliseconds
/// where the driver's (software OpenGL) took tens.
/// </summary>
internal sealed unsafe class FontAtlas
{
    /// <summary>Space around each glyph in the atlas, as raylib leaves it.</summary>
    private const int PADDING = 4;

    private readonly int m_size;
    private readonly int m_count;
    private GlyphInfo* m_glyphs;
    private Rectangle* m_recs;
    private Raylib_cs.Image m_image;

    private FontAtlas(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image image)
    {
        m_size = size;
        m_count = count;
        m_glyphs = glyphs;
        m_recs = recs;
        m_image = image;
    }

    /// <summary>The atlas of <paramref name="codepoints"/> at <paramref name="size"/> pixels, or null when the file cannot be read as a font.</summary>
    public static FontAtlas? Build(string path, int size, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        // The rasteriser trusts its input: a file that does not even start as a font is turned away here.
        if (!LooksLikeFont(data))
        {
            return null;
        }

        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        Rectangle* recs;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, PADDING, 0);
        if (image.Data == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
            return null;
        }

        Raylib.ImageMipmaps(&image);
        return new FontAtlas(size, codepoints.Length, glyphs, recs, image);
    }

    private static bool LooksLikeFont(byte[] data) =>
        data.Length >= 12 && (data.AsSpan(0, 4).SequenceEqual((byte[])[0, 1, 0, 0]) || data.AsSpan(0, 4).SequenceEqual("OTTO"u8) || data.AsSpan(0, 4).SequenceEqual("true"u8));

    /// <summary>Uploads the atlas and hands its glyphs to the font made of it (unloaded with it); null when the upload failed.</summary>
    public Raylib_cs.Font? Upload()
    {
        var texture = Raylib.LoadTextureFromImage(m_image);
        if (texture.Id == 0)
        {
            Free();
            return null;
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Raylib_cs.Font
        {
            BaseSize = m_size,
            GlyphCount = m_count,
            GlyphPadding = PADDING,
            Texture = texture,
            Recs = m_recs,
            Glyphs = m_glyphs,
        };
        Raylib.UnloadImage(m_image);
        m_glyphs = null;
        m_recs = null;
        m_image = default;
        return font;
    }

    /// <summary>Releases what was built when it is not uploaded.</summary>
    public void Free()
    {
        if (m_glyphs != null)
        {
            Raylib.UnloadFontData(m_glyphs, m_count);
            Raylib.MemFree(m_recs);
            Raylib.UnloadImage(m_image);
            m_glyphs = null;
            m_recs = null;
            m_image = default;
        }
    }
}
