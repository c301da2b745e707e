using System.Numerics;
using Engine;
using static Game.Content.LevelGeometry;

namespace Game.Content;

/// <summary>
/// The character's clips, keyed on the parts of the figure (paths below the animator's object). Arms hang along
/// −Y from their joints, each with its floating hand at the arm's end; a turn about Z swings them sideways
/// (negative toward −X, the left side), a negative turn about X swings them forward toward the pole. In the poses
/// every hand that hits reaches out to its pose's hit point (<see cref="CharacterReach"/>); the others rest.
/// </summary>
internal static class CharacterClips
{
    public const string BODY = "body";
    public const string HEAD = "body/head";
    public const string ARM_L = "body/arm_l";
    public const string ARM_R = "body/arm_r";
    public const string HAND_L = "body/arm_l/hand";
    public const string HAND_R = "body/arm_r/hand";
    public const string LEG_L = "leg_l";
    public const string LEG_R = "leg_r";

    private const float POSE_LENGTH = 0.8f;

    private static readonly Arm s_restLeft = new(new Vector3(0f, 0f, -22f), CharacterReach.REST);
    private static readonly Arm s_restRight = new(new Vector3(0f, 0f, 22f), CharacterReach.REST);

    public static AnimationClip Waiting() => Hold("waiting", new Limbs(s_restLeft, s_restRight, new(0f, 0f, -4f), new(0f, 0f, 4f)));

    /// <summary>A hop on the pole before the slide: crouch, spring up with the arms high, settle.</summary>
    public static AnimationClip Start()
    {
        var clip = new AnimationClip("start", 0.6f, loop: false);
        clip.SetPosition(BODY, (0f, Vector3.Zero), (0.15f, new Vector3(0f, -0.15f, 0f)), (0.35f, new Vector3(0f, 0.5f, 0f)), (0.6f, Vector3.Zero));
        clip.SetRotation(ARM_L, (0f, s_restLeft.turn), (0.35f, new Vector3(-170f, 0f, -20f)), (0.6f, new Vector3(0f, 0f, -20f)));
        clip.SetRotation(ARM_R, (0f, s_restRight.turn), (0.35f, new Vector3(-170f, 0f, 20f)), (0.6f, new Vector3(0f, 0f, 20f)));
        Rest(clip, 0.6f);
        clip.SetRotation(LEG_L, (0f, Vector3.Zero), (0.15f, new Vector3(-40f, 0f, 0f)), (0.35f, Vector3.Zero));
        clip.SetRotation(LEG_R, (0f, Vector3.Zero), (0.15f, new Vector3(-40f, 0f, 0f)), (0.35f, Vector3.Zero));
        return clip;
    }

    /// <summary>Victory on the finish: jumping with both hands waving over the head.</summary>
    public static AnimationClip Finish()
    {
        var clip = new AnimationClip("finish", 0.9f);
        clip.SetPosition(BODY, (0f, Vector3.Zero), (0.45f, new Vector3(0f, 0.35f, 0f)), (0.9f, Vector3.Zero));
        clip.SetRotation(ARM_L, (0f, new Vector3(0f, 0f, -150f)), (0.45f, new Vector3(0f, 0f, -120f)), (0.9f, new Vector3(0f, 0f, -150f)));
        clip.SetRotation(ARM_R, (0f, new Vector3(0f, 0f, 150f)), (0.45f, new Vector3(0f, 0f, 120f)), (0.9f, new Vector3(0f, 0f, 150f)));
        Rest(clip, 0.9f);
        clip.SetRotation(HEAD, (0f, Vector3.Zero), (0.45f, new Vector3(-15f, 0f, 0f)), (0.9f, Vector3.Zero));
        return clip;
    }

    /// <summary>Variant <paramref name="variant"/> of the pose of player state <paramref name="type"/> (Idle = 0 … Boost = 4).</summary>
    public static AnimationClip Pose(int type, int variant)
    {
        var name = $"{CharacterAnimation.poses[type].Name.ToLowerInvariant()}_{variant}";
        var left = CharacterReach.HitPoint(CHARACTER_ANGLE + REACH_ANGLE);
        var right = CharacterReach.HitPoint(CHARACTER_ANGLE - REACH_ANGLE);
        var front = CharacterReach.HitPoint(CHARACTER_ANGLE);
        var side = new Vector3(0.12f, 0f, 0f);
        return (type, variant) switch
        {
            (1, 0) => Hold(name, new Limbs(Reach(true, left), s_restRight, new(0f, 0f, -30f), Vector3.Zero)),
            (1, _) => Hold(name, new Limbs(Reach(true, left), new(new Vector3(0f, 0f, 150f), CharacterReach.REST), new(0f, 0f, -55f), new(0f, 0f, 10f))),
            (2, 0) => Hold(name, new Limbs(s_restLeft, Reach(false, right), Vector3.Zero, new(0f, 0f, 30f))),
            (2, _) => Hold(name, new Limbs(new(new Vector3(0f, 0f, -150f), CharacterReach.REST), Reach(false, right), new(0f, 0f, -10f), new(0f, 0f, 55f))),
            (3, 0) => Hold(name, new Limbs(Reach(true, left), Reach(false, right), new(0f, 0f, -20f), new(0f, 0f, 20f))),
            (3, _) => Hold(name, new Limbs(Reach(true, left), Reach(false, right), new(0f, 0f, -45f), new(0f, 0f, 45f))),
            (4, _) => Hold(name, new Limbs(Reach(true, left), Reach(false, right), new(25f, 0f, -5f), new(25f, 0f, 5f))),
            _ => Hold(name, new Limbs(Reach(true, front - side), Reach(false, front + side), new(0f, 0f, -6f), new(0f, 0f, 6f))),
        };
    }

    private static Arm Reach(bool left, Vector3 target)
    {
        var (turn, reach) = CharacterReach.To(left, target);
        return new Arm(turn, reach);
    }

    /// <summary>Both hands at their resting distance over a whole clip.</summary>
    private static void Rest(AnimationClip clip, float length)
    {
        var rest = new Vector3(0f, -CharacterReach.REST, 0f);
        clip.SetPosition(HAND_L, (0f, rest), (length, rest));
        clip.SetPosition(HAND_R, (0f, rest), (length, rest));
    }

    /// <summary>
    /// A looping pose that sways a little, so a held pose still looks alive; the body only bobs, so that hands sent
    /// to a hit point stay on it.
    /// </summary>
    private static AnimationClip Hold(string name, Limbs p)
    {
        var clip = new AnimationClip(name, POSE_LENGTH);
        var half = POSE_LENGTH / 2f;
        clip.SetRotation(ARM_L, (0f, p.left.turn), (POSE_LENGTH, p.left.turn));
        clip.SetRotation(ARM_R, (0f, p.right.turn), (POSE_LENGTH, p.right.turn));
        clip.SetPosition(HAND_L, (0f, new Vector3(0f, -p.left.reach, 0f)), (POSE_LENGTH, new Vector3(0f, -p.left.reach, 0f)));
        clip.SetPosition(HAND_R, (0f, new Vector3(0f, -p.right.reach, 0f)), (POSE_LENGTH, new Vector3(0f, -p.right.reach, 0f)));
        clip.SetRotation(LEG_L, (0f, p.legL), (half, p.legL + new Vector3(0f, 0f, -5f)), (POSE_LENGTH, p.legL));
        clip.SetRotation(LEG_R, (0f, p.legR), (half, p.legR + new Vector3(0f, 0f, 5f)), (POSE_LENGTH, p.legR));
        clip.SetPosition(BODY, (0f, Vector3.Zero), (half, new Vector3(0f, 0.03f, 0f)), (POSE_LENGTH, Vector3.Zero));
        clip.SetRotation(HEAD, (0f, Vector3.Zero), (half, new Vector3(0f, 0f, 4f)), (POSE_LENGTH, Vector3.Zero));
        return clip;
    }

    /// <summary>An arm's turn at the shoulder and its hand's distance along it.</summary>
    private readonly record struct Arm(Vector3 turn, float reach);

    private readonly record struct Limbs(Arm left, Arm right, Vector3 legL, Vector3 legR);
}
