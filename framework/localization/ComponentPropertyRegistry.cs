using Engine;

namespace quorvane.Localization;

/// <summary>
/// The component properties that generic localizers may target, listed per declaring component type in
/// declaration order. The engine's own targets are listed once, here; the game adds the properties of its
/// own components with <see cref="Register{TComponent, TValue}"/> before the localizers are created.
/// One registry for the process, safe from any thread: it lists code (how to set a property), the same in every world.
/// </summary>
public static class ComponentPropertyRegistry
{
    private static readonly Dictionary<Type, List<ComponentProperty>> s_properties = new();
    private static readonly Lock s_lock = new();

    static ComponentPropertyRegistry()
    {
        Register<TextLabel, string>("text", (label, value) => label.text = value ?? string.Empty);
        Register<TextLabel, Font>("font", (label, value) => label.font = value);
        Register<Image, Sprite>("sprite", (image, value) => image.sprite = value);
        Register<Renderer, Texture>("mainTexture", SetMainTexture);
        Register<AudioSource, AudioClip>("clip", (source, value) => source.clip = value);
        Register<VideoPlayer, VideoClip>("clip", (player, value) => player.clip = value);
    }

    /// <summary>
    /// Adds a property of <typeparamref name="TComponent"/>. A later registration of the same name and value
    /// type on the same component type replaces the earlier one.
    /// </summary>
    public static void Register<TComponent, TValue>(string name, Action<TComponent, TValue?> setter)
        where TComponent : Component
        where TValue : class
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(setter);
        using var scope = s_lock.EnterScope();
        if (!s_properties.TryGetValue(typeof(TComponent), out var list))
        {
            list = new List<ComponentProperty>();
            s_properties.Add(typeof(TComponent), list);
        }

        var property = new ComponentProperty<TComponent, TValue>(name, setter);
        var index = list.FindIndex(p => p.Name == name && p.PropertyType == typeof(TValue));
        if (index >= 0)
        {
            list[index] = property;
        }
        else
        {
            list.Add(property);
        }
    }

    /// <summary>
    /// The property named <paramref name="name"/> of <paramref name="componentType"/> (or of a base type)
    /// whose value type is exactly <paramref name="valueType"/>; none if there is none.
    /// </summary>
    public static ComponentProperty? Find(Type componentType, string? name, Type valueType)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        using var scope = s_lock.EnterScope();
        for (var type = componentType; type != null; type = type.BaseType)
        {
            if (!s_properties.TryGetValue(type, out var list))
            {
                continue;
            }

            foreach (var property in list)
            {
                if (property.Name == name && property.PropertyType == valueType)
                {
                    return property;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Every property of <paramref name="componentType"/> whose value type is <paramref name="valueType"/> or
    /// derives from it: the type's own in declaration order, then those of its base types.
    /// </summary>
    public static ComponentProperty[] FindAssignable(Type componentType, Type valueType)
    {
        var found = new List<ComponentProperty>();
        using var scope = s_lock.EnterScope();
        for (var type = componentType; type != null; type = type.BaseType)
        {
            if (s_properties.TryGetValue(type, out var list))
            {
                found.AddRange(list.Where(p => valueType.IsAssignableFrom(p.PropertyType)));
            }
        }

        return found.ToArray();
    }

    // The renderer's own copy of its first material, so other renderers sharing the material keep theirs.
    private static void SetMainTexture(Renderer renderer, Texture? value)
    {
        if (renderer.material is { } material)
        {
            material.mainTexture = value;
        }
    }
}
