using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Engine;

/// <summary>A reusable list of tree proxies filled by broad-phase queries without allocating once grown.</summary>
internal sealed class ProxyBuffer : ISink<IDynamicTreeProxy>
{
    private IDynamicTreeProxy[] m_items = new IDynamicTreeProxy[64];

    public int count { get; private set; }

    public IDynamicTreeProxy this[int index] => m_items[index];

    public void Add(in IDynamicTreeProxy item)
    {
        if (count == m_items.Length)
        {
            Array.Resize(ref m_items, m_items.Length * 2);
        }

        m_items[count++] = item;
    }

    /// <summary>Empties the buffer, dropping the references it held.</summary>
    public void Clear()
    {
        Array.Clear(m_items, 0, count);
        count = 0;
    }
}
