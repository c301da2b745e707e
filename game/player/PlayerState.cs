using Engine;
using quorvane.StateMachine;

namespace Game.Scripts;

/// <summary>A state of the player's machine, with the number of animation variants of its pose.</summary>
[Serializable]
public class PlayerState : State<PlayerStates>
{
    /// <summary>Number of animation variants of the pose; 0 for states built in code.</summary>
    public int animationsCount;

    public PlayerState(PlayerStates type, Func<bool>? onStateStart = null, Func<bool>? onUpdate = null, Func<bool>? onFixedUpdate = null, Func<bool>? onStateEnd = null, params Transition[] transitions)
        : base(type, onStateStart, onUpdate, onFixedUpdate, onStateEnd, transitions)
    {
    }

    /// <summary>Hands the state the character's animator; the machine calls it on every state when it is built.</summary>
    public virtual PlayerState Init(Animator animator) => this;
}
