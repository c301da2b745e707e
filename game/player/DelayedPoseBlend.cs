using Engine;

namespace Game.Scripts;

/// <summary>Animator-state script: copies the pose blend on entering its state and once more on leaving it.</summary>
public class DelayedPoseBlend : PoseBlendSetter
{
    protected override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) => SetBlend(animator);
}
