namespace quorvane.StateMachine;

public abstract partial class StateBase
{
    /// <summary>A role tag for states; nothing in the framework reads or stores it.</summary>
    public enum Type
    {
        NotAssigned = 0,
        Main = 1,
        Disabled = 2,
        Enabled = 3,
    }
}
