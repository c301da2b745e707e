namespace Engine;

/// <summary>
/// The component bookkeeping of the frame loop: creation, enabling, first-frame queue, tick lists and
/// destruction hooks.
/// </summary>
internal static class Lifecycle
{
    private static readonly WorldLocal<State> s_state = new(() => new State());

    /// <summary>The current world's state, for the frame loop, which fetches it once per world.</summary>
    internal static State current => s_state.value;

    /// <summary>The current world's tick lists.</summary>
    public static TickLists ticks => s_state.value.ticks;

    /// <summary>Makes room in every tick list for <paramref name="count"/> more components than each holds now.</summary>
    public static void Reserve(int count)
    {
        var state = s_state.value;
        state.ticks.Reserve(count);
        state.startQueue.EnsureCapacity(state.startQueue.Count + count);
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
        var state = s_state.value;
        var hooks = c.hooks;
        if ((hooks & (HookMask.Focus | HookMask.Pause | HookMask.Quit)) != 0)
        {
            state.ticks.application.Add(c);
        }

        if (c.m_started)
        {
            JoinTicks(state, c);
        }
        else
        {
            state.startQueue.Add(c);
        }
    }

    private static void JoinTicks(State state, Component c)
    {
        var hooks = c.hooks;
        if ((hooks & HookMask.Frame) != 0)
        {
            state.ticks.frame.Add(c);
        }

        if ((hooks & HookMask.LateFrame) != 0)
        {
            state.ticks.lateFrame.Add(c);
        }

        if ((hooks & HookMask.PhysicsTick) != 0)
        {
            state.ticks.physicsTick.Add(c);
        }
    }

    private static void LeaveLists(Component c)
    {
        var state = s_state.value;
        state.ticks.frame.Remove(c);
        state.ticks.lateFrame.Remove(c);
        state.ticks.physicsTick.Remove(c);
        state.ticks.application.Remove(c);
    }

    /// <summary>Runs first-frame hooks in the order the components woke, including ones woken meanwhile.</summary>
    internal static void RunFirstFrames(State state)
    {
        var queue = state.startQueue;
        state.runningFirstFrames = true;
        try
        {
            for (var i = 0; i < queue.Count; i++)
            {
                var c = queue[i];
                if (c == null)
                {
                    continue;
                }

                queue.Remove(c);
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
                    JoinTicks(state, c);
                }
            }
        }
        finally
        {
            state.runningFirstFrames = false;
        }

        queue.Clear();
    }

    /// <summary>Destroy hooks of one component: disable first if it was enabled.</summary>
    public static void DestroyComponent(Component c)
    {
        Routines.StopAll(c);
        Disable(c);
        if (c.m_created)
        {
            c.InvokeDestroy();
        }

        LeaveLists(c);
        var state = s_state.value;
        var queue = state.startQueue;
        queue.Remove(c);
        if (!state.runningFirstFrames && queue.Count > 64 && queue.LiveCount * 2 < queue.Count)
        {
            // Copies made and destroyed between frames must not pile up in the queue.
            queue.Flush();
        }

        c.MarkDestroyed();
    }

    internal sealed class State
    {
        public readonly TickLists ticks = new();

        /// <summary>Components waiting for their first-frame hook; a destroyed one leaves the queue at once.</summary>
        public readonly SlotList<Component> startQueue = new(c => c.m_startSlot, (c, i) => c.m_startSlot = i);

        public bool runningFirstFrames;
    }
}
