using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// State that belongs to the running world rather than to the process: each <see cref="EngineWorld"/> makes its own
/// value on first use, and the value goes when the world is dropped at shutdown. Hold one in a static readonly
/// field where a static field of state would otherwise stand.
/// </summary>
/// <typeparam name="T">The state; a class whose constructor gives its starting values.</typeparam>
public sealed class WorldLocal<T>
    where T : class
{
    private readonly int m_slot = EngineWorld.NewSlot();
    private readonly Func<T> m_make;

    /// <param name="make">Makes the starting state of a new world.</param>
    public WorldLocal(Func<T> make) => m_make = make;

    /// <summary>The current world's state, made there on first use.</summary>
    public T value
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => EngineWorld.CurrentPart(m_slot) is { } part ? Unsafe.As<T>(part) : Make();
    }

    // Apart from the getter, so that the getter stays small enough to be inlined into every caller.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private T Make() => EngineWorld.current.Part(m_slot, m_make);
}
