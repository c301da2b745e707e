/*
 * Checks when trigger overlaps begin, end and are counted, and which colliders take part in them.
 * Each test builds a small scene in its own HeadlessHost at 0.02 seconds per frame, steps it, then
 * reads the ContactRecorder lists or the counters of PhysicsWorld.current. The recorders keep what
 * they saw for the whole test, so the expected counts add up across phases. The cases cover fast
 * kinematic movement, repositioning, switching parts off and on, static pairs and templates.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Platform.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// The scene is the same in both cases and only the recorder on the moving piece differs, so
    /// the overlap count shows whether a listener is what makes the world keep a pair.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void AnOverlapIsKeptOnlyWhenOneSideCanHearIt(bool listening, int overlaps)
    {
        using var host = new HeadlessHost(frameStep: 0.02f);
        var volume = PhysicsScene.AddBox("volume", Vector3.Zero, new Vector3(2f, 2f, 2f), isTrigger: true);
        var piece = PhysicsScene.AddBody(PhysicsScene.AddBox("piece", new Vector3(0f, 5f, 0f), Vector3.One), isKinematic: true);
        var seen = listening ? piece.sceneObject.AddComponent<ContactRecorder>() : null;
        // One frame passes with the piece at y = 5, clear of the volume, so that the overlap comes
        // from the move and not from the starting place.
        host.Step(1);

        piece.MovePosition(Vector3.Zero);
        host.Step(2);

        Assert.Equal(overlaps, PhysicsWorld.current!.overlapCount);
        if (seen != null)
        {
            Assert.Same(volume, Assert.Single(seen.triggers));
        }
    }

    /// <summary>
    /// A kinematic character slides down through five thin platforms spaced two units apart. At 60 units/s it
    /// moves 1.2 per step, more than the 0.7 over which its small capsule overlaps a platform.
    /// </summary>
    [Theory]
    [InlineData(2f, false)]
    [InlineData(20f, false)]
    [InlineData(60f, false)]
    [InlineData(60f, true)]
    public void SlidingThroughThinPlatformsEntersEachExactlyOnce(float speed, bool characterIsTrigger)
    {
        // At 60 units/s a step covers 60 * 0.02 = 1.2 units, so a check made only at the end
        // positions could miss a platform; at 2 units/s a step is 0.04 and the same overlap lasts
        // many steps, which must still count as one entry.
        using var host = new HeadlessHost(frameStep: 0.02f);
        var platforms = new List<ContactRecorder>();
        for (var i = 0; i < 5; i++)
        {
            // Exactly one side of each pair is a trigger: the platforms when the character is
            // solid, the character when the platforms are solid.
            var platform = PhysicsScene.AddBox($"platform{i}", new Vector3(0f, -2f * i, 0f), new Vector3(3f, 0.2f, 3f), isTrigger: !characterIsTrigger);
            platforms.Add(platform.sceneObject.AddComponent<ContactRecorder>());
        }

        // The body sits on the character root, its collider on a child (the pose part), like the player.
        var character = new SceneObject("character");
        character.transform.position = new Vector3(0f, 3f, 0f);
        var body = character.AddComponent<RigidBody>();
        body.isKinematic = true;
        var part = new SceneObject("pose");
        part.transform.SetParent(character.transform, false);
        var capsule = part.AddComponent<CapsuleCollider>();
        // With a height of twice the radius the capsule is 0.5 tall; adding the platform's 0.2
        // gives the 0.7 of travel during which they overlap.
        capsule.radius = 0.25f;
        capsule.height = 0.5f;
        capsule.isTrigger = characterIsTrigger;
        // The recorder sits beside the body while the collider is on the child, so contacts of the
        // child's collider have to reach the body's object.
        var seen = character.AddComponent<ContactRecorder>();
        character.AddComponent<DownwardMover>().speed = speed;

        // The lowest platform is at y = -8, so at -12 the character has left them all; the frame
        // limit leaves room for the slowest case, 15 units at 0.04 per step.
        host.RunUntil(() => character.transform.position.Y < -12f, maxFrames: 2000);

        Assert.Same(body, capsule.attachedRigidBody);
        // Comparing the whole sequence catches a missed platform, a repeated entry and a wrong
        // order at once.
        Assert.Equal(new[] { "platform0", "platform1", "platform2", "platform3", "platform4" }, seen.triggers.Select(c => c.name));
        Assert.All(platforms, p => Assert.Equal(new Collider[] { capsule }, p.triggers));
    }

    /// <summary>
    /// A level restart puts the sliding character back on top by setting its transform between ticks; its next
    /// move must sweep from there, not from the bottom it was taken from, or it would meet every platform between.
    /// </summary>
    [Fact]
    public void AKinematicBodyPutBackByItsTransformSweepsOnFromItsNewPlace()
    {
        using var host = new HeadlessHost(frameStep: 0.02f);
        var platform = PhysicsScene.AddBox("platform", Vector3.Zero, new Vector3(3f, 0.2f, 3f), isTrigger: true);
        var character = new SceneObject("character");
        character.transform.position = new Vector3(0f, -5f, 0f);
        var body = character.AddComponent<RigidBody>();
        body.isKinematic = true;
        var ball = character.AddComponent<SphereCollider>();
        ball.radius = 0.25f;
        var seen = character.AddComponent<ContactRecorder>();
        var mover = character.AddComponent<DownwardMover>();
        // These frames give the body a history below the platform, so a sweep that wrongly began
        // there would cross y = 0 on its way up to 5.
        host.Step(5);

        character.transform.position = new Vector3(0f, 5f, 0f);
        mover.speed = 1f;
        host.Step(5);

        Assert.Empty(seen.triggers);
        // Five steps of 1 * 0.02 lower the body from 5 to about 4.9. The upper limit proves that
        // it went on moving, the lower one that it moved no further than its speed allows.
        Assert.InRange(body.position.Y, 4.8f, 4.95f);
    }

    [Fact]
    public void SwitchingAColliderOffEndsItsOverlapAndSwitchingItOnStartsANewOne()
    {
        using var host = new HeadlessHost(frameStep: 0.02f);
        var zone = PhysicsScene.AddBox("zone", Vector3.Zero, new Vector3(4f, 4f, 4f), isTrigger: true);
        var zoneSeen = zone.sceneObject.AddComponent<ContactRecorder>();
        var ball = PhysicsScene.AddCollider<SphereCollider>("ball", Vector3.Zero);
        PhysicsScene.AddBody(ball, isKinematic: true);

        // The overlap lasts for many frames, yet it is recorded once, on entry.
        host.Step(20);
        Assert.Single(zoneSeen.triggers);

        zone.enabled = false;
        host.Step(5);
        zone.enabled = true;
        host.Step(5);
        Assert.Equal(2, zoneSeen.triggers.Count);

        // Now the other side goes, with its body as well as its collider; coming back must again
        // count as a new entry, the third.
        ball.sceneObject.SetActive(false);
        host.Step(5);
        ball.sceneObject.SetActive(true);
        host.Step(5);
        Assert.Equal(3, zoneSeen.triggers.Count);

        // Destroying one side must remove the pair from the world, even though the zone itself
        // stays.
        EngineObject.Destroy(ball.sceneObject);
        host.Step(5);
        Assert.Equal(0, PhysicsWorld.current!.overlapCount);
    }

    [Fact]
    public void TwoStaticCollidersNeverTrigger()
    {
        // Neither box gets a RigidBody, so both are static and their full overlap must stay
        // unreported although a recorder is listening.
        using var host = new HeadlessHost(frameStep: 0.02f);
        var zone = PhysicsScene.AddBox("zone", Vector3.Zero, Vector3.One * 4f, isTrigger: true);
        var seen = zone.sceneObject.AddComponent<ContactRecorder>();
        PhysicsScene.AddBox("wall", Vector3.Zero, Vector3.One, isTrigger: false);

        host.Step(10);

        Assert.Empty(seen.triggers);
    }

    [Fact]
    public void TemplateCollidersJoinPhysicsOnlyWhenInstantiated()
    {
        using var host = new HeadlessHost(frameStep: 0.02f);
        var template = SceneObject.CreateTemplate("shard");
        template.AddComponent<BoxCollider>().isTrigger = true;
        template.AddComponent<RigidBody>().isKinematic = true;
        // There may be no physics world yet at this point, which counts as zero colliders.
        var before = PhysicsWorld.current?.colliderCount ?? 0;

        var copy = EngineObject.Instantiate(template, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        var collider = copy.GetComponent<BoxCollider>()!;

        // No frame is stepped in this test: joining and leaving physics must show in the count at
        // once, which is also why DestroyImmediate is used below.
        Assert.Equal(before + 1, PhysicsWorld.current!.colliderCount);
        Assert.True(collider.isTrigger);
        Assert.Same(copy.GetComponent<RigidBody>(), collider.attachedRigidBody);

        // Without its body the collider stays in physics as a static one.
        EngineObject.DestroyImmediate(copy.GetComponent<RigidBody>());
        Assert.Null(collider.attachedRigidBody);
        Assert.Equal(before + 1, PhysicsWorld.current.colliderCount);

        EngineObject.DestroyImmediate(copy);
        Assert.Equal(before, PhysicsWorld.current.colliderCount);
    }
}
