using Engine;

namespace quorvane.Localization;

/// <summary>A sound per language.</summary>
public sealed class LocalizedAudioClip : LocalizedAsset<AudioClip>
{
    /// <summary>The entries, one per language. Set in the editor; a new asset has one empty slot.</summary>
    internal AudioClipLocaleItem[] m_LocaleItems = { new() };

    /// <inheritdoc/>
    public override LocaleItemBase[] LocaleItems => m_LocaleItems;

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
