namespace Engine;

/// <summary>
/// Named shader properties (colours, floats, textures) shared by every renderer that uses the material.
/// "_Color" is the main colour. Renderers that need their own values use <see cref="Renderer.material"/>
/// (a per-object copy) or a <see cref="PropertyBlock"/>.
/// </summary>
public sealed class Material : EngineObject
{
    private readonly Dictionary<int, Color> m_colors = new();
    private readonly Dictionary<int, float> m_floats = new();
    private readonly Dictionary<int, Texture?> m_textures = new();

    public Material(string name, Color color)
        : base(name)
    {
        SetColor(ShaderProperty.Color, color);
    }

    /// <summary>A copy with the same values.</summary>
    public Material(Material source)
        : base(source.name)
    {
        foreach (var (k, v) in source.m_colors)
        {
            m_colors[k] = v;
        }

        foreach (var (k, v) in source.m_floats)
        {
            m_floats[k] = v;
        }

        foreach (var (k, v) in source.m_textures)
        {
            m_textures[k] = v;
        }

        unlit = source.unlit;
    }

    /// <summary>Drawn with its colour only, without lighting.</summary>
    public bool unlit { get; set; }

    /// <summary>Bumped on every change so that batches can tell materials apart cheaply.</summary>
    public int version { get; private set; }

    public Color color
    {
        get => GetColor(ShaderProperty.Color);
        set => SetColor(ShaderProperty.Color, value);
    }

    public Texture? mainTexture
    {
        get => GetTexture(ShaderProperty.MainTexture);
        set => SetTexture(ShaderProperty.MainTexture, value);
    }

    public void SetColor(int id, Color value)
    {
        m_colors[id] = value;
        version++;
    }

    public void SetColor(string property, Color value) => SetColor(ShaderProperty.ToId(property), value);

    public Color GetColor(int id) => m_colors.TryGetValue(id, out var c) ? c : Color.white;

    public Color GetColor(string property) => GetColor(ShaderProperty.ToId(property));

    public void SetFloat(int id, float value)
    {
        m_floats[id] = value;
        version++;
    }

    public void SetFloat(string property, float value) => SetFloat(ShaderProperty.ToId(property), value);

    public float GetFloat(int id) => m_floats.TryGetValue(id, out var f) ? f : 0f;

    public float GetFloat(string property) => GetFloat(ShaderProperty.ToId(property));

    public void SetTexture(int id, Texture? value)
    {
        m_textures[id] = value;
        version++;
    }

    public void SetTexture(string property, Texture? value) => SetTexture(ShaderProperty.ToId(property), value);

    public Texture? GetTexture(int id) => m_textures.TryGetValue(id, out var t) ? t : null;

    public Texture? GetTexture(string property) => GetTexture(ShaderProperty.ToId(property));

    public bool HasProperty(int id) => m_colors.ContainsKey(id) || m_floats.ContainsKey(id) || m_textures.ContainsKey(id);
}
