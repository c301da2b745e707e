/*
 * Checks how an Animator picks states from its AnimatorController, blends clips onto child
 * objects, calls state scripts and fires clip events. Each test builds a controller in code,
 * assigns it to an Animator on a new object and steps a HeadlessHost, so animation time advances
 * by the host's frame step. Parameters are set between steps and take effect on the next step, or
 * through Advance where a test must not move time. Recorder and CopyBlend are the state scripts
 * used to observe entry and exit.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Platform.Tests.Presentation;

public class AnimatorTests
{
    /// <summary>
    /// Ids are made from the same names that the tests pass to AddParameter; a name changed in only
    /// one place would no longer reach its parameter.
    /// </summary>
    private static readonly int PoseType = AnimatorParameter.ToId("poseType");
    private static readonly int NextPose = AnimatorParameter.ToId("nextPose");
    private static readonly int DelayedPoseBlend = AnimatorParameter.ToId("delayedPoseBlend");
    private static readonly int PoseBlend = AnimatorParameter.ToId("poseBlend");

    [Fact]
    public void TriggerAndIntPickTheStateAndTheTriggerIsConsumed()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController("poses");
        c.AddParameter("poseType", AnimatorParameterType.Int);
        c.AddParameter("nextPose", AnimatorParameterType.Trigger);
        c.AddState("Idle");
        var left = c.AddState("Left");
        var right = c.AddState("Right");
        // Both conditions have to hold: the trigger says when to change and the integer says which
        // pose to take.
        c.AddAnyStateTransition(left).If("nextPose").When("poseType", AnimatorConditionMode.Equals, 1);
        c.AddAnyStateTransition(right).If("nextPose").When("poseType", AnimatorConditionMode.Equals, 2);
        var animator = new SceneObject("character").AddComponent<Animator>();
        animator.controller = c;

        host.Step();
        // No start state is named, so the state added first is the one the animator begins in.
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));

        animator.SetInteger(PoseType, 2);
        host.Step();
        // The integer alone matches the second transition's number, but without the trigger
        // nothing moves.
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));

        animator.SetTrigger(NextPose);
        // A trigger reads as true through GetBool from the moment it is set until a transition
        // uses it up.
        Assert.True(animator.GetBool(NextPose));
        host.Step();
        Assert.True(animator.GetCurrentStateInfo().IsName("Right"));
        Assert.False(animator.GetBool(NextPose));

        // A trigger no transition can take stays set until it is reset.
        animator.SetInteger(PoseType, 2);
        animator.SetTrigger(NextPose);
        // Right is already the current state and its any-state transition does not enter it again,
        // so nothing uses up the trigger.
        host.Step();
        Assert.True(animator.GetCurrentStateInfo().IsName("Right"));
        Assert.True(animator.GetBool(NextPose));
        animator.ResetTrigger(NextPose);
        animator.SetInteger(PoseType, 1);
        // With poseType at 1 a leftover trigger would lead to Left, so staying in Right proves
        // that the reset worked.
        host.Step();
        Assert.True(animator.GetCurrentStateInfo().IsName("Right"));
        animator.SetTrigger(NextPose);
        host.Step();
        Assert.True(animator.GetCurrentStateInfo().IsName("Left"));
    }

    [Fact]
    public void ExitTimeHoldsATransitionUntilTheSourceHasPlayedFarEnough()
    {
        using var host = new HeadlessHost(frameStep: 0.1f);
        var c = new AnimatorController("finish");
        var slide = c.AddState("Slide", new AnimationClip("slide", 1f, loop: false));
        var rest = c.AddState("Rest");
        // The transition has no condition, only an exit time: half of the one-second clip must
        // have played.
        slide.AddTransition(rest).AfterExitTime(0.5f);
        var animator = new SceneObject("character").AddComponent<Animator>();
        animator.controller = c;

        // Five steps of 0.1 bring the clip to exactly 0.5 and Slide is still current; the
        // transition is taken on the following step.
        host.Step(5);
        Assert.True(animator.GetCurrentStateInfo().IsName("Slide"));
        Assert.Equal(0.5f, animator.GetCurrentStateInfo().normalizedTime, 3);
        host.Step();
        Assert.True(animator.GetCurrentStateInfo().IsName("Rest"));
    }

    [Fact]
    public void StateScriptsRunOnEntryAndExitAndCopyTheDelayedBlend()
    {
        using var host = new HeadlessHost(frameStep: 0.1f);
        var log = new List<string>();
        var c = new AnimatorController("poses");
        c.AddParameter("nextPose", AnimatorParameterType.Trigger);
        c.AddParameter("delayedPoseBlend", AnimatorParameterType.Float);
        c.AddParameter("poseBlend", AnimatorParameterType.Float);
        var idle = c.AddState("Idle").AddScript(new Recorder("idle", log));
        // Pose copies the blend on entry and on exit, Settle only on entry, so the value of
        // poseBlend tells which script ran last.
        var pose = c.AddState("Pose").AddScript(new Recorder("pose", log)).AddScript(new CopyBlend(onExitToo: true));
        var settle = c.AddState("Settle").AddScript(new CopyBlend(onExitToo: false));
        idle.AddTransition(pose).If("nextPose");
        // At 0.1 per step a fade of 0.25 is still running after 0.1 and 0.2 and is over at 0.3, so
        // it takes three steps.
        pose.AddTransition(settle).If("nextPose").WithDuration(0.25f);
        var animator = new SceneObject("character").AddComponent<Animator>();
        animator.controller = c;

        host.Step();
        Assert.Equal(["enter idle"], log);

        animator.SetFloat(DelayedPoseBlend, 2f);
        animator.SetTrigger(NextPose);
        host.Step();
        // Even a change without a fade enters the new state before it leaves the old one, and both
        // happen within one step.
        Assert.Equal(["enter idle", "enter pose", "exit idle"], log);
        Assert.Equal(2f, animator.GetFloat(PoseBlend));

        // A cross-fade enters the new state at its start and leaves the old one at its end.
        animator.SetFloat(DelayedPoseBlend, 1f);
        animator.SetTrigger(NextPose);
        host.Step();
        Assert.True(animator.IsInTransition());
        Assert.True(animator.GetNextStateInfo().IsName("Settle"));
        // Settle's script ran as the fade began and copied the 1 set just before.
        Assert.Equal(1f, animator.GetFloat(PoseBlend));
        // Changed in the middle of the fade, after Settle has been entered, so only the exit of
        // Pose can still copy this value.
        animator.SetFloat(DelayedPoseBlend, 3f);
        host.Step();
        Assert.True(animator.IsInTransition());
        Assert.DoesNotContain("exit pose", log);
        host.Step();
        Assert.False(animator.IsInTransition());
        Assert.True(animator.GetCurrentStateInfo().IsName("Settle"));
        Assert.Equal("exit pose", log[^1]);
        // Without the copy on exit this would still be the 1 from Settle's entry.
        Assert.Equal(3f, animator.GetFloat(PoseBlend));
    }

    [Fact]
    public void ClipsPoseNamedPartsBlendedByAFloatAtAParameterSpeed()
    {
        // An eighth of a second is exact in binary, so the times 0.5 and 0.75 below build up
        // without rounding error.
        using var host = new HeadlessHost(frameStep: 0.125f);
        var c = new AnimatorController("arms");
        c.AddParameter("poseBlend", AnimatorParameterType.Float);
        c.AddParameter("animationsSpeed", AnimatorParameterType.Float, 1f);
        var up = new AnimationClip("up", 1f)
            .SetRotation("body/arm", (0f, Vector3.Zero), (1f, new Vector3(0f, 0f, 80f)))
            .SetPosition("body", (0f, Vector3.Zero), (1f, new Vector3(0f, 2f, 0f)));
        var down = new AnimationClip("down", 1f)
            .SetRotation("body/arm", (0f, Vector3.Zero), (1f, new Vector3(0f, 0f, -80f)));
        // The clips sit at 0 and 1 on poseBlend: 0 plays "up" alone, 1 plays "down" alone and
        // values between mix them.
        var blend = new ClipBlend("variants", "poseBlend").Add(up, 0f).Add(down, 1f);
        c.AddState("Pose", blend).SetSpeedParameter("animationsSpeed");
        var character = new SceneObject("character");
        var body = new SceneObject("body");
        body.transform.SetParent(character.transform, false);
        // The rest height of 1 matters below, because "down" has no position keys and its share of
        // the body's position comes from this pose.
        body.transform.localPosition = new Vector3(0f, 1f, 0f);
        var arm = new SceneObject("arm");
        arm.transform.SetParent(body.transform, false);
        var animator = character.AddComponent<Animator>();
        animator.controller = c;

        // Four steps of 0.125 at speed 1 reach half of the clip; poseBlend is still 0, so the arm
        // has turned half of 80 degrees, which is 40.
        host.Step(4);
        Assert.Equal(0.5f, animator.GetCurrentStateInfo().normalizedTime, 4);
        Assert.Equal(40f, ZAngle(arm), 1);
        // Smooth keys through (0, 0) and (1, 2) pass y = 1 at half time.
        Assert.Equal(1f, body.transform.localPosition.Y, 3);

        // Half way between the variants the arm turns by neither; the body's position comes from "up" alone,
        // so half of it mixes with the rest pose (y = 1).
        animator.SetFloat("poseBlend", 0.5f);
        // Advancing by zero applies the new blend without moving time: half of 40 and half of -40
        // degrees give 0.
        animator.Advance(0f);
        Assert.Equal(0f, ZAngle(arm), 1);
        Assert.Equal(1f, body.transform.localPosition.Y, 3);

        animator.SetFloat("poseBlend", 1f);
        animator.SetFloat("animationsSpeed", 2f);
        // At speed 2 one step adds 0.25, so the clip stands at 0.75, and "down" alone gives 0.75 *
        // -80 = -60 degrees.
        host.Step();
        Assert.Equal(0.75f, animator.GetCurrentStateInfo().normalizedTime, 4);
        Assert.Equal(-60f, ZAngle(arm), 0);
    }

    /// <summary>
    /// Events name a component type, and the handler is given the component of that type found on
    /// the animator's own object, together with the event's number.
    /// </summary>
    [Fact]
    public void ClipEventsReachComponentsOfTheAnimatorObjectEachPass()
    {
        using var host = new HeadlessHost(frameStep: 0.1f);
        var c = new AnimatorController("finish");
        var clip = new AnimationClip("wave", 1f)
            .AddEvent<EventSink>(0f, 7, (s, i) => s.received.Add(i))
            .AddEvent<EventSink>(0.45f, 1, (s, i) => s.received.Add(i));
        c.AddState("Wave", clip);
        var character = new SceneObject("character");
        var sink = character.AddComponent<EventSink>();
        character.AddComponent<Animator>().controller = c;

        // Time runs from 0 to 0.5, past both events; the one at 0 must fire although the clip
        // starts right on it.
        host.Step(5);
        Assert.Equal([7, 1], sink.received);
        // Ten more steps end at 1.5. The clip loops at 1, so its events come round again at 1 and
        // 1.45.
        host.Step(10);
        Assert.Equal([7, 1, 7, 1], sink.received);
    }

    [Fact]
    public void UnknownParametersChangeNothingAndWarnOnce()
    {
        using var host = new HeadlessHost();
        using var log = EngineLog.Capture();
        var c = new AnimatorController("empty");
        c.AddParameter("speed", AnimatorParameterType.Float);
        var animator = new SceneObject("hero").AddComponent<Animator>();
        animator.controller = c;

        animator.SetTrigger("jump");
        animator.SetTrigger("jump");
        // The parameter exists but as a float, so setting it as an integer is refused like an
        // unknown name, and its value stays 0.
        animator.SetInteger("speed", 3);

        Assert.Equal(0f, animator.GetFloat("speed"));
        // The second "jump" adds no warning, and no step is needed, since the setters themselves
        // report the problem.
        Assert.Equal(
            ["Animator hero: no trigger parameter \"jump\" in its controller.", "Animator hero: no int parameter \"speed\" in its controller."],
            log.Warnings);
    }

    /// <summary>
    /// Gives the part's local turn about z as a signed angle, so turns to either side can be
    /// compared directly: 300 degrees becomes -60, while 40 stays 40.
    /// </summary>
    private static float ZAngle(SceneObject part)
    {
        var z = Rotations.ToEuler(part.transform.localRotation).Z;
        return z > 180f ? z - 360f : z;
    }

    /// <summary>
    /// Writes to a list shared by the recorders of several states, which is what makes the order of
    /// entry and exit between states visible.
    /// </summary>
    private sealed class Recorder(string label, List<string> log) : AnimatorStateScript
    {
        protected internal override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) => log.Add("enter " + label);

        protected internal override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) => log.Add("exit " + label);
    }

    /// <summary>
    /// Copies delayedPoseBlend as it stands at the moment of the call, so a value set during a fade
    /// is picked up only by a script that also copies on exit.
    /// </summary>
    private sealed class CopyBlend(bool onExitToo) : AnimatorStateScript
    {
        protected internal override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) =>
            animator.SetFloat(PoseBlend, animator.GetFloat(DelayedPoseBlend));

        protected internal override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo)
        {
            if (onExitToo)
            {
                animator.SetFloat(PoseBlend, animator.GetFloat(DelayedPoseBlend));
            }
        }
    }
}
