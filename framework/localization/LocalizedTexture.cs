using Engine;

namespace quorvane.Localization;

/// <summary>A texture per language.</summary>
public sealed class LocalizedTexture : LocalizedAsset<Texture>
{
    /// <summary>The entries, one per language. Set in the editor; a new asset has one empty slot.</summary>
    internal TextureLocaleItem[] m_LocaleItems = { new() };

    /// <inheritdoc/>
    public override LocaleItemBase[] LocaleItems => m_LocaleItems;

    /// <summary>Authors the entries in code, in the given order, so the first is the fallback for languages without an entry.</summary>
    public void SetLocaleItems(params TextureLocaleItem[] items) => m_LocaleItems = items;

    /// <summary>One language's texture.</summary>
    [Serializable]
    public sealed class TextureLocaleItem : LocaleItem<Texture>
    {
        public TextureLocaleItem()
        {
        }

        public TextureLocaleItem(Language language, Texture? value)
            : base(language, value)
        {
        }
    }
}
