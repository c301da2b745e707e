namespace Engine;

/// <summary>
/// The frame loop. One <see cref="Step"/> is one frame:
/// scene requests, pointer sample (and UI clicks), physics ticks at the fixed step (jumps of bodies whose transform was set, physics-tick hooks, physics step,
/// contact hooks, routines waiting for the tick), first-frame hooks, frame ticks, frame routines,
/// late frame ticks, drawing (<see cref="drawing"/>), end-of-frame destruction, preference writes.
/// A host (window or headless) owns the loop and calls <see cref="Start"/>, <see cref="Step"/> and
/// <see cref="Shutdown"/>. Main thread only; the engine holds one world per process.
/// </summary>
public static class EngineLoop
{
    /// <summary>Most physics ticks run in one frame; a longer backlog is dropped so the game cannot spiral.</summary>
    public const int MaxPhysicsTicksPerFrame = 8;

    internal static IPhysicsSimulation? physics;

    public static bool isRunning { get; private set; }

    /// <summary>Called at the drawing point of each frame; the desktop backend draws here.</summary>
    public static event Action? drawing;

    /// <summary>Physics ticks dropped because a frame fell too far behind (for diagnostics).</summary>
    public static long droppedPhysicsTicks { get; private set; }

    /// <summary>Marks the loop as playing; components created from now on belong to the running game.</summary>
    public static void Start()
    {
        isRunning = true;
        ApplicationState.isPlaying = true;
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> of real time.</summary>
    public static void Step(float deltaSeconds)
    {
        Lifecycle.FlushLists();
        Scenes.ProcessRequests();
        GameTime.BeginFrame(deltaSeconds);
        Pointer.Sample();
        UIEvents.Process();

        RunPhysicsTicks();

        Lifecycle.RunFirstFrames();
        RunFrameTicks(Lifecycle.frame, late: false);
        Routines.RunFrame();
        RunFrameTicks(Lifecycle.lateFrame, late: true);

        drawing?.Invoke();

        Destruction.RunEndOfFrame();
        StoredPreferences.SaveIfChanged();
    }

    /// <summary>Quit notifications, then every object, asset and service is destroyed and the engine reset.</summary>
    public static void Shutdown()
    {
        if (isRunning)
        {
            ApplicationState.NotifyQuit();
        }

        StoredPreferences.SaveIfChanged(lastChance: true);
        Scenes.DestroyAll();
        Destruction.RunEndOfFrame();
        AssetRegistry.Reset();
        physics?.Reset();
        Lifecycle.Reset();
        Routines.Reset();
        Destruction.Reset();
        Scenes.Reset();
        GameTime.Reset();
        OutsideServices.Reset();
        ApplicationState.Reset();
        StoredPreferences.Unload();
        drawing = null;
        droppedPhysicsTicks = 0;
        isRunning = false;
        EngineWorld.Drop();
    }

    private static void RunPhysicsTicks()
    {
        var step = GameTime.fixedDeltaTime;
        if (step <= 0f)
        {
            GameTime.physicsAccumulator = 0f;
            return;
        }

        var ticks = 0;
        while (GameTime.physicsAccumulator >= step - 1e-6f)
        {
            if (ticks == MaxPhysicsTicksPerFrame)
            {
                var backlog = (long)(GameTime.physicsAccumulator / step);
                droppedPhysicsTicks += backlog;
                GameTime.physicsAccumulator = 0f;
                break;
            }

            GameTime.physicsAccumulator -= step;
            ticks++;
            GameTime.EnterPhysicsTick();
            physics?.TakeJumps();
            var list = Lifecycle.physicsTick;
            var count = list.Count;
            for (var i = 0; i < count; i++)
            {
                if (list[i] is { } c && c.isActiveAndEnabled)
                {
                    c.InvokePhysicsTick();
                }
            }

            physics?.Step(step);
            physics?.DispatchContacts();
            Routines.RunPhysicsTick();
            GameTime.LeavePhysicsTick();
        }
    }

    private static void RunFrameTicks(TickList list, bool late)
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
}
