using Engine;

namespace quorvane.StateMachine;

/// <summary>A state machine whose states may be identified by values of different enumerations.</summary>
public class StateMachine : TypedStateMachine<State>
{
    /// <inheritdoc cref="TypedStateMachine{T}(Transform, bool, bool, Action{T}, T[])"/>
    public StateMachine(Transform parent, bool updateEnabled, bool fixedUpdateEnabled, Action<State>? onInitialization = null, params State[]? states)
        : base(parent, updateEnabled, fixedUpdateEnabled, onInitialization, states)
    {
    }

    /// <inheritdoc cref="TypedStateMachine{T}(Transform, Action{T}, T[])"/>
    public StateMachine(Transform parent, Action<State>? onInitialization, params State[]? states)
        : base(parent, onInitialization, states)
    {
    }

    /// <inheritdoc cref="TypedStateMachine{T}(Transform, T[])"/>
    public StateMachine(Transform parent, params State[]? states)
        : base(parent, states)
    {
    }
}
