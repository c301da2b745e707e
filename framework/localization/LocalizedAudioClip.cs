using Engine;

namespace quorvane.Localization;

/// <summary>A sound per language.</summary>
public sealed class LocalizedAudioClip : LocalizedAsset<AudioClip>
{
    /// <summary>The entries, one per language. Set in the editor; a new asset has one empty slot.</summary>
    internal AudioClipLocaleItem[] m_LocaleItems = { new() };

    /// <inheritdoc/>
    public override LocaleItemBase[] LocaleItems => m_LocaleItems;

    /// <summary>Authors the entries in code, in the given order, so the first is the fallback for languages without an entry.</summary>
    public void SetLocaleItems(params AudioClipLocaleItem[] items) => m_LocaleItems = items;

    /// <summary>One language's sound.</summary>
    [Serializable]
    public sealed class AudioClipLocaleItem : LocaleItem<AudioClip>
    {
        public AudioClipLocaleItem()
        {
        }

        public AudioClipLocaleItem(Language language, AudioClip? value)
            : base(language, value)
        {
        }
    }
}
