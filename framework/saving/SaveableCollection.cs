using quorvane.GameData.Saving;

namespace quorvane.GameData.DataObjects;

/// <summary>A saveable list of other saveables, stored as the list of their <see cref="SaveableBase.SaveID"/>s.</summary>
public abstract class SaveableCollection<T> : Saveable<string[]>
    where T : SaveableBase
{
    /// <summary>Set in the editor: contents after loading defaults.</summary>
    protected internal List<T> m_defaultCollection = new();

    /// <summary>Current contents; an id registered for another type gives an empty element.</summary>
    protected List<T?> m_collection = new();

    /// <summary>Raised after each change through the operations of this class.</summary>
    public event Action? onCollectionChange;

    public IReadOnlyList<T?> Collection => m_collection;

    /// <summary>Appends <paramref name="item"/> to the contents this collection holds after loading defaults.</summary>
    public void AddDefault(T item) => m_defaultCollection.Add(item);

    public T? this[int index]
    {
        get => m_collection[index];
        set
        {
            m_collection[index] = value;
            onCollectionChange?.Invoke();
        }
    }

    /// <summary>Appends <paramref name="item"/>; with <paramref name="uniqueEntry"/> nothing happens when it is already there.</summary>
    public void AddItem(T item, bool uniqueEntry)
    {
        if (uniqueEntry && m_collection.Contains(item))
        {
            return;
        }

        m_collection.Add(item);
        onCollectionChange?.Invoke();
    }

    /// <summary>Removes the first occurrence; the callback runs even when the item was not there.</summary>
    public void RemoveItem(T item)
    {
        m_collection.Remove(item);
        onCollectionChange?.Invoke();
    }

    public void Clear()
    {
        m_collection.Clear();
        onCollectionChange?.Invoke();
    }

    protected override string[] Serialize()
    {
        var ids = new string[m_collection.Count];
        for (var i = 0; i < ids.Length; i++)
        {
            ids[i] = (m_collection[i] != null ? m_collection[i]!.SaveID : null)!;
        }

        return ids;
    }

    /// <summary>Looks every stored id up in the store; ids nobody registered are reported and dropped.</summary>
    protected override void Deserialize(string[] obj)
    {
        File = obj;
        m_collection.Clear();
        foreach (var id in obj)
        {
            if (!string.IsNullOrEmpty(id) && SaveSystem.GetSavedItem<T>(id, out var save))
            {
                m_collection.Add(save);
                continue;
            }

            Engine.EngineLog.Error("Item with key " + id + ", in object " + name + ", is absent in database. Please add it to saves database in "
                + nameof(SaveSystem) + " with " + nameof(SaveRegistry) + ", or like a regural save");
        }
    }

    protected override void LoadDefault()
    {
        m_collection ??= new List<T?>();
        m_collection.Clear();
        m_collection.AddRange(m_defaultCollection);
        onCollectionChange?.Invoke();
    }
}
