using Engine;

namespace Game.Scripts;

/// <summary>Animator-state script: on entering its state, copies "delayedPoseBlend" into "poseBlend".</summary>
public class PoseBlendSetter : AnimatorStateScript
{
    private static readonly int s_poseBlend = AnimatorParameter.ToId("poseBlend");
    private static readonly int s_delayedPoseBlend = AnimatorParameter.ToId("delayedPoseBlend");

    protected override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) => SetBlend(animator);

    /// <summary>Sets "poseBlend" to the current value of "delayedPoseBlend".</summary>
    protected void SetBlend(Animator animator) => animator.SetFloat(s_poseBlend, animator.GetFloat(s_delayedPoseBlend));
}
