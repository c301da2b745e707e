namespace Engine;

/// <summary>An editor event without arguments.</summary>
[Serializable]
public sealed class EditorEvent : EditorEventBase
{
    private readonly List<(EngineObject? Target, Action<EngineObject> Call)> m_calls = new();
    [NonSerialized]
    private Action? m_runtime;

    public override int persistentCallCount => m_calls.Count;

    /// <summary>Adds an authored call on <paramref name="target"/>, for example <c>(Light l) => l.enabled = false</c>.</summary>
    public EditorEvent AddCall<TTarget>(TTarget target, Action<TTarget> call) where TTarget : EngineObject
    {
        m_calls.Add((target, o => call((TTarget)o)));
        return this;
    }

    /// <summary>Adds an authored call that needs no target.</summary>
    public EditorEvent AddCall(Action call)
    {
        m_calls.Add((null, _ => call()));
        return this;
    }

    /// <summary>Adds a run-time listener; these run after the authored calls.</summary>
    public void AddListener(Action listener) => m_runtime += listener;

    public void RemoveListener(Action listener) => m_runtime -= listener;

    public void RemoveAllListeners() => m_runtime = null;

    public void Invoke()
    {
        for (var i = 0; i < m_calls.Count; i++)
        {
            var (target, call) = m_calls[i];
            if (target is null)
            {
                call(null!);
            }
            else if (EngineObject.IsAlive(target))
            {
                call(target);
            }
        }

        m_runtime?.Invoke();
    }

    internal override EditorEventBase CopyWithTargets(Func<EngineObject?, EngineObject?> remap)
    {
        var copy = new EditorEvent();
        foreach (var (target, call) in m_calls)
        {
            copy.m_calls.Add((remap(target), call));
        }

        return copy;
    }
}
