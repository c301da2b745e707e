namespace Engine;

/// <summary>
/// A world's tick lists: the components each engine pass calls, in the order they joined. The frame loop fetches
/// them once per frame.
/// </summary>
internal sealed class TickLists
{
    public readonly SlotList<Component> frame = new(c => c.m_frameSlot, (c, i) => c.m_frameSlot = i);
    public readonly SlotList<Component> lateFrame = new(c => c.m_lateSlot, (c, i) => c.m_lateSlot = i);
    public readonly SlotList<Component> physicsTick = new(c => c.m_physicsSlot, (c, i) => c.m_physicsSlot = i);
    public readonly SlotList<Component> application = new(c => c.m_appSlot, (c, i) => c.m_appSlot = i);

    /// <summary>Makes room in each ticking list for <paramref name="count"/> more components than it holds now.</summary>
    public void Reserve(int count)
    {
        frame.EnsureCapacity(frame.Count + count);
        lateFrame.EnsureCapacity(lateFrame.Count + count);
        physicsTick.EnsureCapacity(physicsTick.Count + count);
    }

    /// <summary>Closes the holes left by components that left a list since the last flush.</summary>
    public void Flush()
    {
        frame.Flush();
        lateFrame.Flush();
        physicsTick.Flush();
        application.Flush();
    }
}
