using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// What a running engine is: every part of the engine, the framework and the game that keeps state from frame to
/// frame lives in one world, reached through <see cref="WorldLocal{T}"/>. The static engine API is a front over the
/// calling thread's current world, so two worlds can run side by side on two threads. A thread's world is made on
/// first use and dropped by <see cref="EngineLoop.Shutdown"/>; nothing outlives it.
/// </summary>
public sealed class EngineWorld
{
    [ThreadStatic]
    private static EngineWorld? t_current;

    // The current world's parts, kept beside it so that a part is one thread-static read and an index away.
    [ThreadStatic]
    private static object?[]? t_parts;

    private static int s_slotCount;

    private object?[] m_parts = new object?[Math.Max(64, Volatile.Read(ref s_slotCount))];

    // 1 while a thread carries this world: two threads must never run one world.
    private int m_carried = 1;

    private EngineWorld()
    {
    }

    /// <summary>The calling thread's world; a fresh one when the thread has none.</summary>
    public static EngineWorld current => t_current ?? Begin();

    /// <summary>True while the calling thread has a world (one was used since the last shutdown).</summary>
    public static bool exists => t_current is not null;

    /// <summary>Forgets the calling thread's world, and with it every part's state.</summary>
    internal static void Drop()
    {
        t_current = null;
        t_parts = null;
    }

    /// <summary>
    /// Takes the calling thread's world off it, whole, for another thread to carry on (<see cref="Attach"/>); the
    /// calling thread starts a fresh world at its next use of the engine. The caller hands the world over through
    /// something that orders memory (a thread's end, a task, a lock).
    /// </summary>
    public static EngineWorld Detach()
    {
        var world = current;
        Drop();
        Volatile.Write(ref world.m_carried, 0);
        return world;
    }

    /// <summary>
    /// Makes a world taken off another thread (<see cref="Detach"/>) the calling thread's. The calling thread must
    /// have no world of its own: it would be lost unseen, with whatever it holds.
    /// </summary>
    /// <exception cref="InvalidOperationException">The calling thread has a world, or another thread carries this one.</exception>
    public static void Attach(EngineWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (t_current is not null)
        {
            throw new InvalidOperationException("This thread already has a world; shut it down before taking another.");
        }

        if (Interlocked.Exchange(ref world.m_carried, 1) != 0)
        {
            throw new InvalidOperationException("Another thread carries this world.");
        }

        t_current = world;
        t_parts = world.m_parts;
    }

    /// <summary>The current world's part in <paramref name="slot"/>, or null when it has none yet.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static object? CurrentPart(int slot)
    {
        var parts = t_parts;
        return parts is not null && (uint)slot < (uint)parts.Length ? parts[slot] : null;
    }

    private static EngineWorld Begin()
    {
        var world = new EngineWorld();
        t_current = world;
        t_parts = world.m_parts;
        return world;
    }

    internal static int NewSlot() => Interlocked.Increment(ref s_slotCount) - 1;

    internal T Part<T>(int slot, Func<T> make)
        where T : class
    {
        var parts = m_parts;
        if ((uint)slot < (uint)parts.Length && parts[slot] is { } part)
        {
            return Unsafe.As<T>(part);
        }

        return Add(slot, make);
    }

    private T Add<T>(int slot, Func<T> make)
        where T : class
    {
        if (slot >= m_parts.Length)
        {
            Array.Resize(ref m_parts, Math.Max(slot + 1, m_parts.Length * 2));
            if (t_current == this)
            {
                t_parts = m_parts;
            }
        }

        var made = make();
        m_parts[slot] = made;
        return made;
    }
}
