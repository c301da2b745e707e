using System.Collections;

namespace Engine;

/// <summary>Steps frame routines at the frame and physics points of the loop.</summary>
internal static class Routines
{
    private static List<FrameRoutine> s_frameQueue = new();
    private static List<FrameRoutine> s_frameBack = new();
    private static List<FrameRoutine> s_physicsQueue = new();
    private static List<FrameRoutine> s_physicsBack = new();

    public static int runningCount => s_frameQueue.Count + s_physicsQueue.Count;

    /// <summary>Handles made ahead by live components: each may queue at once, so the queues keep room for them.</summary>
    private static int s_prepared;

    /// <summary>Counts <paramref name="handles"/> more (or, negative, fewer) prepared handles and keeps the queues' room.</summary>
    public static void CountPrepared(int handles)
    {
        s_prepared = Math.Max(0, s_prepared + handles);
        var room = s_frameQueue.Count + s_prepared;
        s_frameQueue.EnsureCapacity(room);
        s_frameBack.EnsureCapacity(room);
    }

    /// <summary>Adds the owner of every waiting routine to <paramref name="owners"/>.</summary>
    public static void CollectOwners(HashSet<Component> owners)
    {
        foreach (var routine in s_frameQueue)
        {
            owners.Add(routine.owner);
        }

        foreach (var routine in s_physicsQueue)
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
        Advance(routine);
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
        (s_frameQueue, s_frameBack) = (s_frameBack, s_frameQueue);
        var now = GameTime.time;
        for (var i = 0; i < s_frameBack.Count; i++)
        {
            var r = s_frameBack[i];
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
                _ => GameTime.frameCount > r.m_queuedFrame,
            };
            if (due)
            {
                Advance(r);
            }
            else
            {
                Enqueue(s_frameQueue, r);
            }
        }

        s_frameBack.Clear();
    }

    /// <summary>Resumes routines waiting for the physics tick that just ended.</summary>
    public static void RunPhysicsTick()
    {
        (s_physicsQueue, s_physicsBack) = (s_physicsBack, s_physicsQueue);
        for (var i = 0; i < s_physicsBack.Count; i++)
        {
            var r = s_physicsBack[i];
            r.m_queued = false;
            if (r.isRunning)
            {
                Advance(r);
            }
        }

        s_physicsBack.Clear();
    }

    private static void Advance(FrameRoutine r)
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
                Enqueue(s_frameQueue, r);
                break;
            case PhysicsTickWait:
                r.m_wait = RoutineWait.PhysicsTick;
                Enqueue(s_physicsQueue, r);
                break;
            case FrameRoutine other:
                r.m_wait = RoutineWait.Routine;
                r.m_waitingFor = other;
                Enqueue(s_frameQueue, r);
                break;
            case IEnumerator nested:
                r.m_wait = RoutineWait.Routine;
                r.m_waitingFor = Start(r.owner, nested);
                Enqueue(s_frameQueue, r);
                break;
            default:
                r.m_wait = RoutineWait.NextFrame;
                r.m_queuedFrame = GameTime.frameCount;
                Enqueue(s_frameQueue, r);
                break;
        }
    }

    private static void Enqueue(List<FrameRoutine> queue, FrameRoutine routine)
    {
        routine.m_queued = true;
        queue.Add(routine);
    }

    public static void Reset()
    {
        s_prepared = 0;
        s_frameQueue.Clear();
        s_frameBack.Clear();
        s_physicsQueue.Clear();
        s_physicsBack.Clear();
    }
}
