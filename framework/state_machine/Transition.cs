namespace quorvane.StateMachine;

/// <summary>
/// A way out of a state: when <see cref="Condition"/> holds in the tick named by
/// <see cref="conditionValidationMode"/>, the machine switches to the state identified by <see cref="transitionTo"/>.
/// A transition tested in <see cref="UpdateType.Both"/> is put in neither tick's list and never tested.
/// </summary>
public class Transition
{
    /// <summary>The tick in which the condition is tested.</summary>
    public UpdateType conditionValidationMode;

    /// <summary>The identifying value of the target state.</summary>
    public Enum transitionTo;

    /// <summary>The condition; none means the transition never fires.</summary>
    protected Func<bool>? m_condition;

    public Transition(UpdateType conditionValidationMode, Enum transitionTo, Func<bool>? condition)
    {
        this.conditionValidationMode = conditionValidationMode;
        this.transitionTo = transitionTo;
        m_condition = condition;
    }

    /// <summary>The condition's result; false without a condition.</summary>
    public virtual bool Condition() => m_condition != null && m_condition();
}
