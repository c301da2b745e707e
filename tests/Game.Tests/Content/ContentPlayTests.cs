/*
 * Plays the real game headless at 60 frames a second and checks what a player would meet: the
 * order of levels, the need to steer, the answer to a drag, and the first level's hint. The two
 * long runs hand the host to a GamePlaythrough, which loads the scenes, plays and records each
 * ended level. The two short ones load the scenes themselves, step five frames and move the
 * pointer by hand. The game is reached through static members such as LevelController.current, so
 * the host and scenes must exist before those are read.
 */
using Engine;
using Game.Content;
using quorvane.SceneManagment;
using TestSupport;
using Xunit;
using Xunit.Abstractions;

namespace Game.Tests.Content;

public class ContentPlayTests
{
    private readonly ITestOutputHelper m_output;

    public ContentPlayTests(ITestOutputHelper output) => m_output = output;

    [Fact]
    public void SteeredPlayGoesFromTheTutorialThroughRegularLevelsIntoTheBonusLevelAndOn()
    {
        using var host = new HeadlessHost(frameStep: 1f / 60f, seed: 1, screenWidth: 1280, screenHeight: 720);
        var analytics = new RecordingAnalyticsSdk();
        // In place before GamePlaythrough loads the start-up scene, because the game_loaded event
        // is expected among the recorded ones.
        OutsideServices.analytics = analytics;
        using var log = EngineLog.Capture();

        var play = new GamePlaythrough(host, steer: true);
        play.Play(levels: 10);

        m_output.WriteLine(string.Join(", ", play.results));
        // Written out before the assertions, so a failed run still shows its messages; Distinct
        // keeps a message repeated in many frames to one line.
        foreach (var line in log.Errors.Concat(log.Warnings).Distinct())
        {
            m_output.WriteLine(line);
        }

        Assert.Equal(("tutorial 0", true), play.results[0]);
        Assert.True(play.completed >= 9, $"{play.completed} of 10 completed");
        // Lost levels are filtered out, so one failure does not upset the order as long as the
        // level is completed afterwards. Skip(1) drops the tutorial, checked above.
        var order = play.results.Where(r => r.completed).Select(r => r.level).ToList();
        Assert.Equal(["level 1", "level 2", "level 3", "bonus_level 0", "level 4"], order.Skip(1).Take(5));
        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
        Assert.True(play.boostFrames > 30, $"boosts ran for {play.boostFrames} frames");

        Assert.Single(analytics.events, e => e.progression01 == "game_loaded");
        Assert.Contains(analytics.events, e => e.progression01 == "level_win" && e.progression02 == "level_3");
        Assert.Equal(1, StoredPreferences.GetInt(SceneManager.tutorialState_key));
        Assert.True(StoredPreferences.GetInt(Game.Scripts.LevelController.LEVEL_KEY) >= 7);
    }

    [Fact]
    public void WithoutSteeringTheDeadZonesWinMostLevels()
    {
        using var host = new HeadlessHost(frameStep: 1f / 60f, seed: 1, screenWidth: 1280, screenHeight: 720);

        var play = new GamePlaythrough(host, steer: false);
        play.Play(levels: 8);

        // Play also returns when its budget of 72000 frames runs out, so the count shows that
        // eight levels really ended.
        Assert.Equal(8, play.results.Count);
        Assert.True(play.completed <= 2, $"{play.completed} of 8 completed without steering");
    }

    [Fact]
    public void InTheFirstLevelSceneADragTurnsTheCharacterInTheFrameOfTheDrag()
    {
        using var host = new HeadlessHost(frameStep: 1f / 60f, seed: 1, screenWidth: 1280, screenHeight: 720);
        Scenes.Load(GameContent.RegisterScenes());
        host.Step(5);
        Assert.Equal(GameSceneNames.TUTORIAL, SceneManager.currentScene);
        var player = Game.Scripts.LevelController.current!.player;
        var model = player.model.transform;
        host.pointer.Press(new System.Numerics.Vector2(640f, 360f));
        host.Step();

        // 12.8 px a frame on the 1280 px screen: a swipe of 0.01 in each frame, turning the model in that frame.
        var perFrame = -(0.01f * 1000f * player.settings.rotationSensetivity * host.frameStep * Game.Desktop.SwipeSteering.sensitivity);
        for (var frame = 0; frame < 3; frame++)
        {
            var before = Yaw(model.rotation);
            // Each move starts from the last position, 640 to 652.8 to 665.6 and so on, and the
            // turn is measured after a single step, so a turn that came a frame late would fail.
            host.pointer.MoveTo(host.pointer.position + new System.Numerics.Vector2(12.8f, 0f));
            host.Step();
            Assert.Equal(perFrame, Yaw(model.rotation) - before, 3);
        }

        // The pointer is still down but no longer moves: no rest of the swipe may turn the model
        // further.
        var still = Yaw(model.rotation);
        host.Step();
        Assert.Equal(still, Yaw(model.rotation), 4);
    }

    /// <summary>
    /// For a turn about the vertical axis Y is sin(half angle) and W is cos(half angle), so the arc
    /// tangent gives half the angle: Y = W = 0.707 gives 45 degrees, doubled to 90.
    /// </summary>
    private static float Yaw(System.Numerics.Quaternion q) => 2f * FloatMath.Atan2(q.Y, q.W) * 180f / FloatMath.PI;

    [Fact]
    public void TheFirstLevelShowsTheSwipeHintUntilTheFirstTouchAndHidesTheBoosterBar()
    {
        using var host = new HeadlessHost(frameStep: 1f / 60f, seed: 1, screenWidth: 1280, screenHeight: 720);
        Scenes.Load(GameContent.RegisterScenes());
        host.Step(5);

        Assert.Equal(GameSceneNames.TUTORIAL, SceneManager.currentScene);
        var finger = Scenes.activeScene.rootObjects.Single(r => r.name == "tutorial_overlay").GetComponentInChildren<Image>()!;
        Assert.True(finger.sceneObject.activeInHierarchy);
        Assert.False(Hud.current!.boosterBar.sceneObject.activeSelf);
        // No input comes before the next check, so the hint has to move by itself.
        var rest = finger.rect!.anchoredPosition;
        host.RunFor(0.5f);
        Assert.NotEqual(rest, finger.rect.anchoredPosition);

        host.pointer.Press(new System.Numerics.Vector2(640f, 360f));
        host.RunFor(1f);

        Assert.True(finger.alpha < 0.01f);
    }
}
