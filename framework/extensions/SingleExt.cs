using Engine;
namespace quorvane.Extensions;

/// <summary>Helpers for floats. Plain forms write the result back and return it; <c>NoRef</c> forms only return it.</summary>
public static class SingleExt
{
    public static bool Negative(this float x) => x < 0f;

    public static bool Positive(this float x) => x > 0f;

    public static bool Zero(this float x) => x == 0f;

    public static bool NegativeOrZero(this float x) => x <= 0f;

    public static bool PositiveOrZero(this float x) => x >= 0f;

    /// <summary>Clamps into [min, max]: below min gives min, otherwise above max gives max.</summary>
    public static float Clamp(this ref float x, float min, float max)
    {
        x = ClampNoRef(x, min, max);
        return x;
    }

    /// <summary>Returns x clamped into [min, max]: below min gives min, otherwise above max gives max.</summary>
    public static float ClampNoRef(this float x, float min, float max)
    {
        if (x < min)
        {
            return min;
        }

        return x > max ? max : x;
    }

    /// <summary>Clamps into [0, 1].</summary>
    public static float Clamp01(this ref float x) => x.Clamp(0f, 1f);

    /// <summary>min ≤ x &lt; max.</summary>
    public static bool InRange(this float x, float min, float max) => min <= x && x < max;

    /// <summary>Moves <paramref name="from"/> toward <paramref name="to"/> by t, clamped into [0, 1].</summary>
    public static float Lerp(this ref float from, float to, float t)
    {
        from = LerpNoRef(from, to, t);
        return from;
    }

    /// <summary>from + (to − from) × t, with t clamped into [0, 1].</summary>
    public static float LerpNoRef(this float from, float to, float t) => from + (to - from) * t.ClampNoRef(0f, 1f);

    /// <summary>x raised to 1 / n; n below 1 counts as 1.</summary>
    public static float Root(this float x, int n) => FloatMath.Pow(x, 1f / Math.Max(n, 1));

    /// <summary>
    /// Maps <paramref name="value"/> from [oldRatioMin, oldRatioMax] onto [ratioMin, ratioMax], clamped to the
    /// target range. A reversed range gives 0; equal old bounds give not-a-number.
    /// </summary>
    public static float ToRatio(this float value, float ratioMin, float ratioMax, float oldRatioMin, float oldRatioMax)
    {
        if (ratioMin > ratioMax || oldRatioMin > oldRatioMax)
        {
            return 0f;
        }

        var c = value.ClampNoRef(oldRatioMin, oldRatioMax);

        // Kept in this order on purpose: at c = oldRatioMin the inner quotient is infinite and r is ratioMin.
        var oldSpan = oldRatioMax - oldRatioMin;
        var offset = c - oldRatioMin;
        var denominator = oldSpan / offset;
        var r = (ratioMax - ratioMin) / denominator + ratioMin;
        return r.ClampNoRef(ratioMin, ratioMax);
    }

    /// <summary><see cref="ToRatio"/> onto [0, 1].</summary>
    public static float To01Ratio(this float value, float oldRatioMin, float oldRatioMax) =>
        value.ToRatio(0f, 1f, oldRatioMin, oldRatioMax);
}
