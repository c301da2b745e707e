/*
 * Holds authored calls and run-time listeners that take one argument, and runs them on Invoke,
 * authored calls first in the order added. Authored calls are stored as target and delegate pairs,
 * so copying can swap the target and keep the delegate.
 */
namespace Engine;

/// <summary>An editor event with one argument.</summary>
[Serializable]
public sealed class EditorEvent<T> : EditorEventBase
{
    private readonly List<(EngineObject? Target, Action<EngineObject?, T> Call)> m_calls = new();
    [NonSerialized]
    private Action<T>? m_runtime;

    public override int persistentCallCount => m_calls.Count;

    /// <summary>Adds an authored call on <paramref name="target"/> that receives the argument.</summary>
    public EditorEvent<T> AddCall<TTarget>(TTarget target, Action<TTarget, T> call) where TTarget : EngineObject
    {
        // The wrapper casts the target back to TTarget, letting one list hold targets of different
        // types.
        m_calls.Add((target, (o, arg) => call((TTarget)o!, arg)));
        return this;
    }

    /// <summary>Adds an authored call that needs no target.</summary>
    public EditorEvent<T> AddCall(Action<T> call)
    {
        m_calls.Add((null, (_, arg) => call(arg)));
        return this;
    }

    public void AddListener(Action<T> listener) => m_runtime += listener;

    public void RemoveListener(Action<T> listener) => m_runtime -= listener;

    public void RemoveAllListeners() => m_runtime = null;

    public void Invoke(T argument)
    {
        // Indexing rereads Count, so a call that adds another extends this pass; foreach would
        // throw.
        for (var i = 0; i < m_calls.Count; i++)
        {
            var (target, call) = m_calls[i];
            // A null target marks a call without one, so it skips the liveness test.
            if (target is null || EngineObject.IsAlive(target))
            {
                call(target, argument);
            }
        }

        m_runtime?.Invoke(argument);
    }

    internal override EditorEventBase CopyWithTargets(Func<EngineObject?, EngineObject?> remap)
    {
        var copy = new EditorEvent<T>();
        foreach (var (target, call) in m_calls)
        {
            // The delegate is shared with the copy, so objects its lambda captured are not
            // remapped.
            copy.m_calls.Add((remap(target), call));
        }

        return copy;
    }
}
