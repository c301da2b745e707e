namespace Engine;

/// <summary>
/// The children of a transform in order, held inside the transform rather than in a list object of their own:
/// most transforms of a level are leaves, and a level's pieces are all kept for as long as it is played. Read it
/// through a reference (<c>ref readonly var children = ref t.m_children</c>) so that changes made while walking
/// it are seen, as with a list. Adding grows it like a list (4, then doubling).
/// </summary>
internal struct ChildList
{
    private Transform[]? m_items;
    private int m_count;

    public readonly int Count => m_count;

    public readonly Transform this[int index] =>
        (uint)index < (uint)m_count ? m_items![index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(Transform child)
    {
        GrowFor(m_count + 1);
        m_items![m_count++] = child;
    }

    public void Insert(int index, Transform child)
    {
        if ((uint)index > (uint)m_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        GrowFor(m_count + 1);
        Array.Copy(m_items!, index, m_items!, index + 1, m_count - index);
        m_items![index] = child;
        m_count++;
    }

    public bool Remove(Transform child)
    {
        var index = IndexOf(child);
        if (index < 0)
        {
            return false;
        }

        m_count--;
        Array.Copy(m_items!, index + 1, m_items!, index, m_count - index);
        m_items![m_count] = null!;
        return true;
    }

    public readonly int IndexOf(Transform child) => m_count == 0 ? -1 : Array.IndexOf(m_items!, child, 0, m_count);

    /// <summary>Room for at least <paramref name="capacity"/> children; grown to exactly that when short.</summary>
    public void EnsureCapacity(int capacity)
    {
        if (capacity > (m_items?.Length ?? 0))
        {
            Array.Resize(ref m_items, capacity);
        }
    }

    private void GrowFor(int needed)
    {
        var length = m_items?.Length ?? 0;
        if (needed > length)
        {
            Array.Resize(ref m_items, Math.Max(needed, length == 0 ? 4 : length * 2));
        }
    }
}
