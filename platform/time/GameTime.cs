namespace Engine;

/// <summary>
/// Frame and physics time. Inside a physics tick <see cref="deltaTime"/> is the physics step.
/// Scaled values follow <see cref="timeScale"/>; unscaled ones follow the wall-clock frame step.
/// </summary>
public static class GameTime
{
    private static readonly WorldLocal<State> s_state = new(() => new State());

    /// <summary>The current world's state, for the frame loop, which fetches it once per world.</summary>
    internal static State current => s_state.value;

    /// <summary>Seconds of game time of the current frame (the physics step inside a physics tick).</summary>
    public static float deltaTime
    {
        get
        {
            var state = s_state.value;
            return state.inPhysicsTick ? state.fixedDeltaTime : state.frameDelta;
        }
    }

    public static float unscaledDeltaTime => s_state.value.unscaledDeltaTime;

    /// <summary>Physics step in seconds of game time (default 0.02).</summary>
    public static float fixedDeltaTime
    {
        get => s_state.value.fixedDeltaTime;
        set => s_state.value.fixedDeltaTime = value;
    }

    /// <summary>Game-time multiplier; 0 pauses game time and physics.</summary>
    public static float timeScale
    {
        get => s_state.value.timeScale;
        set
        {
            var state = s_state.value;
            state.timeScale = float.IsFinite(value) && value >= 0f ? value : state.timeScale;
        }
    }

    /// <summary>The longest frame step counted; longer frames are cut to it so physics cannot spiral.</summary>
    public static float maximumDeltaTime
    {
        get => s_state.value.maximumDeltaTime;
        set => s_state.value.maximumDeltaTime = value;
    }

    /// <summary>Scaled seconds since the engine started.</summary>
    public static float time => s_state.value.time;

    public static float unscaledTime => s_state.value.unscaledTime;

    /// <summary>Scaled seconds at the current physics tick.</summary>
    public static float fixedTime => s_state.value.fixedTime;

    public static int frameCount => s_state.value.frameCount;

    public static bool inPhysicsTick => s_state.value.inPhysicsTick;

    internal static void BeginFrame(State state, float unscaledStep)
    {
        var step = float.IsFinite(unscaledStep) && unscaledStep > 0f ? FloatMath.Min(unscaledStep, state.maximumDeltaTime) : 0f;
        state.unscaledDeltaTime = step;
        state.unscaledTime += step;
        state.frameDelta = step * state.timeScale;
        state.time += state.frameDelta;
        state.frameCount++;
        state.physicsAccumulator += state.frameDelta;
    }

    /// <summary>
    /// Leaves the physics tick that ran, if any, and enters the next one when the frame's time owes one; returns
    /// its step, or 0 when none is due (and no tick is entered).
    /// After <paramref name="maxTicks"/> ticks in one frame the rest of the backlog is dropped and counted in
    /// <paramref name="dropped"/>, so a slow frame cannot make the next one slower.
    /// </summary>
    internal static float EnterDuePhysicsTick(State state, int ticksDone, int maxTicks, out long dropped)
    {
        state.inPhysicsTick = false;
        dropped = 0;
        var step = state.fixedDeltaTime;
        if (step <= 0f)
        {
            state.physicsAccumulator = 0f;
            return 0f;
        }

        if (state.physicsAccumulator < step - 1e-6f)
        {
            return 0f;
        }

        if (ticksDone == maxTicks)
        {
            dropped = (long)(state.physicsAccumulator / step);
            state.physicsAccumulator = 0f;
            return 0f;
        }

        state.physicsAccumulator -= step;
        state.inPhysicsTick = true;
        state.fixedTime += step;
        return step;
    }

    internal sealed class State
    {
        public float frameDelta;
        public bool inPhysicsTick;
        public float unscaledDeltaTime;
        public float fixedDeltaTime = 0.02f;
        public float timeScale = 1f;
        public float maximumDeltaTime = 1f / 3f;
        public float time;
        public float unscaledTime;
        public float fixedTime;
        public int frameCount;
        public float physicsAccumulator;
    }
}
