namespace Engine;

/// <summary>
/// The components of one tick, walked by index. Removal leaves a hole; holes are closed and additions
/// become visible at <see cref="Flush"/>, once per frame, so a pass never sees the list change shape.
/// </summary>
internal sealed class TickList
{
    private readonly Func<Component, int> m_getSlot;
    private readonly Action<Component, int> m_setSlot;
    private Component?[] m_items = new Component?[64];
    private int m_count;
    private int m_holes;

    public TickList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        m_getSlot = getSlot;
        m_setSlot = setSlot;
    }

    /// <summary>Entries including holes; walk [0, Count) and skip nulls.</summary>
    public int Count => m_count;

    public int LiveCount => m_count - m_holes;

    public Component? this[int index] => m_items[index];

    /// <summary>Makes room for <paramref name="capacity"/> entries, so that adding up to that many allocates nothing.</summary>
    public void EnsureCapacity(int capacity)
    {
        if (capacity > m_items.Length)
        {
            Array.Resize(ref m_items, Math.Max(capacity, m_items.Length * 2));
        }
    }

    public void Add(Component c)
    {
        if (m_getSlot(c) >= 0)
        {
            return;
        }

        if (m_count == m_items.Length)
        {
            Array.Resize(ref m_items, m_items.Length * 2);
        }

        m_items[m_count] = c;
        m_setSlot(c, m_count);
        m_count++;
    }

    public void Remove(Component c)
    {
        var slot = m_getSlot(c);
        if (slot < 0)
        {
            return;
        }

        m_items[slot] = null;
        m_setSlot(c, -1);
        m_holes++;
    }

    public void Flush()
    {
        if (m_holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < m_count; read++)
        {
            var c = m_items[read];
            if (c == null)
            {
                continue;
            }

            m_items[write] = c;
            m_setSlot(c, write);
            write++;
        }

        Array.Clear(m_items, write, m_count - write);
        m_count = write;
        m_holes = 0;
    }

    public void Clear()
    {
        for (var i = 0; i < m_count; i++)
        {
            if (m_items[i] is { } c)
            {
                m_setSlot(c, -1);
            }
        }

        Array.Clear(m_items, 0, m_count);
        m_count = 0;
        m_holes = 0;
    }
}
