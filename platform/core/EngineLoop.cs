namespace Engine;

/// <summary>
/// The frame loop. One <see cref="Step"/> is one frame:
/// scene requests, pointer sample (and UI clicks), physics ticks at the fixed step (jumps of bodies whose transform was set, physics-tick hooks, physics step,
/// contact hooks, routines waiting for the tick), first-frame hooks, frame ticks, frame routines,
/// late frame ticks, drawing (<see cref="drawing"/>), end-of-frame destruction, the warm-up of hierarchies made in the
/// frame (<see cref="Warmup"/>), preference writes.
/// A host (window or headless) owns the loop and calls <see cref="Start"/>, <see cref="Step"/> and
/// <see cref="Shutdown"/>. One world per thread (<see cref="EngineWorld"/>): a host steps its world on the thread that made it.
/// </summary>
public static class EngineLoop
{
    /// <summary>Most physics ticks run in one frame; a longer backlog is dropped so the game cannot spiral.</summary>
    public const int MaxPhysicsTicksPerFrame = 8;

    private static readonly WorldLocal<State> s_state = new(() => new State());

    /// <summary>The current world's physics, hooked in when the world first uses physics.</summary>
    internal static IPhysicsSimulation? physics
    {
        get => s_state.value.physics;
        set => s_state.value.physics = value;
    }

    public static bool isRunning => s_state.value.isRunning;

    /// <summary>Called at the drawing point of each frame; the desktop backend draws here.</summary>
    public static event Action? drawing
    {
        add => s_state.value.drawing += value;
        remove => s_state.value.drawing -= value;
    }

    /// <summary>Physics ticks dropped because a frame fell too far behind (for diagnostics).</summary>
    public static long droppedPhysicsTicks => s_state.value.droppedPhysicsTicks;

    /// <summary>Marks the loop as playing; components created from now on belong to the running game.</summary>
    public static void Start()
    {
        s_state.value.isRunning = true;
        ApplicationState.isPlaying = true;
    }

    /// <summary>The current world was just taken over by the calling thread: what the world keeps per thread is made here.</summary>
    internal static void TakeThread() => s_state.value.physics?.TakeThread();

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> of real time.</summary>
    public static void Step(float deltaSeconds)
    {
        var state = s_state.value;
        var parts = state.parts ??= new FrameParts();
        var ticks = parts.lifecycle.ticks;
        ticks.Flush();
        Scenes.ProcessRequests(parts.scenes);
        GameTime.BeginFrame(parts.time, deltaSeconds);
        Pointer.Sample(parts.pointer);
        UIEvents.Process(parts.pointer);

        RunPhysicsTicks(state, parts, ticks.physicsTick);

        Lifecycle.RunFirstFrames(parts.lifecycle);
        RunFrameTicks(ticks.frame, late: false);
        Routines.RunFrame(parts.routines);
        RunFrameTicks(ticks.lateFrame, late: true);

        state.drawing?.Invoke();

        Destruction.RunEndOfFrame(parts.destruction);
        Warmup.RunPending(parts.warmup);
        StoredPreferences.SaveIfChanged(parts.preferences);
    }

    /// <summary>
    /// Quit notifications, then every object and asset is destroyed (their hooks run) and the world is dropped:
    /// the next use of the engine on this thread starts a fresh one.
    /// </summary>
    public static void Shutdown()
    {
        var state = s_state.value;
        if (state.isRunning)
        {
            ApplicationState.NotifyQuit();
        }

        StoredPreferences.SaveIfChanged(StoredPreferences.current, lastChance: true);
        Scenes.DestroyAll();
        Destruction.RunEndOfFrame(Destruction.current);
        AssetRegistry.UnloadAll();
        physics?.Reset();
        EngineLog.CloseFile();
        EngineWorld.Drop();
    }

    private static void RunPhysicsTicks(State state, FrameParts parts, SlotList<Component> list)
    {
        for (var ticks = 0; ; ticks++)
        {
            var step = GameTime.EnterDuePhysicsTick(parts.time, ticks, MaxPhysicsTicksPerFrame, out var dropped);
            if (step == 0f)
            {
                state.droppedPhysicsTicks += dropped;
                return;
            }

            state.physics?.TakeJumps();
            var count = list.Count;
            for (var i = 0; i < count; i++)
            {
                if (list[i] is { } c && c.isActiveAndEnabled)
                {
                    c.InvokePhysicsTick();
                }
            }

            state.physics?.Step(step);
            state.physics?.DispatchContacts();
            Routines.RunPhysicsTick(parts.routines);
        }
    }

    private static void RunFrameTicks(SlotList<Component> list, bool late)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            if (list[i] is not { } c || !c.isActiveAndEnabled)
            {
                continue;
            }

            if (late)
            {
                c.InvokeLateFrame();
            }
            else
            {
                c.InvokeFrame();
            }
        }
    }

    private sealed class State
    {
        public bool isRunning;
        public Action? drawing;
        public long droppedPhysicsTicks;
        public IPhysicsSimulation? physics;
        public FrameParts? parts;
    }
}
