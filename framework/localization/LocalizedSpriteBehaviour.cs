using Engine;

namespace quorvane.Localization;

/// <summary>Writes the current language's sprite into a property of a component (an image's "sprite", for example).</summary>
public sealed class LocalizedSpriteBehaviour : LocalizedGenericAssetBehaviour<LocalizedSprite, Sprite>
{
}
