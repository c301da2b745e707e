namespace Engine;

/// <summary>
/// An image that materials and UI images show. Either a file (<see cref="path"/>, loaded by the backend) or
/// pixels made in code (<see cref="pixels"/>, row by row from the bottom).
/// </summary>
public class Texture : EngineObject
{
    public Texture(string name, int width, int height, Color[]? pixels = null, string? path = null)
        : base(name)
    {
        this.width = width;
        this.height = height;
        this.pixels = pixels;
        this.path = path;
    }

    public int width { get; }

    public int height { get; }

    public Color[]? pixels { get; }

    public string? path { get; }

    /// <summary>Bumped when the pixels change, so the backend uploads them again.</summary>
    public int version { get; private set; }

    public void MarkChanged() => version++;

    /// <summary>A texture of one colour.</summary>
    public static Texture Solid(string name, Color color, int size = 4)
    {
        var pixels = new Color[size * size];
        Array.Fill(pixels, color);
        return new Texture(name, size, size, pixels);
    }
}
