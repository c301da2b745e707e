using System.Collections;

namespace Engine;

/// <summary>
/// Handle of a running frame routine. The routine yields <c>null</c> to wait for the next frame,
/// a <see cref="SecondsWait"/> for seconds of scaled game time, <see cref="PhysicsTickWait.instance"/>
/// for the next physics tick, another <see cref="FrameRoutine"/> to wait until it ends, or a nested
/// <see cref="IEnumerator"/> to run it to its end first.
/// </summary>
public sealed class FrameRoutine
{
    internal IEnumerator m_steps;
    internal float m_wakeTime;
    internal int m_queuedFrame;
    internal FrameRoutine? m_waitingFor;
    internal RoutineWait m_wait;

    /// <summary>The next handle its owner keeps, running or ended (a chain, so keeping one allocates nothing).</summary>
    internal FrameRoutine? m_nextOfOwner;

    /// <summary>In one of the loop's queues; a stopped routine stays there until the loop's next pass drops it.</summary>
    internal bool m_queued;

    internal FrameRoutine(Component owner, IEnumerator steps)
    {
        this.owner = owner;
        m_steps = steps;
    }

    private static readonly IEnumerator s_noSteps = Array.Empty<object>().GetEnumerator();

    /// <summary>A handle of nobody yet, made at a warm-up to be given to a component's first start of some steps.</summary>
    internal static FrameRoutine Blank() => new(null!, s_noSteps) { isRunning = false };

    public Component owner { get; private set; }

    /// <summary>False once the routine has ended or was stopped.</summary>
    public bool isRunning { get; private set; } = true;

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop()
    {
        if (!isRunning)
        {
            return;
        }

        isRunning = false;
        Routines.CountEnded();
    }

    internal void Finish() => Stop();

    /// <summary>Whether this handle can run new steps: it has ended and no queue still holds it.</summary>
    internal bool isReusable => !isRunning && !m_queued;

    internal void Rearm(Component owner, IEnumerator steps)
    {
        this.owner = owner;
        m_steps = steps;
        m_waitingFor = null;
        isRunning = true;
    }
}

internal enum RoutineWait
{
    NextFrame,
    Seconds,
    PhysicsTick,
    Routine,
}
