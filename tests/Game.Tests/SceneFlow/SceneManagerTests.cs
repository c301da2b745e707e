/*
 * Follows the static SceneManager from launch through tutorial, levels, reload and wrap-around,
 * using the lists SceneFlowFixture keeps: record for announcements and log lines, loads for built
 * scenes. Preferences carry progress from one launch to the next, so tests store them before
 * Launch. Launch clears record, loads the start scene and steps three frames; several tests clear
 * record again to isolate the call under test. The tutorial has id -1 and the levels 0 to 2, and
 * an announcement reaches the static callback before its event asset.
 */
using Engine;
using quorvane.SceneManagment;
using Xunit;

namespace Game.Tests.SceneFlow;

public class SceneManagerTests
{
    [Fact]
    public void FirstLaunchShowsTheTutorialAndCompletingItSendsTheNextLaunchToTheStartLevel()
    {
        using var host = new HeadlessHost();
        using var flow = new SceneFlowFixture(new SceneManager.Settings { startFromLevelId = 1 });

        flow.Launch(host);

        // UI comes first, then initialization, then the tutorial; the whole chain fits in the
        // three frames Launch steps.
        Assert.Equal(
            [
                "Info: UI loaded", "static afterUILoaded", "asset afterUILoaded",
                "Info: Initailzation scene loaded", "static afterInitialization", "asset afterInitialization",
                "static afterLevelLoad -1", "asset afterLevelLoad -1",
            ],
            flow.record);
        Assert.Equal(-1, SceneManager.currentLevelId);
        Assert.Equal("tutorial", SceneManager.currentScene);
        Assert.Equal(["startup Single", "ui Additive", "init Single", "tutorial Single"], flow.loads);
        Assert.False(SceneManager.tutorialCompleted);

        flow.record.Clear();
        SceneManager.CompleteTutorial();
        Assert.Equal(["static afterLevelCompleted -1", "asset afterLevelCompleted -1"], flow.record);
        Assert.Equal(1, StoredPreferences.GetInt(SceneManager.tutorialState_key));
        // The start level from the settings, kept for the next launch.
        Assert.Equal(1, StoredPreferences.GetInt(SceneManager.levelId_key));
        // The fallback -1 would show a missing key: finishing the tutorial writes a count of 0 and
        // is not itself counted as a level.
        Assert.Equal(0, StoredPreferences.GetInt(SceneManager.levelsCompleted_key, -1));

        // After the tutorial (−1) the next level is 0.
        SceneManager.LoadNextLevel();
        // Within the session the next level follows from the current id, -1 + 1, while the stored
        // 1 takes effect at the launch after the restart.
        Assert.Equal(0, SceneManager.currentLevelId);

        // Stored preferences survive the restart but the engine world is new, so Launch wires
        // callbacks and scenes again.
        host.Restart();
        flow.Launch(host);
        Assert.True(SceneManager.tutorialCompleted);
        Assert.Equal(1, SceneManager.currentLevelId);
        Assert.Equal("level 1", SceneManager.currentScene);
        Assert.Contains("Info: Level with id 1 loaded", flow.record);
        Assert.Equal(["static afterLevelLoad 1", "asset afterLevelLoad 1"], flow.record.TakeLast(2));
    }

    [Fact]
    public void CompletingTheLastLevelWrapsToLevelZeroAndCountsCompletions()
    {
        using var host = new HeadlessHost();
        StoredPreferences.SetInt(SceneManager.tutorialState_key, 1);
        StoredPreferences.SetInt(SceneManager.levelsCompleted_key, 5);
        StoredPreferences.SetInt(SceneManager.levelId_key, 2);
        using var flow = new SceneFlowFixture();
        flow.Launch(host);
        Assert.Equal(2, SceneManager.currentLevelId);
        Assert.Equal(5, SceneManager.levelsCompleted);

        flow.record.Clear();
        SceneManager.CompleteLevel();

        Assert.Equal(["static afterLevelCompleted 2", "asset afterLevelCompleted 2"], flow.record);
        Assert.Equal(6, SceneManager.levelsCompleted);
        // 2 + 1 is past the last of three levels, so 0 is stored.
        Assert.Equal(0, StoredPreferences.GetInt(SceneManager.levelId_key));
        Assert.Equal(6, StoredPreferences.GetInt(SceneManager.levelsCompleted_key));
        // Completing stores the id that comes next; the current id moves with LoadNextLevel.
        Assert.Equal(2, SceneManager.currentLevelId);

        SceneManager.LoadNextLevel();
        Assert.Equal(0, SceneManager.currentLevelId);
        Assert.Equal("level 0", SceneManager.currentScene);
    }

    [Fact]
    public void ContinuingInTheSceneShownMakesTheNextLevelCurrentWithoutLoadingItAndAnotherSceneIsLeftToLoadNextLevel()
    {
        using var host = new HeadlessHost();
        // Levels 0 and 1 share a scene and level 2 has its own, which gives one step that can stay
        // in place and others that cannot.
        using var flow = new SceneFlowFixture(levels: ["level", "level", "bonus"]);
        flow.Launch(host);

        // The tutorial's next level lives in another scene.
        Assert.False(SceneManager.ContinueInCurrentScene());
        Assert.Equal(-1, SceneManager.currentLevelId);
        SceneManager.CompleteTutorial();
        SceneManager.LoadNextLevel();
        // Lets the load of level 0 finish before the lists are cleared, so that it cannot show up
        // in the later check for no loads.
        host.Step();
        flow.record.Clear();
        flow.loads.Clear();

        SceneManager.CompleteLevel();
        Assert.True(SceneManager.ContinueInCurrentScene());
        host.Step();

        Assert.Equal(
            ["static afterLevelCompleted 0", "asset afterLevelCompleted 0", "Info: Level with id 1 loaded", "static afterLevelLoad 1", "asset afterLevelLoad 1"],
            flow.record);
        // The frame stepped before this would have shown a delayed load too.
        Assert.Empty(flow.loads);
        Assert.Equal(1, SceneManager.currentLevelId);
        Assert.Equal("level", SceneManager.currentScene);

        SceneManager.CompleteLevel();
        Assert.Equal(2, StoredPreferences.GetInt(SceneManager.levelId_key));
        flow.record.Clear();
        // Level 2 is in the bonus scene, so the call returns false, announces nothing and leaves
        // the current id at 1.
        Assert.False(SceneManager.ContinueInCurrentScene());
        Assert.Empty(flow.record);
        Assert.Equal(1, SceneManager.currentLevelId);

        SceneManager.LoadNextLevel();
        SceneManager.CompleteLevel();
        Assert.Equal(0, StoredPreferences.GetInt(SceneManager.levelId_key));
        // Levels 0, 1 and 2; the tutorial is not in the count.
        Assert.Equal(3, StoredPreferences.GetInt(SceneManager.levelsCompleted_key));
        // The next level wraps to 0, back in the scene named level, so it cannot go on in the
        // bonus scene.
        Assert.False(SceneManager.ContinueInCurrentScene());
        Assert.Equal(2, SceneManager.currentLevelId);
        Assert.Equal("bonus", SceneManager.currentScene);
    }

    [Fact]
    public void ReloadAnnouncesBeforeTheLevelIsLoadedAgain()
    {
        using var host = new HeadlessHost();
        StoredPreferences.SetInt(SceneManager.tutorialState_key, 1);
        using var flow = new SceneFlowFixture();
        flow.Launch(host);
        SceneManager.LoadLevel(1);
        flow.record.Clear();

        SceneManager.ReloadLevel();

        // No frame is stepped in between, so the five entries are raised inside ReloadLevel.
        Assert.Equal(
            ["static beforeLevelReload 1", "asset beforeLevelReload 1", "Info: Level with id 1 loaded", "static afterLevelLoad 1", "asset afterLevelLoad 1"],
            flow.record);
    }

    [Fact]
    public void AnAbsentLevelIsReportedAndChangesNothing()
    {
        using var host = new HeadlessHost();
        StoredPreferences.SetInt(SceneManager.tutorialState_key, 1);
        using var flow = new SceneFlowFixture();
        flow.Launch(host);
        flow.record.Clear();

        SceneManager.LoadLevel(7);
        host.Step();

        Assert.Equal(["Error: Level with id 7"], flow.record);
        Assert.Equal(0, SceneManager.currentLevelId);
        Assert.Equal("level 0", SceneManager.currentScene);
    }

    [Fact]
    public void WithLoggingOffNoLineIsWrittenAndWithSavingOffNothingIsStored()
    {
        using var host = new HeadlessHost();
        StoredPreferences.SetInt(SceneManager.levelId_key, 9);
        using var flow = new SceneFlowFixture(new SceneManager.Settings { logEventsToConsole = false, saveProgress = false, loadTutorialAfterInitialization = false });
        flow.Launch(host);
        SceneManager.LoadLevel(7);
        SceneManager.ReloadLevel();
        SceneManager.CompleteLevel();

        Assert.DoesNotContain(flow.record, r => r.StartsWith("Info:") || r.StartsWith("Error:") || r.StartsWith("Warning:"));
        // The stored 9 does not choose the start either: with saving on it would lead to level 2,
        // the nearest, as the last test here shows for 7.
        Assert.Equal(0, SceneManager.currentLevelId);
        Assert.Equal(9, StoredPreferences.GetInt(SceneManager.levelId_key));
        Assert.False(StoredPreferences.HasKey(SceneManager.levelsCompleted_key));
    }

    [Fact]
    public void StartingInTheInitializationSceneDoesNotRequestItAgainButStillAnnouncesIt()
    {
        using var host = new HeadlessHost();
        using var flow = new SceneFlowFixture(new SceneManager.Settings { loadTutorialAfterInitialization = false }, startupScene: "init");
        flow.Launch(host, "init");

        Assert.Contains("Info: Initailzation scene loaded", flow.record);
        Assert.Contains("static afterInitialization", flow.record);
        // The start scene already is the initialization scene, so init appears once; with the
        // tutorial off, level 0 follows directly.
        Assert.Equal(["init Single", "ui Additive", "level 0 Single"], flow.loads);
        Assert.Equal("level 0", SceneManager.currentScene);
    }

    [Theory]
    [InlineData(7, 2)]
    [InlineData(-4, 0)]
    public void AStoredStartLevelOutsideTheListStartsFromTheNearestLevelWithOneWarning(int stored, int expected)
    {
        using var host = new HeadlessHost();
        StoredPreferences.SetInt(SceneManager.tutorialState_key, 1);
        StoredPreferences.SetInt(SceneManager.levelId_key, stored);
        using var flow = new SceneFlowFixture();

        flow.Launch(host);

        Assert.Single(flow.record, r => r.StartsWith("Warning:"));
        Assert.Contains($"Warning: Stored level id {stored} is outside the level list, starting from level {expected}", flow.record);
        Assert.Equal(expected, SceneManager.currentLevelId);
        // The id is brought into the range 0 to 2 before loading, so the absent-level error does
        // not occur.
        Assert.DoesNotContain(flow.record, r => r.StartsWith("Error:"));
    }
}
