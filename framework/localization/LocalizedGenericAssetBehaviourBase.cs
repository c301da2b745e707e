using Engine;

namespace quorvane.Localization;

/// <summary>
/// A localizer that writes into a property of another component, named in the editor and resolved once,
/// at creation, through the <see cref="ComponentPropertyRegistry"/>. An unresolved target does nothing.
/// </summary>
public abstract class LocalizedGenericAssetBehaviourBase : LocalizedAssetBehaviour
{
    /// <summary>The component whose property shows the value. Set in the editor.</summary>
    internal Component? m_Component;

    /// <summary>The name of the target property. Set in the editor.</summary>
    internal string m_Property = string.Empty;

    /// <summary>The name of the target component's property that takes the values.</summary>
    public string PropertyName => m_Property;

    /// <summary>The resolved target property; a run-time cache.</summary>
    [NonSerialized]
    protected ComponentProperty? m_PropertyInfo;

    /// <summary>Resolves the target property.</summary>
    protected override void OnCreate() => InitializePropertyIfNeeded();

    /// <summary>Resolves <see cref="m_PropertyInfo"/> from the target component and property name, once.</summary>
    protected virtual void InitializePropertyIfNeeded()
    {
        if (m_PropertyInfo == null && m_Component != null)
        {
            m_PropertyInfo = FindProperty(m_Component, m_Property);
        }
    }

    /// <summary>The property of the component's class with this name and exactly the localizer's value type; none if there is none.</summary>
    public abstract ComponentProperty? FindProperty(Component component, string name);

    /// <summary>Every writable property of the component's class that can take the localizer's values; the choices for the target.</summary>
    public abstract ComponentProperty[] FindProperties(Component component);
}
