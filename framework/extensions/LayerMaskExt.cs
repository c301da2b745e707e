namespace quorvane.Extensions;

/// <summary>Helpers for layer masks (the engine's masks are 32-bit ints, one bit per layer).</summary>
public static class LayerMaskExt
{
    /// <summary>True when bit (layer mod 32) of <paramref name="mask"/> is set.</summary>
    public static bool ContainsLayer(this int mask, int layer) => (mask & (1 << (layer & 31))) != 0;
}
