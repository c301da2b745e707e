using Engine;

namespace quorvane.Localization;

/// <summary>Writes the current language's texture into a property of a component (a renderer's "mainTexture", for example).</summary>
public sealed class LocalizedTextureBehaviour : LocalizedGenericAssetBehaviour<LocalizedTexture, Texture>
{
}
