using Engine;

namespace quorvane.Localization;

/// <summary>A template per language, instantiated by a LocalizedPrefabBehaviour.</summary>
public sealed class LocalizedPrefab : LocalizedAsset<SceneObject>
{
    /// <summary>The entries, one per language. Set in the editor; a new asset has one empty slot.</summary>
    internal PrefabLocaleItem[] m_LocaleItems = { new() };

    /// <inheritdoc/>
    public override LocaleItemBase[] LocaleItems => m_LocaleItems;

    /// <summary>Authors the entries in code, in the given order, so the first is the fallback for languages without an entry.</summary>
    public void SetLocaleItems(params PrefabLocaleItem[] items) => m_LocaleItems = items;

    /// <summary>One language's template.</summary>
    [Serializable]
    public sealed class PrefabLocaleItem : LocaleItem<SceneObject>
    {
        public PrefabLocaleItem()
        {
        }

        public PrefabLocaleItem(Language language, SceneObject? value)
            : base(language, value)
        {
        }
    }
}
