using Engine;

namespace quorvane.Localization;

/// <summary>Writes the content of the current language's text file into a text property of a component (a text label's "text", for example).</summary>
public sealed class LocalizedTextAssetBehaviour : LocalizedGenericAssetBehaviour<LocalizedTextAsset, TextFile>
{
    /// <summary>Text: the target is a text property.</summary>
    protected override Type GetValueType() => typeof(string);

    /// <summary>The text file's content; none for a missing asset or when no language has a file.</summary>
    protected override object? GetLocalizedValue() => GetValueOrDefault(m_LocalizedAsset) is { } file && EngineObject.IsAlive(file) ? file.text : null;
}
