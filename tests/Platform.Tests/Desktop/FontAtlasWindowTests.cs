/*
 * Covers the two halves of font loading: building an atlas from a file, which works on a worker
 * thread, and uploading it on the thread that opened the window. The uploaded font belongs to the
 * test, which unloads it while the host is still open. A file that cannot be read as a font gives
 * null instead of an exception.
 */
using Engine.Desktop;
using Xunit;

namespace Platform.Tests.Desktop;

[Collection(WindowCollection.NAME)]
public sealed class FontAtlasWindowTests
{
    [SkippableFact]
    public void AnAtlasBuiltOnAnotherThreadUploadsAsAMipmappedFontWithEveryGlyph()
    {
        using var host = WindowScene.Open();
        // 95 characters from U+0020 to U+007E and 64 Cyrillic ones from U+0410 to U+044F, 159 in
        // all. They include every letter of the text measured below.
        int[] codepoints = [.. Enumerable.Range(0x20, 0x5F), .. Enumerable.Range(0x410, 0x40)];
        var atlas = Task.Run(() => FontAtlas.Build(AssetPath.Resolve(FontCache.DefaultFontPath), 64, codepoints)).Result;

        Assert.NotNull(atlas);
        var font = atlas.Upload();

        Assert.NotNull(font);
        var uploaded = font.Value;
        try
        {
            Assert.Equal(codepoints.Length, uploaded.GlyphCount);
            Assert.Equal(64, uploaded.BaseSize);
            Assert.NotEqual(0u, uploaded.Texture.Id);
            Assert.True(uploaded.Texture.Mipmaps > 1, $"{uploaded.Texture.Mipmaps} mipmap levels");
            Assert.True(Raylib_cs.Raylib.MeasureTextEx(uploaded, "Уровень 1", 32, 0).X > 0);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadFont(uploaded);
        }
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("not a font")]
    public void AFileThatIsNoFontBuildsNothing(string kind)
    {
        var path = Path.Combine(Path.GetTempPath(), $"atlas-{Guid.NewGuid():N}.ttf");
        if (kind == "not a font")
        {
            File.WriteAllText(path, "plain text, not TrueType");
        }

        try
        {
            Assert.Null(FontAtlas.Build(path, 64, [0x41, 0x42]));
        }
        finally
        {
            // File.Delete ignores a file that does not exist, so this also suits the missing case.
            File.Delete(path);
        }
    }
}
