using System.Collections;

namespace quorvane.Extensions;

/// <summary>Helpers for ints. Plain forms write the result back and return it; <c>NoRef</c> forms only return it.</summary>
public static class IntegerExt
{
    public static bool Negative(this int i) => i < 0;

    public static bool Positive(this int i) => i > 0;

    public static bool Zero(this int i) => i == 0;

    public static bool NegativeOrZero(this int i) => i <= 0;

    public static bool PositiveOrZero(this int i) => i >= 0;

    /// <summary>Clamps into [0, max(length − 1, 0)].</summary>
    public static int ClampAsIndex(this ref int i, int length)
    {
        i = ClampAsIndexNoRef(i, length);
        return i;
    }

    /// <summary>Returns i clamped into [0, max(length − 1, 0)].</summary>
    public static int ClampAsIndexNoRef(this int i, int length) => Math.Clamp(i, 0, Math.Max(length, 1) - 1);

    /// <summary>Clamps into the index range of <paramref name="collection"/>; a none collection counts as empty.</summary>
    public static int ClampAsIndex(this ref int i, ICollection? collection)
    {
        i = ClampAsIndexNoRef(i, collection);
        return i;
    }

    /// <summary>Returns i clamped into the index range of <paramref name="collection"/>; a none collection counts as empty.</summary>
    public static int ClampAsIndexNoRef(this int i, ICollection? collection) => ClampAsIndexNoRef(i, collection?.Count ?? 0);

    /// <summary>Raises negative values to 0.</summary>
    public static int Clamp0(this ref int i)
    {
        i = Clamp0NoRef(i);
        return i;
    }

    /// <summary>max(i, 0).</summary>
    public static int Clamp0NoRef(this int i) => Math.Max(i, 0);

    /// <summary>min ≤ i &lt; max.</summary>
    public static bool InRange(this int i, int min, int max) => min <= i && i < max;
}
