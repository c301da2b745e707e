namespace Engine;

/// <summary>
/// Particle buffers of destroyed effects, kept by size for the effects of the next level: a level prepares a
/// buffer for each of its effects, and without reuse every level would make them all again. The buffers kept
/// belong to the current world and are let go with it.
/// </summary>
internal static class ParticleBuffers
{
    /// <summary>Most memory kept in all (16 MB); buffers beyond it are left to the collector.</summary>
    private const long MostKeptBytes = 16L << 20;

    private static readonly WorldLocal<State> s_state = new(() => new State());

    private static long BytesOf(int length) => (long)length * System.Runtime.CompilerServices.Unsafe.SizeOf<Particle>();

    public static Particle[] Take(int capacity)
    {
        if (capacity <= 0)
        {
            return Array.Empty<Particle>();
        }

        var state = s_state.value;
        if (state.kept.TryGetValue(capacity, out var kept) && kept.TryPop(out var buffer))
        {
            state.keptBytes -= BytesOf(capacity);
            return buffer;
        }

        return new Particle[capacity];
    }

    public static void Return(Particle[] buffer)
    {
        var state = s_state.value;
        if (buffer.Length == 0 || state.keptBytes + BytesOf(buffer.Length) > MostKeptBytes)
        {
            return;
        }

        if (!state.kept.TryGetValue(buffer.Length, out var kept))
        {
            kept = new Stack<Particle[]>();
            state.kept.Add(buffer.Length, kept);
        }

        kept.Push(buffer);
        state.keptBytes += BytesOf(buffer.Length);
    }

    private sealed class State
    {
        public readonly Dictionary<int, Stack<Particle[]>> kept = new();
        public long keptBytes;
    }
}
