using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The character's clips, keyed on the parts of the figure (paths below the animator's object). Arms and legs
/// hang along −Y from their joints; a turn about Z swings them sideways (negative toward −X, the left side),
/// a negative turn about X swings them forward toward the pole.
/// </summary>
internal static class CharacterClips
{
    public const string BODY = "body";
    public const string HEAD = "body/head";
    public const string ARM_L = "body/arm_l";
    public const string ARM_R = "body/arm_r";
    public const string LEG_L = "leg_l";
    public const string LEG_R = "leg_r";

    private const float POSE_LENGTH = 0.8f;

    public static AnimationClip Waiting() => Hold("waiting", new Limbs(new(0f, 0f, -12f), new(0f, 0f, 12f), new(0f, 0f, -4f), new(0f, 0f, 4f), Vector3.Zero));

    /// <summary>A hop on the pole before the slide: crouch, spring up with the arms high, settle.</summary>
    public static AnimationClip Start()
    {
        var clip = new AnimationClip("start", 0.6f, loop: false);
        clip.SetPosition(BODY, (0f, Vector3.Zero), (0.15f, new Vector3(0f, -0.15f, 0f)), (0.35f, new Vector3(0f, 0.5f, 0f)), (0.6f, Vector3.Zero));
        clip.SetRotation(ARM_L, (0f, new Vector3(0f, 0f, -12f)), (0.35f, new Vector3(-170f, 0f, -20f)), (0.6f, new Vector3(0f, 0f, -20f)));
        clip.SetRotation(ARM_R, (0f, new Vector3(0f, 0f, 12f)), (0.35f, new Vector3(-170f, 0f, 20f)), (0.6f, new Vector3(0f, 0f, 20f)));
        clip.SetRotation(LEG_L, (0f, Vector3.Zero), (0.15f, new Vector3(-40f, 0f, 0f)), (0.35f, Vector3.Zero));
        clip.SetRotation(LEG_R, (0f, Vector3.Zero), (0.15f, new Vector3(-40f, 0f, 0f)), (0.35f, Vector3.Zero));
        return clip;
    }

    /// <summary>Victory on the finish: jumping with both arms waving over the head.</summary>
    public static AnimationClip Finish()
    {
        var clip = new AnimationClip("finish", 0.9f);
        clip.SetPosition(BODY, (0f, Vector3.Zero), (0.45f, new Vector3(0f, 0.35f, 0f)), (0.9f, Vector3.Zero));
        clip.SetRotation(ARM_L, (0f, new Vector3(0f, 0f, -150f)), (0.45f, new Vector3(0f, 0f, -120f)), (0.9f, new Vector3(0f, 0f, -150f)));
        clip.SetRotation(ARM_R, (0f, new Vector3(0f, 0f, 150f)), (0.45f, new Vector3(0f, 0f, 120f)), (0.9f, new Vector3(0f, 0f, 150f)));
        clip.SetRotation(HEAD, (0f, Vector3.Zero), (0.45f, new Vector3(-15f, 0f, 0f)), (0.9f, Vector3.Zero));
        return clip;
    }

    /// <summary>Variant <paramref name="variant"/> of the pose of player state <paramref name="type"/> (Idle = 0 … Boost = 4).</summary>
    public static AnimationClip Pose(int type, int variant)
    {
        var name = $"{CharacterAnimation.poses[type].Name.ToLowerInvariant()}_{variant}";
        return (type, variant) switch
        {
            (1, 0) => Hold(name, new Limbs(new(0f, 0f, -95f), new(0f, 0f, 15f), new(0f, 0f, -40f), Vector3.Zero, new(0f, 0f, 8f))),
            (1, _) => Hold(name, new Limbs(new(-30f, 0f, -85f), new(20f, 0f, 25f), new(0f, 0f, -65f), new(0f, 0f, 10f), new(0f, 0f, 14f))),
            (2, 0) => Hold(name, new Limbs(new(0f, 0f, -15f), new(0f, 0f, 95f), Vector3.Zero, new(0f, 0f, 40f), new(0f, 0f, -8f))),
            (2, _) => Hold(name, new Limbs(new(20f, 0f, -25f), new(-30f, 0f, 85f), new(0f, 0f, -10f), new(0f, 0f, 65f), new(0f, 0f, -14f))),
            (3, 0) => Hold(name, new Limbs(new(0f, 0f, -95f), new(0f, 0f, 95f), new(0f, 0f, -20f), new(0f, 0f, 20f), Vector3.Zero)),
            (3, _) => Hold(name, new Limbs(new(-25f, 0f, -80f), new(-25f, 0f, 80f), new(0f, 0f, -45f), new(0f, 0f, 45f), new(-10f, 0f, 0f))),
            (4, _) => Hold(name, new Limbs(new(-150f, 0f, -15f), new(-150f, 0f, 15f), new(25f, 0f, -5f), new(25f, 0f, 5f), new(-20f, 0f, 0f))),
            _ => Hold(name, new Limbs(new(0f, 0f, -25f), new(0f, 0f, 25f), new(0f, 0f, -6f), new(0f, 0f, 6f), Vector3.Zero)),
        };
    }

    /// <summary>A looping pose that sways a little, so a held pose still looks alive.</summary>
    private static AnimationClip Hold(string name, Limbs p)
    {
        var clip = new AnimationClip(name, POSE_LENGTH);
        var sway = new Vector3(0f, 0f, 6f);
        var half = POSE_LENGTH / 2f;
        clip.SetRotation(ARM_L, (0f, p.armL), (half, p.armL - sway), (POSE_LENGTH, p.armL));
        clip.SetRotation(ARM_R, (0f, p.armR), (half, p.armR + sway), (POSE_LENGTH, p.armR));
        clip.SetRotation(LEG_L, (0f, p.legL), (POSE_LENGTH, p.legL));
        clip.SetRotation(LEG_R, (0f, p.legR), (POSE_LENGTH, p.legR));
        clip.SetRotation(BODY, (0f, p.body), (half, p.body + new Vector3(4f, 0f, 0f)), (POSE_LENGTH, p.body));
        clip.SetPosition(BODY, (0f, Vector3.Zero), (half, new Vector3(0f, 0.04f, 0f)), (POSE_LENGTH, Vector3.Zero));
        return clip;
    }

    private readonly record struct Limbs(Vector3 armL, Vector3 armR, Vector3 legL, Vector3 legR, Vector3 body);
}
