using Engine;

namespace quorvane.StateMachine;

/// <summary>A state machine over states identified by values of one enumeration <typeparamref name="T"/>.</summary>
/// <typeparam name="T">The enumeration type.</typeparam>
public class EnumStateMachine<T> : TypedStateMachine<State<T>>
    where T : Enum
{
    /// <inheritdoc cref="TypedStateMachine{T}(Transform, bool, bool, Action{T}, T[])"/>
    public EnumStateMachine(Transform parent, bool updateEnabled, bool fixedUpdateEnabled, Action<State<T>>? onInitialization = null, params State<T>[]? states)
        : base(parent, updateEnabled, fixedUpdateEnabled, onInitialization, states)
    {
    }

    /// <inheritdoc cref="TypedStateMachine{T}(Transform, Action{T}, T[])"/>
    public EnumStateMachine(Transform parent, Action<State<T>>? onInitialization, params State<T>[]? states)
        : base(parent, onInitialization, states)
    {
    }

    /// <inheritdoc cref="TypedStateMachine{T}(Transform, T[])"/>
    public EnumStateMachine(Transform parent, params State<T>[]? states)
        : base(parent, states)
    {
    }
}
