using Engine;

namespace quorvane.Localization;

/// <summary>A text file per language.</summary>
public sealed class LocalizedTextAsset : LocalizedAsset<TextFile>
{
    /// <summary>The entries, one per language. Set in the editor; a new asset has one empty slot.</summary>
    internal TextAssetLocaleItem[] m_LocaleItems = { new() };

    /// <inheritdoc/>
    public override LocaleItemBase[] LocaleItems => m_LocaleItems;

    /// <summary>Authors the entries in code, in the given order, so the first is the fallback for languages without an entry.</summary>
    public void SetLocaleItems(params TextAssetLocaleItem[] items) => m_LocaleItems = items;

    /// <summary>One language's text file.</summary>
    [Serializable]
    public sealed class TextAssetLocaleItem : LocaleItem<TextFile>
    {
        public TextAssetLocaleItem()
        {
        }

        public TextAssetLocaleItem(Language language, TextFile? value)
            : base(language, value)
        {
        }
    }
}
