namespace Engine.Desktop;

/// <summary>The pixels of one drawn frame, as the window showed them.</summary>
public sealed class FrameCapture
{
    private readonly byte[] m_rgba;

    /// <summary>Wraps 8-bit RGBA pixels stored with the top row first.</summary>
    internal FrameCapture(int width, int height, byte[] rgbaTopDown)
    {
        this.width = width;
        this.height = height;
        m_rgba = rgbaTopDown;
    }

    public int width { get; }

    public int height { get; }

    /// <summary>The pixel at (x, y) in pixels from the bottom-left, as in <see cref="Pointer"/> and UI rectangles.</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {width}×{height} frame.");
        }

        var i = ((height - 1 - y) * width + x) * 4;
        return new Color(m_rgba[i] / 255f, m_rgba[i + 1] / 255f, m_rgba[i + 2] / 255f, m_rgba[i + 3] / 255f);
    }
}
