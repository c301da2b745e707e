namespace Engine;

/// <summary>
/// The component bookkeeping of the frame loop: creation, enabling, first-frame queue, tick lists and
/// destruction hooks.
/// </summary>
internal static class Lifecycle
{
    public static readonly SlotList<Component> frame = new(c => c.m_frameSlot, (c, i) => c.m_frameSlot = i);
    public static readonly SlotList<Component> lateFrame = new(c => c.m_lateSlot, (c, i) => c.m_lateSlot = i);
    public static readonly SlotList<Component> physicsTick = new(c => c.m_physicsSlot, (c, i) => c.m_physicsSlot = i);
    public static readonly SlotList<Component> application = new(c => c.m_appSlot, (c, i) => c.m_appSlot = i);

    /// <summary>Components waiting for their first-frame hook; a destroyed one leaves the queue at once.</summary>
    private static readonly SlotList<Component> s_startQueue = new(c => c.m_startSlot, (c, i) => c.m_startSlot = i);
    private static bool s_runningFirstFrames;

    /// <summary>Makes room in every tick list for <paramref name="count"/> more components than each holds now.</summary>
    public static void Reserve(int count)
    {
        frame.EnsureCapacity(frame.Count + count);
        lateFrame.EnsureCapacity(lateFrame.Count + count);
        physicsTick.EnsureCapacity(physicsTick.Count + count);
        s_startQueue.EnsureCapacity(s_startQueue.Count + count);
    }

    public static void OnComponentAdded(Component c)
    {
        var owner = c.sceneObject;
        if (owner.isTemplate || !owner.activeInHierarchy)
        {
            return;
        }

        Wake(c);
    }

    /// <summary>An object became active in the hierarchy: its components wake up in order.</summary>
    public static void OnActivated(SceneObject obj)
    {
        var list = obj.m_components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.isDestroyed && obj.activeInHierarchy)
            {
                Wake(c);
            }
        }
    }

    public static void OnDeactivated(SceneObject obj)
    {
        var list = obj.m_components;
        for (var i = 0; i < list.Count; i++)
        {
            Sleep(list[i]);
        }
    }

    public static void OnEnabledChanged(Behaviour b)
    {
        if (b.m_sceneObject == null || !b.sceneObject.activeInHierarchy)
        {
            return;
        }

        if (b.enabled)
        {
            Wake(b);
        }
        else
        {
            Disable(b);
        }
    }

    /// <summary>Runs the creation hook if due, then the enable hook if the component is enabled.</summary>
    private static void Wake(Component c)
    {
        if (!c.m_created)
        {
            c.m_created = true;
            c.InvokeCreate();
            if (c.isDestroyed || !c.sceneObject.activeInHierarchy)
            {
                return;
            }
        }

        if (c.isEnabledSelf && !c.m_enableCalled)
        {
            c.m_enableCalled = true;
            JoinLists(c);
            c.InvokeEnable();
        }
    }

    private static void Sleep(Component c)
    {
        if (c.isDestroyed)
        {
            return;
        }

        Routines.StopAll(c);
        Disable(c);
    }

    private static void Disable(Component c)
    {
        if (!c.m_enableCalled)
        {
            return;
        }

        c.m_enableCalled = false;
        LeaveLists(c);
        c.InvokeDisable();
    }

    private static void JoinLists(Component c)
    {
        var hooks = c.hooks;
        if ((hooks & (HookMask.Focus | HookMask.Pause | HookMask.Quit)) != 0)
        {
            application.Add(c);
        }

        if (c.m_started)
        {
            JoinTicks(c);
        }
        else
        {
            s_startQueue.Add(c);
        }
    }

    private static void JoinTicks(Component c)
    {
        var hooks = c.hooks;
        if ((hooks & HookMask.Frame) != 0)
        {
            frame.Add(c);
        }

        if ((hooks & HookMask.LateFrame) != 0)
        {
            lateFrame.Add(c);
        }

        if ((hooks & HookMask.PhysicsTick) != 0)
        {
            physicsTick.Add(c);
        }
    }

    private static void LeaveLists(Component c)
    {
        frame.Remove(c);
        lateFrame.Remove(c);
        physicsTick.Remove(c);
        application.Remove(c);
    }

    /// <summary>Runs first-frame hooks in the order the components woke, including ones woken meanwhile.</summary>
    public static void RunFirstFrames()
    {
        s_runningFirstFrames = true;
        try
        {
            for (var i = 0; i < s_startQueue.Count; i++)
            {
                var c = s_startQueue[i];
                if (c == null)
                {
                    continue;
                }

                s_startQueue.Remove(c);
                if (!c.isActiveAndEnabled || c.m_started)
                {
                    continue;
                }

                c.m_started = true;
                if ((c.hooks & HookMask.FirstFrame) != 0)
                {
                    c.InvokeFirstFrame();
                }

                if (c.isActiveAndEnabled)
                {
                    JoinTicks(c);
                }
            }
        }
        finally
        {
            s_runningFirstFrames = false;
        }

        s_startQueue.Clear();
    }

    /// <summary>Destroy hooks of one component: disable first if it was enabled.</summary>
    public static void DestroyComponent(Component c)
    {
        Routines.StopAll(c);
        if (c.m_preparedRoutines > 0)
        {
            Routines.CountPrepared(-c.m_preparedRoutines);
        }

        Disable(c);
        if (c.m_created)
        {
            c.InvokeDestroy();
        }

        LeaveLists(c);
        s_startQueue.Remove(c);
        if (!s_runningFirstFrames && s_startQueue.Count > 64 && s_startQueue.LiveCount * 2 < s_startQueue.Count)
        {
            // Copies made and destroyed between frames must not pile up in the queue.
            s_startQueue.Flush();
        }

        c.MarkDestroyed();
    }

    public static void FlushLists()
    {
        frame.Flush();
        lateFrame.Flush();
        physicsTick.Flush();
        application.Flush();
    }

    public static void Reset()
    {
        frame.Clear();
        lateFrame.Clear();
        physicsTick.Clear();
        application.Clear();
        s_startQueue.Clear();
    }
}
