using Engine;

namespace quorvane.Localization;

/// <summary>A <see cref="ComponentProperty"/> of a known component and value type.</summary>
/// <typeparam name="TComponent">The declaring component type.</typeparam>
/// <typeparam name="TValue">The property's value type.</typeparam>
public sealed class ComponentProperty<TComponent, TValue> : ComponentProperty
    where TComponent : Component
    where TValue : class
{
    private readonly Action<TComponent, TValue?> m_setter;

    public ComponentProperty(string name, Action<TComponent, TValue?> setter)
        : base(typeof(TComponent), name, typeof(TValue))
    {
        m_setter = setter;
    }

    /// <inheritdoc/>
    public override void SetValue(Component component, object? value) => m_setter((TComponent)component, (TValue?)value);
}
