using Engine;

namespace quorvane.Localization;

/// <summary>A font per language (for alphabets that the main font lacks).</summary>
public sealed class LocalizedFont : LocalizedAsset<Font>
{
    /// <summary>The entries, one per language. Set in the editor; a new asset has one empty slot.</summary>
    internal FontLocaleItem[] m_LocaleItems = { new() };

    /// <inheritdoc/>
    public override LocaleItemBase[] LocaleItems => m_LocaleItems;

    /// <summary>Authors the entries in code, in the given order, so the first is the fallback for languages without an entry.</summary>
    public void SetLocaleItems(params FontLocaleItem[] items) => m_LocaleItems = items;

    /// <summary>One language's font.</summary>
    [Serializable]
    public sealed class FontLocaleItem : LocaleItem<Font>
    {
        public FontLocaleItem()
        {
        }

        public FontLocaleItem(Language language, Font? value)
            : base(language, value)
        {
        }
    }
}
