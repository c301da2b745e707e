namespace Engine;

/// <summary>
/// Particle buffers of destroyed effects, kept by size for the effects of the next level: a level prepares a
/// buffer for each of its effects, and without reuse every level would make them all again.
/// </summary>
internal static class ParticleBuffers
{
    /// <summary>Most memory kept in all (16 MB); buffers beyond it are left to the collector.</summary>
    private const long MostKeptBytes = 16L << 20;

    private static readonly Dictionary<int, Stack<Particle[]>> s_kept = new();
    private static long s_keptBytes;

    private static long BytesOf(int length) => (long)length * System.Runtime.CompilerServices.Unsafe.SizeOf<Particle>();

    public static Particle[] Take(int capacity)
    {
        if (capacity > 0 && s_kept.TryGetValue(capacity, out var kept) && kept.TryPop(out var buffer))
        {
            s_keptBytes -= BytesOf(capacity);
            return buffer;
        }

        return capacity > 0 ? new Particle[capacity] : Array.Empty<Particle>();
    }

    public static void Return(Particle[] buffer)
    {
        if (buffer.Length == 0 || s_keptBytes + BytesOf(buffer.Length) > MostKeptBytes)
        {
            return;
        }

        if (!s_kept.TryGetValue(buffer.Length, out var kept))
        {
            kept = new Stack<Particle[]>();
            s_kept.Add(buffer.Length, kept);
        }

        kept.Push(buffer);
        s_keptBytes += BytesOf(buffer.Length);
    }
}
