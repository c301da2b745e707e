using System.Collections;

namespace Engine;

/// <summary>Steps frame routines at the frame and physics points of the loop.</summary>
internal static class Routines
{
    /// <summary>Handles one component keeps for restarts before new ones take the place of ended ones.</summary>
    private const int MaxKeptHandles = 32;

    private static readonly WorldLocal<State> s_state = new(() => new State());

    /// <summary>The current world's state, for the frame loop, which fetches it once per world.</summary>
    internal static State current => s_state.value;

    public static int runningCount
    {
        get
        {
            var state = s_state.value;
            return state.frameQueue.Count + state.physicsQueue.Count;
        }
    }

    /// <summary>
    /// Run at a warm-up, between levels: room in the queues and blank handles for twice as many routines as ever
    /// ran at once (and some to begin with), so that play reaching that peak again, and well beyond it, starts
    /// them without allocating.
    /// </summary>
    public static void WarmUp()
    {
        var state = s_state.value;
        var peak = 2 * state.peakRunning + 16;
        state.frameQueue.EnsureCapacity(peak);
        state.frameBack.EnsureCapacity(peak);
        state.physicsQueue.EnsureCapacity(peak);
        state.physicsBack.EnsureCapacity(peak);
        state.blanks.EnsureCapacity(peak);
        while (state.blanks.Count < peak)
        {
            state.blanks.Add(FrameRoutine.Blank());
        }
    }

    /// <summary>A running handle ended or was stopped.</summary>
    public static void CountEnded() => s_state.value.running--;

    /// <summary>Adds the owner of every waiting routine to <paramref name="owners"/>.</summary>
    public static void CollectOwners(HashSet<Component> owners)
    {
        var state = s_state.value;
        foreach (var routine in state.frameQueue)
        {
            owners.Add(routine.owner);
        }

        foreach (var routine in state.physicsQueue)
        {
            owners.Add(routine.owner);
        }
    }

    /// <summary>
    /// Starts <paramref name="steps"/> on <paramref name="owner"/>. A handle of the owner that last ran the very same
    /// steps and has ended (and is no longer queued) runs them again, so an owner that keeps its steps object
    /// restarts it without allocating; whoever holds that handle held it for those steps.
    /// </summary>
    public static FrameRoutine? Start(Component owner, IEnumerator? steps)
    {
        if (steps == null)
        {
            EngineLog.Error($"{owner}: a routine without steps cannot be started.");
            return null;
        }

        if (owner.isDestroyed || owner.m_sceneObject == null)
        {
            EngineLog.Error($"A routine cannot be started on {owner.GetType().Name} because it has been destroyed.");
            return null;
        }

        if (!owner.sceneObject.activeInHierarchy)
        {
            EngineLog.Error($"A routine cannot be started on {owner} because its scene object is inactive.");
            return null;
        }

        var state = s_state.value;
        var routine = Handle(state, owner, steps);
        if (++state.running > state.peakRunning)
        {
            state.peakRunning = state.running;
        }

        Advance(state, routine);
        return routine;
    }

    /// <summary>The owner's ended handle of <paramref name="steps"/>, else a blank one or a new one kept by the owner.</summary>
    private static FrameRoutine Handle(State state, Component owner, IEnumerator steps)
    {
        var kept = 0;
        FrameRoutine? free = null;
        FrameRoutine? beforeFree = null;
        FrameRoutine? previous = null;
        for (var handle = owner.m_handles; handle != null; previous = handle, handle = handle.m_nextOfOwner)
        {
            kept++;
            if (!handle.isReusable)
            {
                continue;
            }

            if (ReferenceEquals(handle.m_steps, steps))
            {
                handle.Rearm(owner, steps);
                return handle;
            }

            free = handle;
            beforeFree = previous;
        }

        // An owner starting ever new steps keeps a bounded chain: past the bound, an ended handle leaves it.
        if (free != null && kept >= MaxKeptHandles)
        {
            if (beforeFree == null)
            {
                owner.m_handles = free.m_nextOfOwner;
            }
            else
            {
                beforeFree.m_nextOfOwner = free.m_nextOfOwner;
            }

            free.m_nextOfOwner = null;
        }

        var blanks = state.blanks;
        FrameRoutine made;
        if (blanks.Count > 0)
        {
            made = blanks[^1];
            blanks.RemoveAt(blanks.Count - 1);
            made.Rearm(owner, steps);
        }
        else
        {
            made = new FrameRoutine(owner, steps);
        }

        made.m_nextOfOwner = owner.m_handles;
        owner.m_handles = made;
        return made;
    }

    public static void StopAll(Component owner)
    {
        // Stopping runs no code, so the chain cannot change meanwhile.
        for (var handle = owner.m_handles; handle != null; handle = handle.m_nextOfOwner)
        {
            handle.Stop();
        }
    }

    /// <summary>Resumes routines waiting for the next frame, a due timed wait or a finished routine.</summary>
    internal static void RunFrame(State state)
    {
        (state.frameQueue, state.frameBack) = (state.frameBack, state.frameQueue);
        var back = state.frameBack;
        if (back.Count == 0)
        {
            return;
        }

        var now = GameTime.time;
        var frame = GameTime.frameCount;
        for (var i = 0; i < back.Count; i++)
        {
            var r = back[i];
            r.m_queued = false;
            if (!r.isRunning)
            {
                continue;
            }

            var due = r.m_wait switch
            {
                RoutineWait.Seconds => now >= r.m_wakeTime,
                RoutineWait.Routine => r.m_waitingFor is not { isRunning: true },

                // A routine that yielded during this frame's ticks waits for the next frame, not for this pass.
                _ => frame > r.m_queuedFrame,
            };
            if (due)
            {
                Advance(state, r);
            }
            else
            {
                Enqueue(state.frameQueue, r);
            }
        }

        back.Clear();
    }

    /// <summary>Resumes routines waiting for the physics tick that just ended.</summary>
    internal static void RunPhysicsTick(State state)
    {
        (state.physicsQueue, state.physicsBack) = (state.physicsBack, state.physicsQueue);
        var back = state.physicsBack;
        for (var i = 0; i < back.Count; i++)
        {
            var r = back[i];
            r.m_queued = false;
            if (r.isRunning)
            {
                Advance(state, r);
            }
        }

        back.Clear();
    }

    private static void Advance(State state, FrameRoutine r)
    {
        bool more;
        try
        {
            more = r.m_steps.MoveNext();
        }
        catch (Exception e)
        {
            Hooks.Report(r.owner, e);
            more = false;
        }

        if (!more || !r.isRunning)
        {
            r.Finish();
            return;
        }

        switch (r.m_steps.Current)
        {
            case SecondsWait wait:
                r.m_wait = RoutineWait.Seconds;
                r.m_wakeTime = GameTime.time + wait.seconds;
                Enqueue(state.frameQueue, r);
                break;
            case PhysicsTickWait:
                r.m_wait = RoutineWait.PhysicsTick;
                Enqueue(state.physicsQueue, r);
                break;
            case FrameRoutine other:
                r.m_wait = RoutineWait.Routine;
                r.m_waitingFor = other;
                Enqueue(state.frameQueue, r);
                break;
            case IEnumerator nested:
                r.m_wait = RoutineWait.Routine;
                r.m_waitingFor = Start(r.owner, nested);
                Enqueue(state.frameQueue, r);
                break;
            default:
                r.m_wait = RoutineWait.NextFrame;
                r.m_queuedFrame = GameTime.frameCount;
                Enqueue(state.frameQueue, r);
                break;
        }
    }

    private static void Enqueue(List<FrameRoutine> queue, FrameRoutine routine)
    {
        routine.m_queued = true;
        queue.Add(routine);
    }

    internal sealed class State
    {
        public List<FrameRoutine> frameQueue = new();
        public List<FrameRoutine> frameBack = new();
        public List<FrameRoutine> physicsQueue = new();
        public List<FrameRoutine> physicsBack = new();

        /// <summary>Handles of nobody, made at warm-ups for the first starts in play.</summary>
        public readonly List<FrameRoutine> blanks = new();

        public int running;
        public int peakRunning;
    }
}
