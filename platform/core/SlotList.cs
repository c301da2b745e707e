namespace Engine;

/// <summary>
/// A list walked by index whose entries know their own slot, so removal is O(1): it leaves a hole, and holes are
/// closed by <see cref="Flush"/> (or <see cref="FlushWhenSparse"/>), never behind the back of a pass that walks
/// the list. Used for the frame loop's tick lists and for what waits to join the physics engine.
/// </summary>
/// <typeparam name="T">The entries; each stores the slot the list gives it (-1 while not in the list).</typeparam>
internal sealed class SlotList<T>
    where T : class
{
    private readonly Func<T, int> m_getSlot;
    private readonly Action<T, int> m_setSlot;
    private T?[] m_items;
    private int m_count;
    private int m_holes;

    /// <param name="getSlot">Reads the slot an entry keeps.</param>
    /// <param name="setSlot">Stores an entry's slot; -1 when it leaves the list.</param>
    /// <param name="capacity">Entries held before the first growth.</param>
    public SlotList(Func<T, int> getSlot, Action<T, int> setSlot, int capacity = 64)
    {
        m_getSlot = getSlot;
        m_setSlot = setSlot;
        m_items = new T?[capacity];
    }

    /// <summary>Entries including holes; walk [0, Count) and skip nulls.</summary>
    public int Count => m_count;

    /// <summary>Entries that are not holes.</summary>
    public int LiveCount => m_count - m_holes;

    /// <summary>The entry at <paramref name="index"/>; null for a hole.</summary>
    public T? this[int index] => m_items[index];

    /// <summary>Makes room for <paramref name="capacity"/> entries, so that adding up to that many allocates nothing.</summary>
    public void EnsureCapacity(int capacity)
    {
        if (capacity > m_items.Length)
        {
            Array.Resize(ref m_items, Math.Max(capacity, m_items.Length * 2));
        }
    }

    /// <summary>Appends the entry unless it is in the list already.</summary>
    public void Add(T item)
    {
        if (m_getSlot(item) >= 0)
        {
            return;
        }

        if (m_count == m_items.Length)
        {
            Array.Resize(ref m_items, m_items.Length * 2);
        }

        m_items[m_count] = item;
        m_setSlot(item, m_count);
        m_count++;
    }

    /// <summary>Takes the entry out, leaving a hole in its slot; nothing if it is not in the list.</summary>
    public void Remove(T item)
    {
        var slot = m_getSlot(item);
        if (slot < 0)
        {
            return;
        }

        m_items[slot] = null;
        m_setSlot(item, -1);
        m_holes++;
    }

    /// <summary>Closes the holes, keeping the order of the entries.</summary>
    public void Flush()
    {
        if (m_holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < m_count; read++)
        {
            if (m_items[read] is { } item)
            {
                m_items[write] = item;
                m_setSlot(item, write);
                write++;
            }
        }

        Array.Clear(m_items, write, m_count - write);
        m_count = write;
        m_holes = 0;
    }

    /// <summary>
    /// Closes the holes once they make up more than half the entries: for a list no pass may be walking, which
    /// would otherwise only grow while nothing flushes it (a paused game).
    /// </summary>
    public void FlushWhenSparse()
    {
        if (m_holes * 2 > m_count)
        {
            Flush();
        }
    }

    /// <summary>Empties the list; every entry's slot goes back to -1.</summary>
    public void Clear()
    {
        for (var i = 0; i < m_count; i++)
        {
            if (m_items[i] is { } item)
            {
                m_setSlot(item, -1);
            }
        }

        Array.Clear(m_items, 0, m_count);
        m_count = 0;
        m_holes = 0;
    }
}
