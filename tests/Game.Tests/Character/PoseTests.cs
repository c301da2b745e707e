/*
 * Checks how player poses drive the animator and their colliders. The tests cover the choice of a
 * pose variant, the switching of hit objects as a pose starts and ends, and the two state scripts
 * that copy delayedPoseBlend into poseBlend. NewAnimator supplies the animator, and the last test
 * gives it a controller extended with states of its own.
 */
using Engine;
using Game.Scripts;
using Game.Tests.Fixtures;
using Xunit;

namespace Game.Tests.Character;

public class PoseTests
{
    private static Animator NewAnimator(AnimatorController? controller = null)
    {
        var animator = new SceneObject("character").AddComponent<Animator>();
        animator.controller = controller ?? LevelScene.PlayerAnimator();
        return animator;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(2)]
    [InlineData(1)]
    [InlineData(0)]
    public void AVariantIsDrawnAndARepeatOfThePreviousOneIsMovedAway(int variants)
    {
        using var host = new HeadlessHost();
        var animator = NewAnimator();
        // The same seed is set again below to replay the draws, which works only while each update
        // takes exactly one number from Rng.
        Rng.InitState(variants + 40);
        var blends = new List<float>();
        for (var i = 0; i < 100; i++)
        {
            PlayerPoseState.UpdatePoseAnimation(animator, PlayerStates.Both, variants);
            blends.Add(animator.GetFloat("delayedPoseBlend"));
        }

        Assert.Equal((int)PlayerStates.Both, animator.GetInteger("poseType"));
        Rng.InitState(variants + 40);
        var previous = 0;
        foreach (var blend in blends)
        {
            var draw = Rng.Range(0, variants);
            // With 3 variants a repeated 1 becomes |1 - 3| = 2 and a repeated 0 becomes 3. With 2
            // variants a repeated 1 stays |1 - 2| = 1, which is why that count is left out of the
            // check for differing neighbours.
            var expected = draw == previous ? Math.Abs(previous - variants) : draw;
            Assert.Equal(expected, blend);
            previous = expected;
        }

        // With 3 variants a repeat becomes another variant (or 3, one past the last); with 1 the blend alternates 0 and 1.
        if (variants is 1 or 3)
        {
            Assert.All(blends.Zip(blends.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        }
    }

    [Fact]
    public void APoseSwitchesItsCollidersAndWorksWithoutAnimatorOrColliders()
    {
        using var host = new HeadlessHost();
        PlayerPoseState.UpdatePoseAnimation(null, PlayerStates.Left, 3);

        var hit = new SceneObject("hit").AddComponent<SphereCollider>();
        var pose = new PlayerPoseState(PlayerStates.Right, 2, hit);
        var bare = new PlayerPoseState(PlayerStates.Idle) { colliders = null };
        // Init switches the hit object off, so it is active only between OnStateStart and
        // OnStateEnd; for the bare pose it turns null colliders into an empty collection.
        pose.Init(null!);
        bare.Init(null!);
        Assert.False(hit.sceneObject.activeSelf);
        Assert.Empty(bare.colliders!);
        Assert.True(pose.OnStateStart());
        Assert.True(hit.sceneObject.activeSelf);
        Assert.True(pose.OnStateEnd());
        Assert.False(hit.sceneObject.activeSelf);
        Assert.True(bare.OnStateStart());
    }

    [Fact]
    public void DelayedPoseBlendCopiesOnEntryAndExitWhilePoseBlendSetterCopiesOnEntryOnly()
    {
        using var host = new HeadlessHost();
        var controller = LevelScene.PlayerAnimator();
        var setter = controller.AddState("setter").AddScript(new PoseBlendSetter());
        var delayed = controller.AddState("delayed").AddScript(new DelayedPoseBlend());
        var after = controller.AddState("after");
        controller.defaultState = controller.AddState("start");
        // The states form a chain, start, setter, delayed, after, and each nextPose trigger moves
        // one link further.
        controller.FindState("start")!.AddTransition(setter).If("nextPose");
        setter.AddTransition(delayed).If("nextPose");
        delayed.AddTransition(after).If("nextPose");
        var animator = NewAnimator(controller);
        host.Step();

        // Sets a new delayed value just before the transition, so the returned poseBlend shows
        // whether that transition copied it.
        float Step(float delayedValue)
        {
            animator.SetFloat("delayedPoseBlend", delayedValue);
            animator.SetTrigger("nextPose");
            host.Step();
            return animator.GetFloat("poseBlend");
        }

        Assert.Equal(1f, Step(1f));
        Assert.Equal(2f, Step(2f));
        Assert.True(animator.GetCurrentStateInfo().IsName("delayed"));
        // The state being entered has no script, so the 3 must come from the delayed state as it
        // is left.
        Assert.Equal(3f, Step(3f));
        Assert.True(animator.GetCurrentStateInfo().IsName("after"));
    }
}
