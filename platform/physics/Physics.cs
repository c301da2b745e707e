using System.Numerics;

namespace Engine;

/// <summary>
/// The physics settings and queries of the current engine world. Queries see colliders as of the last physics step.
/// </summary>
public static class Physics
{
    /// <summary>A layer mask that selects every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>The mask raycasts use when none is given: every layer.</summary>
    public const int DefaultRaycastLayers = AllLayers;

    private static readonly WorldLocal<State> s_state = new(() => new State());

    /// <summary>Acceleration applied to every dynamic body that uses gravity (default 9.81 down).</summary>
    public static Vector3 gravity
    {
        get => s_state.value.gravity;
        set
        {
            if (!MathUtil.IsFinite(value))
            {
                EngineLog.Error("Physics: a gravity with NaN or infinity was ignored.");
                return;
            }

            s_state.value.gravity = value;
        }
    }

    /// <summary>Whether raycasts hit trigger colliders (default true).</summary>
    public static bool queriesHitTriggers
    {
        get => s_state.value.queriesHitTriggers;
        set => s_state.value.queriesHitTriggers = value;
    }

    /// <summary>
    /// The nearest collider on a layer in <paramref name="layerMask"/> hit by the ray within
    /// <paramref name="maxDistance"/>. Colliders that contain the origin are not hit. A zero or non-finite
    /// direction, or a negative or NaN distance, gives no hit and one error line.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var nearest = s_state.value.nearest;
        var count = RaycastAll(origin, direction, nearest, maxDistance, layerMask);
        hit = nearest[0];
        nearest[0] = default;
        return count > 0;
    }

    /// <summary>Whether the ray hits any collider (see <see cref="Raycast(Vector3, Vector3, out RayHit, float, int)"/>).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>
    /// Writes the colliders hit by the ray into <paramref name="results"/>, nearest first, and returns how many
    /// were written. When more are hit than fit, the nearest ones are kept. Nothing is allocated.
    /// </summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, RayHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!MathUtil.IsFinite(origin) || !MathUtil.IsFinite(direction) || direction.LengthSquared() < 1e-12f)
        {
            EngineLog.Error(FormattableString.Invariant($"Physics: a raycast from {origin} along {direction} was ignored; origin and direction must be finite and the direction not zero."));
            return 0;
        }

        if (float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            EngineLog.Error(FormattableString.Invariant($"Physics: a raycast with the distance {maxDistance} was ignored; it must be zero or more."));
            return 0;
        }

        return PhysicsWorld.current?.Raycast(origin, Vector3.Normalize(direction), results, maxDistance, layerMask, queriesHitTriggers) ?? 0;
    }

    private sealed class State
    {
        public Vector3 gravity = new(0f, -9.81f, 0f);
        public bool queriesHitTriggers = true;

        /// <summary>The one-hit buffer of <see cref="Raycast(Vector3, Vector3, out RayHit, float, int)"/>.</summary>
        public readonly RayHit[] nearest = new RayHit[1];
    }
}
