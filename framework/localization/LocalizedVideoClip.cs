using Engine;

namespace quorvane.Localization;

/// <summary>A video per language.</summary>
public sealed class LocalizedVideoClip : LocalizedAsset<VideoClip>
{
    /// <summary>The entries, one per language. Set in the editor; a new asset has one empty slot.</summary>
    internal VideoClipLocaleItem[] m_LocaleItems = { new() };

    /// <inheritdoc/>
    public override LocaleItemBase[] LocaleItems => m_LocaleItems;

    /// <summary>Authors the entries in code, in the given order, so the first is the fallback for languages without an entry.</summary>
    public void SetLocaleItems(params VideoClipLocaleItem[] items) => m_LocaleItems = items;

    /// <summary>One language's video.</summary>
    [Serializable]
    public sealed class VideoClipLocaleItem : LocaleItem<VideoClip>
    {
        public VideoClipLocaleItem()
        {
        }

        public VideoClipLocaleItem(Language language, VideoClip? value)
            : base(language, value)
        {
        }
    }
}
