namespace quorvane.GameData.DataObjects;

/// <summary>
/// A shared list. <see cref="DataObject{T}.Value"/> is the list itself, and notifications pass the list.
/// Every change notifies unless told otherwise.
/// </summary>
/// <typeparam name="T">The item type.</typeparam>
public abstract class CollectionObject<T> : DataObject<IList<T>>
{
    /// <summary>The items. Set in the editor.</summary>
    protected internal List<T> m_collection = new();

    /// <summary>The list itself, read-write.</summary>
    public override IList<T> Value => m_collection;

    /// <summary>The item at <paramref name="i"/>; writing replaces it and always notifies.</summary>
    public T this[int i]
    {
        get => m_collection[i];
        set
        {
            m_collection[i] = value;
            InvokeUpdate();
        }
    }

    /// <summary>Appends all items in order, then notifies if <paramref name="invokeUpdate"/>.</summary>
    public void AddRange(IEnumerable<T> range, bool invokeUpdate = true)
    {
        m_collection.AddRange(range);
        if (invokeUpdate)
        {
            InvokeUpdate();
        }
    }

    /// <summary>
    /// Appends the item, then notifies if <paramref name="invokeUpdate"/>. With <paramref name="uniqueEntry"/>
    /// an item already held changes nothing and notifies nobody.
    /// </summary>
    public void AddItem(T item, bool invokeUpdate = true, bool uniqueEntry = false)
    {
        if (uniqueEntry && m_collection.Contains(item))
        {
            return;
        }

        m_collection.Add(item);
        if (invokeUpdate)
        {
            InvokeUpdate();
        }
    }

    /// <summary>Removes the first equal item if any, then notifies if <paramref name="invokeUpdate"/>, removed or not.</summary>
    public void RemoveItem(T item, bool invokeUpdate = true)
    {
        m_collection.Remove(item);
        if (invokeUpdate)
        {
            InvokeUpdate();
        }
    }

    /// <summary>Empties the list, then notifies if <paramref name="invokeUpdate"/>.</summary>
    public void Clear(bool invokeUpdate = true)
    {
        m_collection.Clear();
        if (invokeUpdate)
        {
            InvokeUpdate();
        }
    }
}
