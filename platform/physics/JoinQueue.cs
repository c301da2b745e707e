namespace Engine;

/// <summary>
/// Bodies or colliders waiting to join the physics engine, in the order they switched on. An entry that
/// switches off again leaves a hole; holes are closed once they make up half the queue, so entries that never
/// joined are not kept alive while no physics step runs (a paused game).
/// </summary>
internal sealed class JoinQueue<T>
    where T : class
{
    private readonly Func<T, int> m_getSlot;
    private readonly Action<T, int> m_setSlot;
    private T?[] m_items = new T?[16];
    private int m_count;
    private int m_holes;

    public JoinQueue(Func<T, int> getSlot, Action<T, int> setSlot)
    {
        m_getSlot = getSlot;
        m_setSlot = setSlot;
    }

    /// <summary>Entries including holes; walk [0, Count) with <see cref="Take"/>.</summary>
    public int Count => m_count;

    public bool isEmpty => m_count == m_holes;

    /// <summary>Makes room for <paramref name="capacity"/> entries, so that queueing up to that many allocates nothing.</summary>
    public void EnsureCapacity(int capacity)
    {
        if (capacity > m_items.Length)
        {
            Array.Resize(ref m_items, Math.Max(capacity, m_items.Length * 2));
        }
    }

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
        if (m_holes * 2 > m_count)
        {
            Compact();
        }
    }

    /// <summary>Removes and returns the entry at <paramref name="index"/>; null for a hole.</summary>
    public T? Take(int index)
    {
        var item = m_items[index];
        if (item != null)
        {
            m_items[index] = null;
            m_setSlot(item, -1);
            m_holes++;
        }

        return item;
    }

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

    private void Compact()
    {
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
}
