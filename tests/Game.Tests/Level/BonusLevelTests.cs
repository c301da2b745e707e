/*
 * Plays bonus levels in a full scene and checks what turns and when. The first test drags the
 * pointer and compares the pole's yaw with the expected swipe, then runs to the end while sampling
 * the character's pose. The second starts the level several times and checks that turning speed
 * and pose changes do not pile up. Angles are read through Yaw and Normalize, and turning is
 * measured against counted physics ticks.
 */
using System.Numerics;
using Engine;
using Game.Scripts;
using Game.Tests.Fixtures;
using Game.Tests.Generation;
using quorvane.Extensions;
using Xunit;

namespace Game.Tests.Level;

public class BonusLevelTests
{
    [Fact]
    public void TheSwipeTurnsThePoleWhileTheCharacterTurnsAndChangesPoseOnItsOwn()
    {
        using var host = new HeadlessHost(seed: 12);
        // CollectionExt has a static random source of its own, so it is seeded besides the host to
        // keep the run repeatable.
        CollectionExt.random = new Random(12);
        var settings = BonusLevelGenerationTests.Settings(3);
        settings.playerSpeedMultiplier = 4f;
        // With no offset the coins lie on the pole's axis, so turning the pole cannot carry them
        // out of the character's way.
        settings.coinsOffsetFromCenter = 0f;
        var scene = new LevelScene(LevelScene.BonusGenerator(settings));
        var run = new LevelRun(host, scene);
        run.Watch();
        host.Step();
        var record = run.record!;
        Assert.Empty(record.platforms);
        var pole = record.pole!.transform;
        Assert.Equal(0f, Yaw(pole.rotation), 3);

        // A steady drag to the right: 10 px a frame on a 1000 px screen is a swipe of 0.01.
        host.pointer.Press(new Vector2(500f, 500f));
        // One frame passes with the pointer held still, so the drag starts from a known position.
        host.Step();
        const int dragFrames = 20;
        for (var i = 0; i < dragFrames; i++)
        {
            host.pointer.MoveTo(host.pointer.position + new Vector2(10f, 0f));
            host.Step();
        }

        host.pointer.Release();
        host.Step(2);
        var perFrame = 0.01f * 1000f * settings.poleRotationSensitivity * host.frameStep;
        // A drag to the right gives a negative yaw, hence the sign. The lower bound allows one of
        // the 20 moves to have no effect.
        Assert.InRange(-Yaw(pole.rotation), (dragFrames - 1) * perFrame - 0.01f, dragFrames * perFrame + 0.01f);
        Assert.All(record.pole.sceneObject.GetComponentsInChildren<Coin>(true), c => Assert.Same(pole, c.transform.parent));

        // Poses: Left, Right or Both, changing only when a cycle of one second ends.
        var poses = new List<PlayerStates?>();
        var modelYawBefore = Yaw(scene.player.model.transform.rotation);
        Assert.True(run.RunUntil(() => scene.log.Contains("completed 0"), eachFrame: () => poses.Add(scene.livePose)));
        Assert.Equal(["started 0", "completed 0"], scene.log.Where(l => !l.StartsWith("boost")));
        Assert.Contains("boost on", scene.log);
        // The last sample belongs to the frame that completed the level, where the pose may
        // already be something else, so it is left out.
        Assert.All(poses.Take(poses.Count - 1), p => Assert.Contains(p, new PlayerStates?[] { PlayerStates.Left, PlayerStates.Right, PlayerStates.Both }));
        Assert.True(poses.Distinct().Count() >= 2, "the cycle changes pose");
        // The shift accounts for frames stepped before sampling began. A cycle of one second is 60
        // frames, so a change at index 37 counts as frame 60 with remainder 0; up to 2 frames of
        // delay are accepted.
        var changes = Enumerable.Range(1, poses.Count - 2).Where(i => poses[i] != poses[i - 1]).Select(i => i + 23).ToList();
        Assert.All(changes, frame => Assert.InRange(frame % 60, 0, 2));
        Assert.NotEqual(modelYawBefore, Yaw(scene.player.model.transform.rotation));
    }

    [Fact]
    public void EveryBonusStartTurnsTheCharacterAtTheConfiguredSpeedAndKeepsOneCycle()
    {
        using var host = new HeadlessHost(seed: 13);
        CollectionExt.random = new Random(13);
        var settings = BonusLevelGenerationTests.Settings(2);
        settings.playerRotationSpeed = 45f;
        var scene = new LevelScene(LevelScene.BonusGenerator(settings));
        host.Step();

        for (var start = 0; start < 3; start++)
        {
            // The first pass uses the level the scene opened with; the later ones start a new
            // level while the previous one is still running.
            if (start > 0)
            {
                scene.controller.StartNewLevel();
            }

            var model = scene.player.model.transform;
            var before = Yaw(model.rotation);
            var ticks = CountPhysicsTicks(host, 50);
            var turned = Normalize(Yaw(model.rotation) - before);
            // At 45 degrees a second a tick turns 0.9 degrees, so 41 ticks make 36.9. A turn left
            // over from an earlier start would add to this, and the total stays well below 180,
            // where Normalize would wrap it.
            Assert.Equal(45f * 0.02f * ticks, turned, 1);
        }

        var poseChanges = 0;
        var last = scene.livePose;
        for (var i = 0; i < 600; i++)
        {
            host.Step();
            poseChanges += scene.livePose != last ? 1 : 0;
            last = scene.livePose;
        }

        // Ten seconds hold about ten cycles of one second. The lower bound is small because a
        // cycle may pick the same pose again; several cycles running at once could exceed the
        // upper one.
        Assert.InRange(poseChanges, 1, 10);
    }

    private static int CountPhysicsTicks(HeadlessHost host, int frames)
    {
        var start = GameTime.fixedTime;
        host.Step(frames);
        // Rounded before the cast because the float quotient may fall just short of a whole
        // number, and 40.999 would otherwise count as 40.
        return (int)FloatMath.Round((GameTime.fixedTime - start) / GameTime.fixedDeltaTime);
    }

    /// <summary>
    /// Holds for rotations about the vertical axis, where Y is the sine and W the cosine of half
    /// the angle.
    /// </summary>
    private static float Yaw(Quaternion q) => Normalize(2f * FloatMath.Atan2(q.Y, q.W) * 180f / FloatMath.PI);

    private static float Normalize(float degrees)
    {
        // The remainder keeps the sign of its operand, so both sides need folding: 270 becomes -90
        // and -200 becomes 160.
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
