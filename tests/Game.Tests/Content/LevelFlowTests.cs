/*
 * Plays the real game without a window and checks its level flow through three separate records:
 * the text State builds from the scene manager, the running controller and the stored preferences,
 * the scene loads gathered in m_loads, and the progression events the recording analytics
 * received. One test plays on without a break, the other relaunches in the middle of levels and
 * expects the same order and numbers. The load listener has to be attached before a
 * GamePlaythrough is created, because the expected loads begin with the startup scene.
 */
using Engine;
using Game.Scripts;
using quorvane.SceneManagment;
using TestSupport;
using Xunit;

namespace Game.Tests.Content;

/// <summary>
/// The scene flow through the real game: the level list is level, level, level, bonus_level; the regular levels
/// after the first play on in their scene, the bonus level and the way back are scene loads.
/// </summary>
public sealed class LevelFlowTests : IDisposable
{
    private readonly HeadlessHost m_host = new(frameStep: 1f / 60f, seed: 1, screenWidth: 1280, screenHeight: 720);
    private readonly RecordingAnalyticsSdk m_analytics = new();
    private readonly List<string> m_loads = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate the constructor added; a second,
    /// identical lambda would be a different delegate and the removal would do nothing.
    /// </summary>
    private readonly Action<Scene, SceneLoadMode> m_onSceneLoaded;

    public LevelFlowTests()
    {
        m_onSceneLoaded = (scene, mode) => m_loads.Add($"{scene.name} {mode}");
        Scenes.sceneLoaded += m_onSceneLoaded;
    }

    public void Dispose()
    {
        // The event is static and outlives the test, so a listener left behind would go on
        // recording the loads of later tests.
        Scenes.sceneLoaded -= m_onSceneLoaded;
        m_host.Dispose();
    }

    [Fact]
    public void PlayingOnAdvancesTheFlowsLevelAndStoredProgressWithEveryCompletionInPlaceOrNot()
    {
        var play = new GamePlaythrough(m_host, steer: true, m_analytics);
        var states = new List<string>();
        // A failed level adds a result but no completion, so the loop may run more than eight
        // times while states gets one entry per completion.
        while (play.completed < 8)
        {
            // Taken while the level is still to be played, so that a failure can be shown to leave
            // the flow, the controller and the stored numbers as they were.
            var before = State();
            var ended = play.results.Count;
            Assert.True(play.PlayUntil(() => play.results.Count > ended), "a level ended");
            if (play.results[^1].completed)
            {
                // The left side is the level just ended, the right side what the game has already
                // moved on to.
                states.Add($"{play.results[^1].level} -> {State()}");
            }
            else
            {
                Assert.Equal(before, State());
            }
        }

        // The number after the scene on the right is the place in the level list, 0 to 3, and
        // wraps; the controller's number keeps climbing. After "level 3" the flow stands at 3 with
        // controller 0 for the bonus level, then returns to place 0 with controller 4. The bonus
        // level raises levels_completed_count from 3 to 4 but leaves level_key at 4, and the
        // tutorial raises no count.
        Assert.Equal(
            [
                "tutorial 0 -> level 0, controller 1, level_id 0, levels_completed_count 0, level_key none",
                "level 1 -> level 1, controller 2, level_id 1, levels_completed_count 1, level_key 2",
                "level 2 -> level 2, controller 3, level_id 2, levels_completed_count 2, level_key 3",
                "level 3 -> bonus_level 3, controller 0, level_id 3, levels_completed_count 3, level_key 4",
                "bonus_level 0 -> level 0, controller 4, level_id 0, levels_completed_count 4, level_key 4",
                "level 4 -> level 1, controller 5, level_id 1, levels_completed_count 5, level_key 5",
                "level 5 -> level 2, controller 6, level_id 2, levels_completed_count 6, level_key 6",
                "level 6 -> bonus_level 3, controller 0, level_id 3, levels_completed_count 7, level_key 7",
            ],
            states);

        // Only the scene changes are loads; the regular levels in between start in place.
        Assert.Equal(
            ["startup Single", "ui Additive", "initialization Single", "tutorial Single", "level Single", "bonus_level Single", "level Single", "bonus_level Single"],
            m_loads);

        // A bonus level is reported as a sub-level of the regular level it follows, never as the tutorial's level 0.
        Assert.Equal(
            [
                "level_completed level_0", "level_win level_1", "level_win level_2", "level_win level_3", "level_win level_3 sub_level_3",
                "level_win level_4", "level_win level_5", "level_win level_6",
            ],
            Sent(ProgressionStatus.Complete));
        // Each bonus turn is announced once here, since nothing is relaunched: after level 3 and
        // after level 6, both at place 3 of the list.
        Assert.Equal(
            ["level_loaded level_3 sub_level_3", "level_loaded level_6 sub_level_3"],
            Sent(ProgressionStatus.Start).Where(e => e.Contains("sub_level_")));
    }

    [Fact]
    public void RelaunchingDuringAnyLevelLoadsItsSceneAndLevelAgainSoTheBonusLevelKeepsItsTurnAndNumbers()
    {
        var play = new GamePlaythrough(m_host, steer: true, m_analytics);
        // The tutorial is finished first, so relaunches happen only from the first regular level
        // on.
        play.PlayUntil(() => play.completed == 1);
        var relaunched = new List<string>();
        while (play.completed < 9)
        {
            var done = play.completed;
            // False means 90 frames passed with the level still unfinished, which is the moment to
            // relaunch. A level completed sooner is simply not relaunched.
            if (!play.PlayUntil(() => play.completed > done, maxFrames: 90))
            {
                // A second and a half into the level (the bonus level too), the player quits and starts again.
                var before = State();
                play.Relaunch();
                m_host.Step(5);
                // The stored numbers are part of the text, so a relaunch that counted the
                // interrupted level, or skipped it, would fail here.
                Assert.Equal(before, State());
                relaunched.Add(before);
            }

            Assert.True(play.PlayUntil(() => play.completed > done), "a level was completed");
        }

        Assert.Equal(
            ["tutorial 0", "level 1", "level 2", "level 3", "bonus_level 0", "level 4", "level 5", "level 6", "bonus_level 0"],
            play.results.Where(r => r.completed).Select(r => r.level));
        // The two bonus turns share scene, controller and place, and differ only in the stored
        // numbers: 3 and 4 on the first turn, 7 and 7 on the second.
        Assert.Contains("bonus_level 3, controller 0, level_id 3, levels_completed_count 3, level_key 4", relaunched);
        Assert.Contains("bonus_level 3, controller 0, level_id 3, levels_completed_count 7, level_key 7", relaunched);
        Assert.Contains("level 1, controller 5, level_id 1, levels_completed_count 5, level_key 5", relaunched);
        Assert.Equal(
            ["level_win level_3 sub_level_3", "level_win level_6 sub_level_3"],
            Sent(ProgressionStatus.Complete).Where(e => e.Contains("sub_level_")));
        // Each bonus level is loaded twice, once on arrival and once after the relaunch, yet the
        // check above finds it completed only once.
        Assert.Equal(
            ["level_loaded level_3 sub_level_3", "level_loaded level_3 sub_level_3", "level_loaded level_6 sub_level_3", "level_loaded level_6 sub_level_3"],
            Sent(ProgressionStatus.Start).Where(e => e.Contains("sub_level_")));
    }

    /// <summary>The flow's scene and level, the running controller's level and the stored progress.</summary>
    private static string State() =>
        $"{SceneManager.currentScene} {SceneManager.currentLevelId}, controller {LevelController.current?.currentLevelId}, "
        + $"level_id {Stored(SceneManager.levelId_key)}, levels_completed_count {Stored(SceneManager.levelsCompleted_key)}, "
        + $"level_key {Stored(LevelController.LEVEL_KEY)}";

    /// <summary>
    /// A missing key shows as "none" instead of a number, which keeps "never stored" apart from a
    /// stored 0, as with level_key right after the tutorial.
    /// </summary>
    private static string Stored(string key) => StoredPreferences.HasKey(key) ? StoredPreferences.GetInt(key).ToString() : "none";

    /// <summary>
    /// Absent parts are dropped, so a regular level gives two words, "level_win level_3", and a
    /// bonus level three, "level_win level_3 sub_level_3".
    /// </summary>
    private List<string> Sent(ProgressionStatus status) =>
        m_analytics.events.Where(e => e.status == status)
            .Select(e => string.Join(" ", new[] { e.progression01, e.progression02, e.progression03 }.Where(t => t != null)))
            .ToList();
}
