/*
 * Builds a two-state animator in a headless host and checks that a single ChangeTo call both
 * stores the index and fires the trigger.
 */
using Engine;
using Game.Scripts;
using Xunit;

namespace Game.Tests.Scenery;

public class AnimatorParamatersChangerTests
{
    [Fact]
    public void ChangeToSetsTheIndexAndTriggersNext()
    {
        using var host = new HeadlessHost();
        var controller = new AnimatorController("scenery");
        controller.AddParameter("AnimIndex", AnimatorParameterType.Int);
        controller.AddParameter("Next", AnimatorParameterType.Trigger);
        var idle = controller.AddState("idle");
        var second = controller.AddState("second");
        // The transition needs the trigger and an index of exactly 2 together, so reaching
        // "second" shows that ChangeTo delivered both.
        idle.AddTransition(second).If("Next").When("AnimIndex", AnimatorConditionMode.Equals, 2);
        var scenery = new SceneObject("scenery");
        var animator = scenery.AddComponent<Animator>();
        animator.controller = controller;
        var changer = scenery.AddComponent<AnimatorParamatersChanger>();
        host.Step();

        changer.ChangeTo(2);
        host.Step();

        Assert.Equal(2, animator.GetInteger("AnimIndex"));
        Assert.True(animator.GetCurrentStateInfo().IsName("second"));
    }
}
