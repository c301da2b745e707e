using Engine;

namespace quorvane.Localization;

/// <summary>A generic localizer over a localized asset of <typeparamref name="T"/> values.</summary>
/// <typeparam name="TLocalizedAsset">The localized asset type.</typeparam>
/// <typeparam name="T">The asset's value type.</typeparam>
public abstract class LocalizedGenericAssetBehaviour<TLocalizedAsset, T> : LocalizedGenericAssetBehaviourBase
    where TLocalizedAsset : LocalizedAsset<T>
    where T : class
{
    /// <summary>The localized asset whose values are shown. Set in the editor.</summary>
    internal TLocalizedAsset? m_LocalizedAsset;

    /// <summary>The localized asset; setting it shows its value at once.</summary>
    public virtual TLocalizedAsset? LocalizedAsset
    {
        get => m_LocalizedAsset;
        set
        {
            m_LocalizedAsset = value;
            UpdateComponentValue();
        }
    }

    /// <summary>
    /// Sets the localizer up while its scene object is inactive: the <paramref name="target"/> component, the name
    /// of its <paramref name="property"/> that takes the values, and the <paramref name="asset"/> whose values are
    /// shown. The property is looked up when the localizer comes to life.
    /// </summary>
    public void Configure(Component target, string property, TLocalizedAsset asset)
    {
        m_Component = target;
        m_Property = property;
        m_LocalizedAsset = asset;
    }

    /// <summary>The type of the values written into the target property.</summary>
    protected virtual Type GetValueType() => typeof(T);

    /// <summary>The value to write for the current language.</summary>
    protected virtual object? GetLocalizedValue() => GetValueOrDefault<T>(m_LocalizedAsset);

    /// <inheritdoc/>
    protected override void UpdateComponentValue()
    {
        if (EngineObject.IsAlive(m_LocalizedAsset) && m_PropertyInfo != null && EngineObject.IsAlive(m_Component))
        {
            m_PropertyInfo.SetValue(m_Component!, GetLocalizedValue());
        }
    }

    /// <inheritdoc/>
    public override ComponentProperty? FindProperty(Component component, string name) =>
        component == null ? null : ComponentPropertyRegistry.Find(component.GetType(), name, GetValueType());

    /// <inheritdoc/>
    public override ComponentProperty[] FindProperties(Component component) =>
        component == null ? Array.Empty<ComponentProperty>() : ComponentPropertyRegistry.FindAssignable(component.GetType(), GetValueType());
}
