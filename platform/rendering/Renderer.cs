namespace Engine;

/// <summary>
/// Draws a mesh with one or more materials at its scene object's transform. Reading <see cref="material"/>
/// or <see cref="materials"/> gives this renderer its own copies (the shared ones stay as they are);
/// property blocks override values per material slot without copying.
/// </summary>
public sealed class Renderer : Behaviour
{
    public Mesh? mesh;
    public Material?[] sharedMaterials = Array.Empty<Material?>();

    /// <summary>Whether it casts shadows under a light that casts them; unlit and see-through objects never do.</summary>
    public bool castShadows = true;

    [NonSerialized]
    private bool m_ownsMaterials;
    [NonSerialized]
    private PropertyBlock?[] m_blocks = Array.Empty<PropertyBlock?>();

    /// <summary>The first shared material.</summary>
    public Material? sharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (sharedMaterials.Length == 0)
            {
                sharedMaterials = new Material?[1];
            }

            sharedMaterials[0] = value;
            m_ownsMaterials = false;
        }
    }

    /// <summary>This renderer's own copy of the first material (made on first use).</summary>
    public Material? material
    {
        get
        {
            EnsureOwnMaterials();
            return sharedMaterial;
        }
        set => sharedMaterial = value;
    }

    /// <summary>This renderer's own copies of all its materials (made on first use).</summary>
    public Material?[] materials
    {
        get
        {
            EnsureOwnMaterials();
            return sharedMaterials;
        }
    }

    /// <summary>Whether the backend draws it: enabled and active in the hierarchy.</summary>
    public bool isVisible => isActiveAndEnabled;

    /// <summary>Applies every value of <paramref name="block"/> to the material slot <paramref name="materialIndex"/>.</summary>
    public void SetPropertyBlock(PropertyBlock block, int materialIndex = 0)
    {
        if (materialIndex < 0 || materialIndex >= Math.Max(1, sharedMaterials.Length))
        {
            EngineLog.Error($"{name}: material slot {materialIndex} does not exist; the property block was not applied.");
            return;
        }

        if (m_blocks.Length <= materialIndex)
        {
            Array.Resize(ref m_blocks, materialIndex + 1);
        }

        var own = m_blocks[materialIndex] ??= new PropertyBlock();
        own.Clear();
        block.CopyTo(own);
    }

    /// <summary>The overrides applied to a slot, or null.</summary>
    public PropertyBlock? GetPropertyBlock(int materialIndex = 0) =>
        materialIndex >= 0 && materialIndex < m_blocks.Length ? m_blocks[materialIndex] : null;

    /// <summary>The colour the backend draws for slot <paramref name="materialIndex"/>, overrides included.</summary>
    public Color GetEffectiveColor(int materialIndex = 0)
    {
        var block = GetPropertyBlock(materialIndex);
        if (block != null && block.TryGetColor(ShaderProperty.Color, out var c))
        {
            return c;
        }

        var m = materialIndex < sharedMaterials.Length ? sharedMaterials[materialIndex] : null;
        return m?.color ?? Color.white;
    }

    protected override void OnEnable() => Drawables.renderers.Add(this);

    protected override void OnDisable() => Drawables.Leave(Drawables.renderers, this);

    private void EnsureOwnMaterials()
    {
        if (m_ownsMaterials)
        {
            return;
        }

        var copies = new Material?[sharedMaterials.Length];
        for (var i = 0; i < copies.Length; i++)
        {
            copies[i] = sharedMaterials[i] is { } m ? new Material(m) : null;
        }

        sharedMaterials = copies;
        m_ownsMaterials = true;
    }
}
