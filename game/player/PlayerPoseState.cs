using Engine;

namespace Game.Scripts;

/// <summary>
/// A pose of the character: while it is the current state its colliders (the hit shape) are live, and each entry
/// tells the animator the pose kind and a fresh animation variant that differs from the previous one.
/// </summary>
[Serializable]
public class PlayerPoseState : PlayerState
{
    private static readonly int s_poseType = AnimatorParameter.ToId("poseType");
    private static readonly int s_delayedPoseBlend = AnimatorParameter.ToId("delayedPoseBlend");
    private static readonly int s_nextPose = AnimatorParameter.ToId("nextPose");

    /// <summary>The hit shape of this pose; may be absent.</summary>
    public Collider[]? colliders;

    [NonSerialized]
    private Animator? m_animator;

    public PlayerPoseState(PlayerStates type, int animationsCount = 0, params Collider[] colliders)
        : base(type)
    {
        this.animationsCount = animationsCount;
        this.colliders = colliders;
    }

    /// <summary>Stores the animator and switches the pose's colliders off until the pose is entered.</summary>
    public override PlayerState Init(Animator animator)
    {
        colliders ??= [];
        m_animator = animator;
        CollidersSetActive(false);
        return this;
    }

    public override bool OnStateStart()
    {
        base.OnStateStart();
        CollidersSetActive(true);
        UpdatePoseAnimation();
        return true;
    }

    public override bool OnStateEnd()
    {
        base.OnStateEnd();
        CollidersSetActive(false);
        return true;
    }

    /// <summary>Sets the active flag of each collider's scene object, in array order.</summary>
    public void CollidersSetActive(bool state)
    {
        if (colliders == null)
        {
            return;
        }

        foreach (var collider in colliders)
        {
            collider.sceneObject.SetActive(state);
        }
    }

    /// <summary>Picks a new animation variant of this pose.</summary>
    public void UpdatePoseAnimation() => UpdatePoseAnimation(m_animator, explicitType, animationsCount);

    /// <summary>
    /// Triggers "nextPose", sets "poseType" to <paramref name="type"/> and "delayedPoseBlend" to a random variant
    /// in [0, animationsCount); a draw equal to the previous variant p becomes |p − animationsCount|.
    /// </summary>
    public static void UpdatePoseAnimation(Animator? animator, PlayerStates type, int animationsCount)
    {
        if (animator == null)
        {
            return;
        }

        var previous = (int)animator.GetFloat(s_delayedPoseBlend);
        animator.SetTrigger(s_nextPose);
        animator.SetInteger(s_poseType, (int)type);
        var blend = Rng.Range(0, animationsCount);
        if (blend == previous)
        {
            blend = Math.Abs(previous - animationsCount);
        }

        animator.SetFloat(s_delayedPoseBlend, blend);
    }
}
