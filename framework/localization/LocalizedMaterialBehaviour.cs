using Engine;

namespace quorvane.Localization;

/// <summary>
/// Sets a texture property of a material to the current language's texture. The material itself changes
/// (no copy), so every renderer that uses it shows the new texture.
/// </summary>
public sealed class LocalizedMaterialBehaviour : LocalizedAssetBehaviour
{
    /// <summary>The material to change. Set in the editor.</summary>
    public Material? Material;

    /// <summary>The material's texture property. Set in the editor.</summary>
    public string PropertyName = "_MainTex";

    /// <summary>The textures per language. Set in the editor.</summary>
    public LocalizedTexture? LocalizedTexture;

    /// <inheritdoc/>
    protected override void UpdateComponentValue()
    {
        if (Material != null && LocalizedTexture != null)
        {
            Material.SetTexture(PropertyName, GetValueOrDefault(LocalizedTexture));
        }
    }
}
