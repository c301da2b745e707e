/*
 * Stateless interpolation, stepping and angle helpers for floats and vectors. DeltaAngle rests on
 * Repeat to bring a difference into one turn before choosing the shorter way round.
 */
using System.Numerics;

namespace Engine;

/// <summary>Small numeric helpers shared by the engine.</summary>
public static class MathUtil
{
    public const float Deg2Rad = FloatMath.PI / 180f;
    public const float Rad2Deg = 180f / FloatMath.PI;

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where <paramref name="value"/> lies between a and b, clamped to 0..1; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Math.Clamp((value - a) / (b - a), 0f, 1f);

    public static float MoveTowards(float current, float target, float maxDelta) =>
        FloatMath.Abs(target - current) <= maxDelta ? target : current + FloatMath.Sign(target - current) * maxDelta;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var distance = delta.Length();
        // Returning the target within reach prevents overshoot; the zero test keeps the division
        // from producing NaN when maxDistance is negative.
        return distance <= maxDistance || distance == 0f ? target : current + delta / distance * maxDistance;
    }

    /// <summary>The shortest signed difference between two angles in degrees, in (−180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        // From 350 to 10 the difference −340 wraps to 20; from 10 to 350 it is 340, which becomes
        // −20 below.
        var delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>
    /// Floor makes negatives wrap upwards: −30 with length 360 gives 330. Rounding can yield length
    /// itself for a tiny negative t. Length must be positive: zero gives NaN and a negative one
    /// makes Math.Clamp throw.
    /// </summary>
    public static float Repeat(float t, float length) => Math.Clamp(t - FloatMath.Floor(t / length) * length, 0f, length);

    public static float SmoothStep(float from, float to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // Cubic with zero slope at both ends: 0.25 becomes 0.15625, while 0.5 stays 0.5.
        t = t * t * (3f - 2f * t);
        return from + (to - from) * t;
    }
}
