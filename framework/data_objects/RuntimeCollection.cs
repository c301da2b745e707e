namespace quorvane.GameData.DataObjects;

/// <summary>
/// A shared list filled only at run time: it starts empty whenever the asset is enabled or disabled, never
/// keeping authored or earlier content. Nobody is notified of that reset.
/// </summary>
/// <typeparam name="T">The item type.</typeparam>
public abstract class RuntimeCollection<T> : CollectionObject<T>
{
    /// <summary>Replaces the list with a new empty one.</summary>
    protected override void OnEnable() => m_collection = new List<T>();

    /// <summary>Replaces the list with a new empty one.</summary>
    protected sealed override void OnDisable() => m_collection = new List<T>();
}
