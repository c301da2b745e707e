using Engine;

namespace quorvane.Extensions;

/// <summary>Helpers for colours; each returns a new colour.</summary>
public static class ColorExt
{
    /// <summary>The colour with each present channel replaced.</summary>
    public static Color With(this Color color, float? r = null, float? g = null, float? b = null, float? a = null) =>
        new(r ?? color.r, g ?? color.g, b ?? color.b, a ?? color.a);

    /// <summary>The colour with each present channel multiplied; the result is always opaque (alpha 1).</summary>
    public static Color Mult(this Color color, float? r = null, float? g = null, float? b = null) =>
        new(color.r * (r ?? 1f), color.g * (g ?? 1f), color.b * (b ?? 1f), 1f);

    /// <summary>r, g and b multiplied by <paramref name="by"/>; the result is always opaque (alpha 1).</summary>
    public static Color Mult(this Color color, float by) => color.Mult(by, by, b: by);
}
