using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// GPU copies of engine textures: files are loaded once (relative paths from the program folder), pixels
/// made in code are uploaded again when the texture's version changes. A file that cannot be read is drawn
/// white and reported once.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<Texture, Entry> m_entries = new(ReferenceEqualityComparer.Instance);
    private byte[] m_scratch = Array.Empty<byte>();

    /// <summary>The GPU texture of <paramref name="texture"/>, uploading or refreshing it when needed.</summary>
    public Texture2D Get(Texture texture)
    {
        if (m_entries.TryGetValue(texture, out var entry))
        {
            if (entry.version != texture.version && texture.pixels != null && entry.gpu.Id != 0)
            {
                Upload(texture, entry.gpu);
                entry.version = texture.version;
                m_entries[texture] = entry;
            }

            return entry.gpu;
        }

        entry = new Entry { gpu = Load(texture), version = texture.version };
        m_entries[texture] = entry;
        return entry.gpu;
    }

    /// <summary>Texture id for drawing: the GL default white texture when the texture could not be loaded.</summary>
    public uint GetId(Texture? texture)
    {
        if (texture is null)
        {
            return Rlgl.GetTextureIdDefault();
        }

        var id = Get(texture).Id;
        return id != 0 ? id : Rlgl.GetTextureIdDefault();
    }

    public void Dispose()
    {
        foreach (var entry in m_entries.Values)
        {
            if (entry.gpu.Id != 0)
            {
                Raylib.UnloadTexture(entry.gpu);
            }
        }

        m_entries.Clear();
    }

    private Texture2D Load(Texture texture)
    {
        Texture2D gpu;
        if (texture.pixels != null && texture.width > 0 && texture.height > 0 && texture.pixels.Length >= texture.width * texture.height)
        {
            var image = Raylib.GenImageColor(texture.width, texture.height, new Raylib_cs.Color(255, 255, 255, 255));
            gpu = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Upload(texture, gpu);
        }
        else if (texture.path != null)
        {
            var path = AssetPath.Resolve(texture.path);
            gpu = File.Exists(path) ? Raylib.LoadTexture(path) : default;
            if (gpu.Id == 0)
            {
                EngineLog.Warning($"Texture '{texture.name}': cannot load '{path}'; it is drawn white.");
            }
        }
        else
        {
            EngineLog.Warning($"Texture '{texture.name}' has neither pixels nor a file; it is drawn white.");
            gpu = default;
        }

        if (gpu.Id != 0)
        {
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        }

        return gpu;
    }

    /// <summary>Engine pixels run from the bottom row up; GPU images from the top row down.</summary>
    private void Upload(Texture texture, Texture2D gpu)
    {
        var w = texture.width;
        var h = texture.height;
        if (gpu.Width != w || gpu.Height != h)
        {
            return;
        }

        var pixels = texture.pixels!;
        if (m_scratch.Length < w * h * 4)
        {
            m_scratch = new byte[w * h * 4];
        }

        for (var y = 0; y < h; y++)
        {
            var src = (h - 1 - y) * w;
            var dst = y * w * 4;
            for (var x = 0; x < w; x++)
            {
                var c = ColorBytes.From(pixels[src + x]);
                m_scratch[dst++] = c.R;
                m_scratch[dst++] = c.G;
                m_scratch[dst++] = c.B;
                m_scratch[dst++] = c.A;
            }
        }

        fixed (byte* p = m_scratch)
        {
            Raylib.UpdateTexture(gpu, p);
        }
    }

    private struct Entry
    {
        public Texture2D gpu;
        public int version;
    }
}
