namespace quorvane.Localization;

/// <summary>A text per language.</summary>
public sealed class LocalizedText : LocalizedAsset<string>
{
    /// <summary>The entries, one per language. Set in the editor; a new asset has one empty slot.</summary>
    internal TextLocaleItem[] m_LocaleItems = { new() };

    /// <inheritdoc/>
    public override LocaleItemBase[] LocaleItems => m_LocaleItems;

    /// <summary>
    /// Authors a loaded localized text in code: one entry per pair, in the given order, so the first pair is
    /// the fallback for languages without an entry.
    /// </summary>
    public static LocalizedText Create(string name, params (Language language, string text)[] entries)
    {
        var asset = Create<LocalizedText>(name);
        var items = new TextLocaleItem[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            items[i] = new TextLocaleItem(entries[i].language, entries[i].text);
        }

        asset.m_LocaleItems = items;
        return asset;
    }

    /// <summary>One language's text.</summary>
    [Serializable]
    public sealed class TextLocaleItem : LocaleItem<string>
    {
        public TextLocaleItem()
        {
        }

        public TextLocaleItem(Language language, string? value)
            : base(language, value)
        {
        }
    }
}
