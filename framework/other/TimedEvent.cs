using System.Collections;
using Engine;

namespace quorvane.Other;

/// <summary>
/// A one-shot timer in frame time: once started it reports its progress every frame through
/// <see cref="onTimerTick"/> and calls its action one frame after the progress first rose above 1. It runs as a
/// frame routine of its owner; without an owner it runs on the shared hidden <see cref="instance"/>. When the
/// owner's routines are stopped by the engine (owner destroyed or deactivated) the run just ends: the action
/// is not called and <see cref="IsRunning"/> stays true until <see cref="Stop"/>.
/// </summary>
public partial class TimedEvent
{
    private static readonly WorldLocal<State> s_state = new(() => new State());
    private RunSteps? m_run;

    /// <summary>Duration used when <see cref="Start(float, Action)"/> gets -1.</summary>
    protected readonly float m_time;

    /// <summary>Action used when <see cref="Start(float, Action)"/> gets none.</summary>
    protected readonly Action? m_action;

    /// <summary>The component whose frame routines run the timer.</summary>
    protected readonly Component m_owner;

    /// <summary>An idle timer; nothing runs until <see cref="Start(float, Action)"/>.</summary>
    public TimedEvent(Component owner, float time, Action? onTimesUp = null)
    {
        m_owner = owner;
        m_time = time;
        m_action = onTimesUp;
    }

    /// <summary>Raised every frame step of a run with the current, unclamped fraction, and with 1 by <see cref="Stop"/>.</summary>
    public event Action<float>? onTimerTick;

    /// <summary>
    /// The shared host of owner-less timers: a scene object "timed_events", hidden, never saved and kept across
    /// scene loads, created again if it was destroyed.
    /// </summary>
    public static TimedEventInstance instance
    {
        get
        {
            var state = s_state.value;
            if (!EngineObject.IsAlive(state.instance))
            {
                state.instance = new SceneObject("timed_events").AddComponent<TimedEventInstance>();
            }

            var host = state.instance!.sceneObject;
            host.hideFlags |= HideFlags.HiddenAndUnsaved;
            host.MarkSurviveSceneLoads();
            return state.instance;
        }
    }

    /// <summary>True from the first step of a run until it completes or is stopped.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>0 at the start of a run, then the accumulated fraction (above 1 on the last step); 1 when idle.</summary>
    public float Progress { get; private set; } = 1f;

    /// <summary>The running routine; cleared by <see cref="Stop"/>, left in place when a run completes.</summary>
    public FrameRoutine? timerTicker { get; private set; }

    /// <summary>
    /// Starts a new timer for <paramref name="t"/> seconds on <paramref name="owner"/>, or on the shared
    /// <see cref="instance"/> when the owner is none or destroyed, and returns it already running.
    /// </summary>
    public static TimedEvent Start(float t, Action? onTimesOut = null, Component? owner = null)
    {
        var host = EngineObject.IsAlive(owner) ? owner! : instance;
        var timer = new TimedEvent(host, t, onTimesOut);
        timer.Start(-1f, null);
        return timer;
    }

    /// <summary>
    /// Starts a run of <paramref name="t"/> seconds (the stored duration for exactly -1; any other value as it
    /// is, so other negatives never finish) calling <paramref name="onTimesUp"/> (the stored action for none).
    /// The first step runs inside this call. Ignored while a run is in progress.
    /// </summary>
    public void Start(float t = -1f, Action? onTimesUp = null)
    {
        if (IsRunning)
        {
            return;
        }

        var time = t == -1f ? m_time : t;
        // One steps object serves every run, so the owner restarts it on the same routine handle.
        m_run ??= new RunSteps(this);
        timerTicker = m_owner.StartRoutine(m_run.Begin(time, onTimesUp ?? m_action));
    }

    /// <summary>
    /// Run after each warm-up pass (between levels): the shared host keeps twice as many timers as were ever busy
    /// at once, so that play reaching that peak again, and well beyond it, schedules without allocating.
    /// </summary>
    private static void GrowScheduled()
    {
        var state = s_state.value;
        if (!EngineObject.IsAlive(state.instance))
        {
            return;
        }

        var host = state.instance!;
        var scheduled = state.scheduled;
        for (var i = scheduled.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(scheduled[i].m_owner, host))
            {
                scheduled.RemoveAt(i);
            }
        }

        var target = Math.Max(MinScheduled, 2 * state.peakBusy);
        scheduled.EnsureCapacity(target);
        while (scheduled.Count < target)
        {
            var timer = new TimedEvent(host, 0f);
            timer.m_run = new RunSteps(timer);
            scheduled.Add(timer);
        }
    }

    /// <summary>Idle and its routine ended too: a timer whose action is running is not yet free for another run.</summary>
    private bool isFree => !IsRunning && timerTicker is not { isRunning: true };

    /// <summary>
    /// Calls <paramref name="onTimesOut"/> once <paramref name="t"/> seconds of frame time have passed, on the
    /// shared <see cref="instance"/>, as the static <see cref="Start(float, Action, Component)"/> does without an
    /// owner. The timer is not handed out, so finished ones are reused, and each warm-up pass of the engine (a level
    /// built) keeps twice the busiest count seen so far: scheduling in play allocates nothing.
    /// </summary>
    public static void Schedule(float t, Action onTimesOut)
    {
        var host = instance;
        var scheduled = s_state.value.scheduled;
        for (var i = scheduled.Count - 1; i >= 0; i--)
        {
            var timer = scheduled[i];
            if (!ReferenceEquals(timer.m_owner, host))
            {
                // The shared host was destroyed and made again; timers of the old one never run again.
                scheduled.RemoveAt(i);
            }
            else if (timer.isFree)
            {
                timer.Start(t, onTimesOut);
                return;
            }
        }

        // Every kept timer is busy: a new peak, which the next warm-up pass makes room beyond.
        var fresh = new TimedEvent(host, t);
        scheduled.Add(fresh);
        var state = s_state.value;
        state.peakBusy = Math.Max(state.peakBusy, scheduled.Count);
        fresh.Start(t, onTimesOut);
    }

    /// <summary>Ends the run without calling the action, reports 1 and goes idle. Works in every state.</summary>
    public void Stop()
    {
        if (timerTicker != null)
        {
            m_owner.StopRoutine(timerTicker);
        }

        timerTicker = null;
        IsRunning = false;
        onTimerTick?.Invoke(1f);
        Progress = 1f;
    }

    /// <summary>
    /// The run routine: progress 0, then each frame p += step / t, reported, until a step finds p above 1; then
    /// idle, the action, progress 1. One instance per timer serves all its runs.
    /// </summary>
    private sealed class RunSteps : IEnumerator
    {
        private readonly TimedEvent m_timer;
        private Action? m_action;
        private float m_progress;
        private float m_rate;
        private bool m_begun;
        private bool m_done;

        public RunSteps(TimedEvent timer) => m_timer = timer;

        public object? Current => null;

        public IEnumerator Begin(float t, Action? action)
        {
            m_rate = 1f / t;
            m_action = action;
            m_begun = false;
            m_done = false;
            return this;
        }

        public bool MoveNext()
        {
            var timer = m_timer;
            if (m_done)
            {
                return false;
            }

            if (!m_begun)
            {
                m_begun = true;
                m_progress = 0f;
                timer.Progress = 0f;
                timer.IsRunning = true;
            }
            else if (m_progress > 1f)
            {
                // Dropped before the call, so a kept timer holds nothing of what it served (an old level).
                var action = m_action;
                m_action = null;
                m_done = true;
                timer.IsRunning = false;
                action?.Invoke();
                timer.Progress = 1f;
                return false;
            }

            m_progress += GameTime.deltaTime * m_rate;
            timer.onTimerTick?.Invoke(m_progress);
            timer.Progress = m_progress;
            return true;
        }

        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>Timers the shared host keeps at least, once a warm-up pass has run.</summary>
    private const int MinScheduled = 16;

    private sealed class State
    {
        public State() => Warmup.warmedUp += GrowScheduled;

        public TimedEventInstance? instance;
        public List<TimedEvent> scheduled = new();

        /// <summary>The most scheduled timers that were ever busy at once.</summary>
        public int peakBusy;
    }
}
