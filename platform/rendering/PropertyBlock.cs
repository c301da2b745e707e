/*
 * Stores overrides in three dictionaries, one per value type, keyed by integer id; the string
 * setters get that id from ShaderProperty.ToId. Renderer keeps blocks per material slot, refills
 * them with Clear then CopyTo, and looks for a colour here before asking the material.
 */
namespace Engine;

/// <summary>
/// Per-renderer overrides of shader properties that leave the shared material untouched. A block keeps
/// every value set on it until <see cref="Clear"/>.
/// </summary>
public sealed class PropertyBlock
{
    private readonly Dictionary<int, Color> m_colors = new();
    private readonly Dictionary<int, float> m_floats = new();
    private readonly Dictionary<int, Texture?> m_textures = new();

    /// <summary>
    /// A texture set to null still counts as an entry.
    /// </summary>
    public bool isEmpty => m_colors.Count == 0 && m_floats.Count == 0 && m_textures.Count == 0;

    public void SetColor(int id, Color value) => m_colors[id] = value;

    public void SetColor(string property, Color value) => SetColor(ShaderProperty.ToId(property), value);

    public void SetFloat(int id, float value) => m_floats[id] = value;

    public void SetFloat(string property, float value) => SetFloat(ShaderProperty.ToId(property), value);

    public void SetTexture(int id, Texture? value) => m_textures[id] = value;

    public bool TryGetColor(int id, out Color value) => m_colors.TryGetValue(id, out value);

    public bool TryGetFloat(int id, out float value) => m_floats.TryGetValue(id, out value);

    /// <summary>
    /// Returns true with a null value when null was set, which differs from having no override.
    /// </summary>
    public bool TryGetTexture(int id, out Texture? value) => m_textures.TryGetValue(id, out value);

    /// <summary>
    /// A missing colour yields the struct's default, whereas Material.GetColor falls back to white.
    /// </summary>
    public Color GetColor(int id) => m_colors.TryGetValue(id, out var c) ? c : default;

    public float GetFloat(int id) => m_floats.TryGetValue(id, out var f) ? f : 0f;

    public void Clear()
    {
        m_colors.Clear();
        m_floats.Clear();
        m_textures.Clear();
    }

    /// <summary>Copies every value of this block into <paramref name="target"/>.</summary>
    public void CopyTo(PropertyBlock target)
    {
        // Merges: equal ids are overwritten, and the target's other entries remain.
        foreach (var (k, v) in m_colors)
        {
            target.m_colors[k] = v;
        }

        foreach (var (k, v) in m_floats)
        {
            target.m_floats[k] = v;
        }

        foreach (var (k, v) in m_textures)
        {
            target.m_textures[k] = v;
        }
    }
}
