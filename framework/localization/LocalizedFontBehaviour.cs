using Engine;

namespace quorvane.Localization;

/// <summary>Writes the current language's font into a property of a component (a text label's "font", for example).</summary>
public sealed class LocalizedFontBehaviour : LocalizedGenericAssetBehaviour<LocalizedFont, Font>
{
}
