namespace Engine;

/// <summary>
/// Code attached to an animator state. The animator calls <see cref="OnStateEnter"/> when a transition into
/// the state starts (or the animator starts in it), and <see cref="OnStateExit"/> when a transition out of
/// it ends. One script object may serve many animators: keep per-animator data on the animator's object.
/// </summary>
public abstract class AnimatorStateScript
{
    protected internal virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
    }

    protected internal virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo)
    {
    }
}
