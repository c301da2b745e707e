namespace Engine;

/// <summary>
/// The state of one template copy: which engine objects were copied to what, the plain objects copied so far
/// (so that shared ones stay shared), and the components whose fields still have to be copied. Contexts are
/// pooled, so instantiating allocates nothing for the copy's bookkeeping once the pool is warm.
/// </summary>
internal sealed class CopyContext
{
    private static readonly WorldLocal<Stack<CopyContext>> s_pool = new(() => new Stack<CopyContext>());

    private readonly Dictionary<EngineObject, EngineObject> m_map = new(IdentityComparer.instance);
    private readonly Dictionary<object, object> m_plainCopies = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> m_sources = new();
    private readonly List<Component> m_copies = new();
    private readonly Func<EngineObject?, EngineObject?> m_remapTarget;

    private CopyContext()
    {
        m_remapTarget = Remap;
    }

    /// <summary>Components of the template in copy order (transforms excluded).</summary>
    public List<Component> sources => m_sources;

    /// <summary>The new components, index for index with <see cref="sources"/>.</summary>
    public List<Component> copies => m_copies;

    /// <summary>A cleared context from the pool (a new one while copies are nested).</summary>
    public static CopyContext Rent() => s_pool.value.TryPop(out var context) ? context : new CopyContext();

    /// <summary>Clears the context and puts it back into the pool.</summary>
    public void Return()
    {
        m_map.Clear();
        m_plainCopies.Clear();
        m_sources.Clear();
        m_copies.Clear();
        s_pool.value.Push(this);
    }

    public void Map(EngineObject source, EngineObject copy) => m_map[source] = copy;

    public void AddComponent(Component source, Component copy)
    {
        m_map[source] = copy;
        m_sources.Add(source);
        m_copies.Add(copy);
    }

    /// <summary>The copy of an object inside the copied hierarchy; anything else stays as it is.</summary>
    public EngineObject? Remap(EngineObject? obj) => obj is not null && m_map.TryGetValue(obj, out var copy) ? copy : obj;

    /// <summary>
    /// Copies a value held by a reference-typed (or boxed) field after its runtime type: engine objects are
    /// remapped, editor events copied with remapped targets, single-dimensional arrays and lists copied element
    /// by element, [Serializable] plain classes copied once per copy; delegates are dropped, anything else
    /// (multi-dimensional arrays included, as fields of such types are not copied either) is shared.
    /// </summary>
    public object? CopyReference(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject engineObject:
                return Remap(engineObject);
            case EditorEventBase editorEvent:
                return editorEvent.CopyWithTargets(m_remapTarget);
            case Delegate:
                return null;
        }

        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type == typeof(decimal))
        {
            return value;
        }

        if (type.IsValueType || type.IsSZArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            return CopyPlan.For(type).CopyObject(value, this);
        }

        if (CopyPlan.IsPlainSerializable(type))
        {
            if (m_plainCopies.TryGetValue(value, out var already))
            {
                return already;
            }

            var plan = CopyPlan.For(type);
            var copy = plan.Create();
            m_plainCopies[value] = copy;
            plan.CopyFields(value, copy, this);
            return copy;
        }

        // Not authored data (a runtime cache or service): shared as it is.
        return value;
    }

    private sealed class IdentityComparer : IEqualityComparer<EngineObject>
    {
        public static readonly IdentityComparer instance = new();

        public bool Equals(EngineObject? x, EngineObject? y) => ReferenceEquals(x, y);

        public int GetHashCode(EngineObject obj) => obj.instanceId;
    }
}
