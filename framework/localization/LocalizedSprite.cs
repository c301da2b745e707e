using Engine;

namespace quorvane.Localization;

/// <summary>A sprite per language.</summary>
public sealed class LocalizedSprite : LocalizedAsset<Sprite>
{
    /// <summary>The entries, one per language. Set in the editor; a new asset has one empty slot.</summary>
    internal SpriteLocaleItem[] m_LocaleItems = { new() };

    /// <inheritdoc/>
    public override LocaleItemBase[] LocaleItems => m_LocaleItems;

    /// <summary>Authors the entries in code, in the given order, so the first is the fallback for languages without an entry.</summary>
    public void SetLocaleItems(params SpriteLocaleItem[] items) => m_LocaleItems = items;

    /// <summary>One language's sprite.</summary>
    [Serializable]
    public sealed class SpriteLocaleItem : LocaleItem<Sprite>
    {
        public SpriteLocaleItem()
        {
        }

        public SpriteLocaleItem(Language language, Sprite? value)
            : base(language, value)
        {
        }
    }
}
