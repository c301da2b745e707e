/*
 * Plays generated levels frame by frame in a headless engine and checks what a completed or failed
 * level leaves behind: the log of announcements, the stored level id, the shown number, the poses
 * and the camera. A HeadlessHost comes first, then any stored level id, then the LevelScene, then
 * a LevelRun whose Watch is called before the first frame. RunUntil steps the host until the
 * scene's log holds an expected entry. Level ids count from 0, and the shown number is one higher.
 */
using Engine;
using Game.Scripts;
using Game.Tests.Fixtures;
using Xunit;

namespace Game.Tests.Level;

public class RegularLevelTests
{
    [Fact]
    public void ThePlayerSmashesEveryPlatformWithTheFittingPosesAndCompletesTheLevel()
    {
        using var host = new HeadlessHost(seed: 3);
        var haptics = new RecordingHaptics();
        OutsideServices.haptics = haptics;
        // The first curve gives the number of platforms: constant 8 here, hence the eight records
        // expected below.
        var settings = Templates.Settings(Curve.Constant(8f), Curve.Constant(3f), Templates.PlatformSettings());
        var scene = new LevelScene(LevelScene.RegularGenerator(settings));
        var run = new LevelRun(host, scene);
        run.Watch();
        var pulsed = false;

        // The pulse passes, and the field of view is back at its default by the end of the test,
        // so it is sampled in each frame and kept with |=.
        Assert.True(run.RunUntil(() => scene.log.Contains("completed 0"), eachFrame: () => pulsed |= scene.rig.fov == LevelScene.PulseFov));

        var record = run.record!;
        Assert.Equal(8, record.platforms.Count);
        Assert.All(record.platforms, p => Assert.True(p.Shattered, "every platform shattered"));
        Assert.False(record.finish.Shattered);
        Assert.Equal(["boost off", "started 0", "completed 0"], scene.log);
        Assert.Equal(1, StoredPreferences.GetInt(LevelController.LEVEL_KEY, -1));
        Assert.Equal(1, scene.controller.currentLevelId);
        // Still the number of the level just completed, 0 + 1, although the current id has moved
        // on to 1; StartNewLevel is what shows the next number.
        Assert.Equal(1f, scene.levelNumber.Value);
        Assert.InRange(scene.progress.Value, 0.95f, 1f);
        // Eight platforms and the finish, one light impact each.
        Assert.Equal(9, haptics.lightImpactCount);
        Assert.True(pulsed, "a smash without a boost pulses the camera");
        Assert.Contains(PlatformType.OneSided, run.typesAtSmash);
        Assert.Contains(PlatformType.TwoSided, run.typesAtSmash);
        AssertPoseRules(run.typesAtSmash, run.posesAtSmash);

        // The finish stops the character and plays its finish animation; after the last platform it is Idle.
        Assert.Equal(PlayerStates.Idle, scene.livePose);
        var stoppedAt = scene.player.transform.position;
        host.Step(30);
        Assert.Equal(stoppedAt, scene.player.transform.position);
        Assert.True(scene.animator.GetCurrentStateInfo().IsName("finish"));
        Assert.Equal(LevelScene.DefaultFov, scene.rig.fov);
    }

    [Fact]
    public void StartNewLevelAfterACompletionPlaysTheNextIdAndShowsItsNumber()
    {
        using var host = new HeadlessHost(seed: 4);
        var scene = new LevelScene();
        var run = new LevelRun(host, scene);
        run.Watch();
        Assert.True(run.RunUntil(() => scene.log.Contains("completed 0")));
        var oldLevel = scene.generator.levelParent!.sceneObject;

        scene.controller.StartNewLevel();

        // No frame has been stepped yet: the player's position, the new record and the number are
        // set within StartNewLevel itself.
        Assert.Equal(LevelScene.PlayerStart, scene.player.transform.position);
        Assert.Equal(1, run.record!.levelId);
        Assert.Equal(2f, scene.levelNumber.Value);
        host.Step();
        // The variable is not reassigned; the engine's equality makes a destroyed object compare
        // equal to null, and the destruction waits for the frame stepped above.
        Assert.True(oldLevel == null, "the previous level goes at the end of the frame");
        Assert.True(run.RunUntil(() => scene.log.Contains("completed 1")));
        Assert.Equal(["boost off", "started 0", "completed 0", "boost off", "started 1", "completed 1"], scene.log);
        Assert.Equal(2, StoredPreferences.GetInt(LevelController.LEVEL_KEY));
    }

    [Fact]
    public void ADeadZoneKillsOnceFailsTheLevelAndStartNewLevelRetriesTheSameId()
    {
        using var host = new HeadlessHost(seed: 5);
        StoredPreferences.SetInt(LevelController.LEVEL_KEY, 4);
        DeadZone? zone = null;
        // The zone is created inside the scene's constructor, through the configure callback,
        // which is why it can be switched on right after. At y -4.5 it lets the player smash two
        // platforms before the death.
        var scene = new LevelScene(configure: s =>
            zone = Templates.Trigger<DeadZone>("dead zone", new System.Numerics.Vector3(0f, -4.5f, 0f), new System.Numerics.Vector3(4f, 0.2f, 4f)));
        zone!.sceneObject.SetActive(true);
        var run = new LevelRun(host, scene);
        run.Watch();

        Assert.True(run.RunUntil(() => scene.log.Contains("failed 4")));
        // Sixty further frames show that the death and the failure are announced a single time,
        // even though the zone is still active.
        host.Step(60);

        Assert.Equal(["boost off", "started 4", "death", "failed 4"], scene.log);
        Assert.Equal(2, run.ShatteredCount());
        Assert.Null(scene.livePose);
        var stoppedAt = scene.player.transform.position;
        host.Step(10);
        Assert.Equal(stoppedAt, scene.player.transform.position);
        Assert.Equal(4, StoredPreferences.GetInt(LevelController.LEVEL_KEY));

        zone.sceneObject.SetActive(false);
        scene.controller.StartNewLevel();
        Assert.True(run.RunUntil(() => scene.log.Contains("completed 4")));
        Assert.Equal(["boost off", "started 4", "death", "failed 4", "boost off", "started 4", "completed 4"], scene.log);
        Assert.Equal(5, StoredPreferences.GetInt(LevelController.LEVEL_KEY));
        Assert.Equal(5f, scene.levelNumber.Value);
    }

    [Fact]
    public void ANegativeStoredLevelIdIsNamedInOneLineAndPlaysLevelZero()
    {
        using var host = new HeadlessHost();
        StoredPreferences.SetInt(LevelController.LEVEL_KEY, -7);
        using var log = EngineLog.Capture();
        var scene = new LevelScene();
        var run = new LevelRun(host, scene);
        run.Watch();

        Assert.True(run.RunUntil(() => scene.log.Contains("completed 0")));
        Assert.Equal("Stored level id -7 (\"level_key\") is negative, starting from level 0", Assert.Single(log.Warnings));
        Assert.Equal(1, StoredPreferences.GetInt(LevelController.LEVEL_KEY));
    }

    [Fact]
    public void WithoutStoredProgressTheStartIdIsUsedAndALevelWithoutPlatformsSlidesToTheFinish()
    {
        using var host = new HeadlessHost();
        using var log = EngineLog.Capture();
        // A platform count of 0 leaves only the finish to reach; no level id is stored, so
        // startFromLevelId decides the start.
        var settings = Templates.Settings(Curve.Constant(0f), Curve.Constant(3f), Templates.PlatformSettings());
        var scene = new LevelScene(LevelScene.RegularGenerator(settings), startFromLevelId: 3);
        var run = new LevelRun(host, scene);
        run.Watch();
        host.Step();
        Assert.Equal(PlayerStates.Idle, scene.livePose);
        Assert.Equal(4f, scene.levelNumber.Value);

        Assert.True(run.RunUntil(() => scene.log.Contains("completed 3")));
        Assert.Empty(log.Errors);
    }

    /// <summary>Two-sided platforms get Both; one-sided ones alternate Left and Right, starting on either side.</summary>
    internal static void AssertPoseRules(IReadOnlyList<PlatformType> types, IReadOnlyList<PlayerStates?> poses)
    {
        Assert.Equal(types.Count, poses.Count);
        for (var i = 0; i < types.Count; i++)
        {
            if (types[i] == PlatformType.TwoSided)
            {
                Assert.Equal(PlayerStates.Both, poses[i]);
                continue;
            }

            // Only the pose directly before counts. After Both, or at the start, either side is
            // allowed: Left, Right, Both, Right passes, while Left, Left fails at the second
            // entry.
            var previous = i > 0 ? poses[i - 1] : PlayerStates.Idle;
            // The typed array in the last arm gives the bracketed arms their type. Its elements
            // are nullable because the poses are; a null pose is in none of the sets, so it fails.
            var expected = previous switch
            {
                PlayerStates.Left => [PlayerStates.Right],
                PlayerStates.Right => [PlayerStates.Left],
                _ => new PlayerStates?[] { PlayerStates.Left, PlayerStates.Right },
            };
            Assert.Contains(poses[i], expected);
        }
    }
}
