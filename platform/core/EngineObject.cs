namespace Engine;

/// <summary>
/// Base of everything the engine owns: scene objects, components and data assets.
/// Equality follows the engine-style null comparison: a destroyed object compares equal to null,
/// so <c>obj == null</c> is the test for "gone". The null-conditional operators (<c>?.</c>, <c>??</c>)
/// bypass that test; compare with <c>== null</c> where a destroyed object is possible.
/// </summary>
public abstract class EngineObject
{
    // Process-wide, so that ids stay unique across worlds running side by side.
    private static int s_nextId;

    private string m_name;

    protected EngineObject(string name)
    {
        m_name = name;
        instanceId = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>A number unique to this object for the life of the process.</summary>
    public int instanceId { get; }

    public virtual string name
    {
        get => m_name;
        set => m_name = value;
    }

    /// <summary>True once the engine has destroyed the object (it then equals null).</summary>
    public bool isDestroyed { get; private set; }

    internal void MarkDestroyed() => isDestroyed = true;

    /// <summary>True for a live object; false for null or a destroyed object.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.isDestroyed;

    public static implicit operator bool(EngineObject? obj) => IsAlive(obj);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aAlive = IsAlive(a);
        var bAlive = IsAlive(b);
        if (!aAlive || !bAlive)
        {
            return aAlive == bAlive;
        }

        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && isDestroyed;

    public override int GetHashCode() => instanceId;

    /// <summary>The engine display text: the name and the full type name.</summary>
    public override string ToString() => $"{name} ({GetType().FullName})";

    /// <summary>
    /// Destroys a scene object (with its children), a component or a data asset at the end of the current frame.
    /// </summary>
    public static void Destroy(EngineObject? obj) => Destruction.Schedule(obj);

    /// <summary>Destroys <paramref name="obj"/> after <paramref name="delay"/> seconds of game time (at the end of that frame).</summary>
    public static void Destroy(EngineObject? obj, float delay) => Destruction.Schedule(obj, delay);

    /// <summary>Destroys now. For shutdown, tools and tests; the frame loop uses <see cref="Destroy(EngineObject?)"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj) => Destruction.DestroyNow(obj);

    /// <summary>Copies a template (or a live scene object) into the active scene.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject =>
        Instantiation.Instantiate(original, null, false, default, default);

    /// <summary>Copies <paramref name="original"/> under <paramref name="parent"/>, keeping its local placement.</summary>
    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject =>
        Instantiation.Instantiate(original, parent, false, default, default);

    /// <summary>Copies <paramref name="original"/> at a world position and rotation, optionally under a parent.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        where T : EngineObject =>
        Instantiation.Instantiate(original, parent, true, position, rotation);
}
