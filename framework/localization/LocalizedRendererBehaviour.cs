using Engine;

namespace quorvane.Localization;

/// <summary>
/// Sets a texture property of one of the renderer's own material copies (on the same scene object) to the
/// current language's texture; other renderers that share the material are not touched.
/// </summary>
public sealed class LocalizedRendererBehaviour : LocalizedAssetBehaviour
{
    /// <summary>The renderer's material slot. Set in the editor.</summary>
    public int MaterialIndex;

    /// <summary>The material's texture property. Set in the editor.</summary>
    public string PropertyName = "_MainTex";

    /// <summary>The textures per language. Set in the editor.</summary>
    public LocalizedTexture? LocalizedTexture;

    /// <summary>What the authoring tools call after a value was edited: a negative slot becomes 0; the value is not shown.</summary>
    public override void OnEditorValidate()
    {
        if (MaterialIndex < 0)
        {
            MaterialIndex = 0;
        }
    }

    /// <inheritdoc/>
    protected override void UpdateComponentValue()
    {
        if (LocalizedTexture == null || GetComponent<Renderer>() is not { } renderer)
        {
            return;
        }

        var materials = renderer.materials;
        if (MaterialIndex < 0 || MaterialIndex >= materials.Length)
        {
            EngineLog.Warning(name + ": Material index out of bounds!");
            return;
        }

        materials[MaterialIndex]?.SetTexture(PropertyName, GetValueOrDefault(LocalizedTexture));
    }
}
