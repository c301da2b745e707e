using Engine;

namespace Game.Content;

/// <summary>
/// The character's animator controller. It waits in a still pose until "start", plays the start hop, then the
/// pose chosen by "poseType"; each "nextPose" moves to the pose of the current "poseType" (also re-entering the
/// same pose, so a new variant shows). A pose state blends its variants by "poseBlend" and plays at
/// "animationsSpeed". "finish" plays the victory animation from any state.
/// </summary>
public static class CharacterAnimation
{
    public const string POSE_TYPE = "poseType";
    public const string NEXT_POSE = "nextPose";
    public const string POSE_BLEND = "poseBlend";
    public const string DELAYED_POSE_BLEND = "delayedPoseBlend";
    public const string ANIMATIONS_SPEED = "animationsSpeed";
    public const string START = "start";
    public const string FINISH = "finish";

    public const string WAITING_STATE = "waiting";
    public const string START_STATE = "start";
    public const string FINISH_STATE = "finish";

    /// <summary>The pose states in the order of the player's pose identities (Idle = 0 … Boost = 4), with their variant counts.</summary>
    public static readonly (string Name, int Variants)[] poses = [("Idle", 1), ("Left", 2), ("Right", 2), ("Both", 2), ("Boost", 1)];

    private const float BLEND_TIME = 0.12f;

    /// <summary>Builds the controller; <paramref name="poseScripts"/> gives the scripts put on each pose state (may be none).</summary>
    public static AnimatorController Build(Func<AnimatorStateScript[]>? poseScripts = null)
    {
        var c = new AnimatorController("character");
        c.AddParameter(POSE_TYPE, AnimatorParameterType.Int);
        c.AddParameter(NEXT_POSE, AnimatorParameterType.Trigger);
        c.AddParameter(POSE_BLEND, AnimatorParameterType.Float);
        c.AddParameter(DELAYED_POSE_BLEND, AnimatorParameterType.Float);
        c.AddParameter(ANIMATIONS_SPEED, AnimatorParameterType.Float, 1f);
        c.AddParameter(START, AnimatorParameterType.Trigger);
        c.AddParameter(FINISH, AnimatorParameterType.Trigger);

        var waiting = c.AddState(WAITING_STATE, CharacterClips.Waiting());
        c.defaultState = waiting;
        var start = c.AddState(START_STATE, CharacterClips.Start());
        var finish = c.AddState(FINISH_STATE, CharacterClips.Finish());

        c.AddAnyStateTransition(start).If(START).WithDuration(BLEND_TIME);
        c.AddAnyStateTransition(finish).If(FINISH).WithDuration(BLEND_TIME);
        for (var type = 0; type < poses.Length; type++)
        {
            var (name, variants) = poses[type];
            var blend = new ClipBlend(name, POSE_BLEND);
            for (var v = 0; v < variants; v++)
            {
                blend.Add(CharacterClips.Pose(type, v), v);
            }

            var state = c.AddState(name, blend);
            state.SetSpeedParameter(ANIMATIONS_SPEED);
            foreach (var script in poseScripts?.Invoke() ?? [])
            {
                state.AddScript(script);
            }

            var next = c.AddAnyStateTransition(state).If(NEXT_POSE).When(POSE_TYPE, AnimatorConditionMode.Equals, type).WithDuration(BLEND_TIME);
            next.canTransitionToSelf = true;
            start.AddTransition(state).When(POSE_TYPE, AnimatorConditionMode.Equals, type).AfterExitTime(1f).WithDuration(BLEND_TIME);
        }

        return c;
    }
}
