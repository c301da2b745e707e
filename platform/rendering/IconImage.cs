namespace Engine;

/// <summary>A small picture for the window's icon: <see cref="width"/> × <see cref="height"/> pixels, four bytes each (red, green, blue, alpha), rows from the top.</summary>
public sealed class IconImage
{
    public IconImage(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    public int width { get; }

    public int height { get; }

    public byte[] pixels { get; }

    /// <summary>The colour at a pixel, 0–255 per channel.</summary>
    public (byte r, byte g, byte b, byte a) this[int x, int y]
    {
        get
        {
            var i = ((y * width) + x) * 4;
            return (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
        }

        set
        {
            var i = ((y * width) + x) * 4;
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = value;
        }
    }
}
