namespace quorvane.StateMachine;

public abstract partial class StateMachineBase
{
    /// <summary>Whether a state is registered with or removed from the engine.</summary>
    public enum DataMode
    {
        Add = 0,
        Remove = 1,
    }
}
