using System.Collections;

namespace Engine;

/// <summary>Steps frame routines at the frame and physics points of the loop.</summary>
internal static class Routines
{
    private static readonly WorldLocal<State> s_state = new(() => new State());

    public static int runningCount
    {
        get
        {
            var state = s_state.value;
            return state.frameQueue.Count + state.physicsQueue.Count;
        }
    }

    /// <summary>Counts <paramref name="handles"/> more (or, negative, fewer) prepared handles and keeps the queues' room.</summary>
    public static void CountPrepared(int handles)
    {
        var state = s_state.value;
        state.prepared = Math.Max(0, state.prepared + handles);
        var room = state.frameQueue.Count + state.prepared;
        state.frameQueue.EnsureCapacity(room);
        state.frameBack.EnsureCapacity(room);
    }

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
    /// Starts <paramref name="steps"/> on <paramref name="owner"/>: on <paramref name="reuse"/> when that is an ended,
    /// no longer queued handle of the same owner, else on a new handle.
    /// </summary>
    public static FrameRoutine? Start(Component owner, IEnumerator? steps, FrameRoutine? reuse = null)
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

        FrameRoutine routine;
        if (reuse != null && ReferenceEquals(reuse.owner, owner) && reuse.isReusable)
        {
            reuse.Rearm(steps);
            routine = reuse;
        }
        else
        {
            routine = new FrameRoutine(owner, steps);
        }

        (owner.m_routines ??= new List<FrameRoutine>(2)).Add(routine);
        Advance(s_state.value, routine);
        return routine;
    }

    public static void StopAll(Component owner)
    {
        var list = owner.m_routines;
        if (list == null)
        {
            return;
        }

        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i < list.Count)
            {
                list[i].Stop();
            }
        }
    }

    /// <summary>Resumes routines waiting for the next frame, a due timed wait or a finished routine.</summary>
    public static void RunFrame()
    {
        var state = s_state.value;
        (state.frameQueue, state.frameBack) = (state.frameBack, state.frameQueue);
        var back = state.frameBack;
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
    public static void RunPhysicsTick()
    {
        var state = s_state.value;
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

    private sealed class State
    {
        public List<FrameRoutine> frameQueue = new();
        public List<FrameRoutine> frameBack = new();
        public List<FrameRoutine> physicsQueue = new();
        public List<FrameRoutine> physicsBack = new();

        /// <summary>Handles made ahead by live components: each may queue at once, so the queues keep room for them.</summary>
        public int prepared;
    }
}
