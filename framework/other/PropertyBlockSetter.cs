using Engine;

namespace quorvane.Other;

/// <summary>
/// Overrides one shader property of the renderer on this scene object through a property block, so the
/// renderer's materials are never changed or copied. The block keeps every value ever set on it and each call
/// applies all of them to the material slot set by <see cref="Configure"/>.
/// </summary>
public class PropertyBlockSetter : Component
{
    /// <summary>Name of the shader property to override. Set in the editor.</summary>
    internal string m_propertyName = "_Color";

    /// <summary>Index of the renderer's material the override applies to. Set in the editor.</summary>
    internal int m_materialId;

    private Renderer? m_renderer;
    private int m_property;
    // Not authored data: every copy starts with its own empty block.
    private PropertyBlock m_propertyBlock = new();

    /// <summary>Sets the override up before it comes to life: the shader <paramref name="propertyName"/> and the index of the renderer's material it applies to.</summary>
    public void Configure(string propertyName, int materialId)
    {
        m_propertyName = propertyName;
        m_materialId = materialId;
    }

    /// <summary>The override values, for callers that set further values themselves.</summary>
    public PropertyBlock PropertyBlock => m_propertyBlock;

    /// <summary>Stores <paramref name="color"/> under the property and applies the whole block.</summary>
    public void SetColor(Color color)
    {
        m_propertyBlock.SetColor(m_property, color);
        Apply();
    }

    /// <summary>Stores <paramref name="f"/> under the property and applies the whole block.</summary>
    public void SetFloat(float f)
    {
        m_propertyBlock.SetFloat(m_property, f);
        Apply();
    }

    protected override void OnCreate()
    {
        m_renderer = GetComponent<Renderer>();
        m_property = ShaderProperty.ToId(m_propertyName ?? string.Empty);
        if (m_renderer == null)
        {
            EngineLog.Error($"{name}: PropertyBlockSetter found no renderer on its scene object; its values are kept but not shown.");
        }
    }

    private void Apply()
    {
        // A bad material slot is reported by the renderer itself.
        if (m_renderer != null)
        {
            m_renderer.SetPropertyBlock(m_propertyBlock, m_materialId);
        }
    }
}
