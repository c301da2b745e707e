namespace Engine;

/// <summary>
/// Frame and physics time. Inside a physics tick <see cref="deltaTime"/> is the physics step.
/// Scaled values follow <see cref="timeScale"/>; unscaled ones follow the wall-clock frame step.
/// </summary>
public static class GameTime
{
    private static float s_frameDelta;
    private static bool s_inPhysicsTick;

    /// <summary>Seconds of game time of the current frame (the physics step inside a physics tick).</summary>
    public static float deltaTime => s_inPhysicsTick ? fixedDeltaTime : s_frameDelta;

    public static float unscaledDeltaTime { get; private set; }

    /// <summary>Physics step in seconds of game time (default 0.02).</summary>
    public static float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Game-time multiplier; 0 pauses game time and physics.</summary>
    public static float timeScale
    {
        get => s_timeScale;
        set => s_timeScale = float.IsFinite(value) && value >= 0f ? value : s_timeScale;
    }

    private static float s_timeScale = 1f;

    /// <summary>The longest frame step counted; longer frames are cut to it so physics cannot spiral.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scaled seconds since the engine started.</summary>
    public static float time { get; private set; }

    public static float unscaledTime { get; private set; }

    /// <summary>Scaled seconds at the current physics tick.</summary>
    public static float fixedTime { get; private set; }

    public static int frameCount { get; private set; }

    public static bool inPhysicsTick => s_inPhysicsTick;

    internal static float physicsAccumulator;

    internal static void BeginFrame(float unscaledStep)
    {
        var step = float.IsFinite(unscaledStep) && unscaledStep > 0f ? FloatMath.Min(unscaledStep, maximumDeltaTime) : 0f;
        unscaledDeltaTime = step;
        unscaledTime += step;
        s_frameDelta = step * s_timeScale;
        time += s_frameDelta;
        frameCount++;
        physicsAccumulator += s_frameDelta;
    }

    internal static void EnterPhysicsTick()
    {
        s_inPhysicsTick = true;
        fixedTime += fixedDeltaTime;
    }

    internal static void LeavePhysicsTick() => s_inPhysicsTick = false;

    internal static void Reset()
    {
        s_frameDelta = 0f;
        unscaledDeltaTime = 0f;
        fixedDeltaTime = 0.02f;
        s_timeScale = 1f;
        maximumDeltaTime = 1f / 3f;
        time = 0f;
        unscaledTime = 0f;
        fixedTime = 0f;
        frameCount = 0;
        physicsAccumulator = 0f;
        s_inPhysicsTick = false;
    }
}
