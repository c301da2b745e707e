using Engine;

namespace quorvane.Localization;

/// <summary>
/// A writable property of a component type, known by name and value type, with a setter that needs no
/// reflection. Generic localizers resolve one of these once and write through it on every language change.
/// </summary>
public abstract class ComponentProperty
{
    protected ComponentProperty(Type componentType, string name, Type propertyType)
    {
        ComponentType = componentType;
        Name = name;
        PropertyType = propertyType;
    }

    /// <summary>The component type that declares the property.</summary>
    public Type ComponentType { get; }

    /// <summary>The property's name, as localizers name their target ("text", "clip", ...).</summary>
    public string Name { get; }

    /// <summary>The type of the property's values.</summary>
    public Type PropertyType { get; }

    /// <summary>Writes <paramref name="value"/> into the property of <paramref name="component"/>.</summary>
    public abstract void SetValue(Component component, object? value);
}
