/*
 * Checks the all-time numbers by keeping a second set by hand and comparing it with the game's own
 * in memory, on disk and on the completion panel. Count adds a finished level's tally to the
 * expected set, Stored decodes the save file, and Describe turns any set into one line of text so
 * that all six numbers are compared at once. The remaining tests cover what must not be counted,
 * when the file is written and how negative stored values are read.
 */
using System.Globalization;
using Engine;
using Game.Content;
using Game.Scripts;
using quorvane.GameData.Saving;
using TestSupport;
using Xunit;

namespace Game.Tests.Content;

/// <summary>
/// The player's all-time numbers in the real game: every completed level adds its tally, the level's end writes
/// them to saves/lifetime_stats.save, the completion panel shows them, and the next launch reads them back.
/// </summary>
public sealed class LifetimeStatsTests : IDisposable
{
    private readonly HeadlessHost m_host = new(frameStep: 1f / 60f, seed: 1, screenWidth: 1280, screenHeight: 720);

    private string StatsFile => Path.Combine(m_host.dataFolder, "saves", LifetimeStatsSave.SAVE_ID + ".save");

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void EveryCompletedLevelCountsIsSavedAtItsEndShownOnThePanelAndKeptForTheNextLaunch()
    {
        var play = new GamePlaythrough(m_host, steer: true);
        var expected = new LifetimeStats();
        // Shows that a file found later was written during this run.
        Assert.False(File.Exists(StatsFile));

        // The tutorial, three regular levels and the bonus level, then one more after a relaunch.
        while (play.completed < 6)
        {
            // If the level after the relaunch fails, completed is still 5 and the next round
            // relaunches once more; the numbers have to survive that too.
            if (play.completed == 5)
            {
                play.Relaunch();
                m_host.Step(3);
                Assert.True(GameContent.library!.lifetimeStats.SuccessfulyLoaded);
                // The library is read again after the relaunch, so these are the numbers the new
                // launch loaded.
                Assert.Equal(Describe(expected), Describe(GameContent.library.lifetimeStats.stats));
            }

            var ended = play.results.Count;
            Assert.True(play.PlayUntil(() => play.results.Count > ended), "a level ended");
            var (level, completed) = play.results[^1];
            // A failed level leaves expected untouched, so the two comparisons below then prove
            // that failing adds nothing.
            if (completed)
            {
                Count(expected, level, Hud.current!.tally);
            }

            Assert.Equal(Describe(expected), Describe(Hud.current!.lifetime.stats));
            // With no file yet the expected set must be all zeros, which is what the empty
            // LifetimeStats stands for.
            Assert.Equal(Describe(expected), Describe(Stored() ?? new LifetimeStats()));
        }

        // Guards against comparing zeros with zeros: platforms were smashed, and coins were taken
        // in the bonus level as well as in regular ones.
        Assert.True(expected.platformsSmashed > 0 && expected.bonusCoins > 0 && expected.coinsTaken > expected.bonusCoins, Describe(expected));
        var lifetime = Hud.current!.lifetime;
        Assert.Equal(expected.wallet.ToString(CultureInfo.CurrentCulture), Label(lifetime, "all_time_wallet"));
        Assert.Equal(expected.platformsSmashed.ToString(CultureInfo.CurrentCulture), Label(lifetime, "all_time_platforms"));
        Assert.Equal(expected.bestLevel.ToString(CultureInfo.CurrentCulture), Label(lifetime, "all_time_best_level"));
        Assert.Equal("6", Label(lifetime, "all_time_levels"));
        Assert.Equal("Coins in wallet", lifetime.transform.Find("all_time_wallet/label")!.sceneObject.GetComponent<TextLabel>()!.text);
    }

    [Fact]
    public void AFailedLevelCountsNothingAndWritesNothing()
    {
        var play = new GamePlaythrough(m_host, steer: false);

        Assert.True(play.PlayUntil(() => play.results.Count > 0 && !play.results[^1].completed), "an unsteered level fails");

        var stats = Hud.current!.lifetime.stats;
        // Compared with play.completed rather than 0, because an unsteered run may still complete
        // a level before its first failure.
        Assert.Equal(play.completed, stats.levelsCompleted);
        Assert.Equal(play.completed > 0, File.Exists(StatsFile));
        Assert.Equal(Describe(stats), Describe(Stored() ?? new LifetimeStats()));
    }

    [Fact]
    public void TheGameSavesAtLevelEndsAndWhenItLosesFocusNotOnATimer()
    {
        _ = new GamePlaythrough(m_host, steer: false);

        // Five minutes of game time, 18000 frames at 60 a second.
        m_host.RunFor(300f); // the first level waits for its first touch all along
        Assert.False(File.Exists(StatsFile));

        // Losing focus writes the file even though no level has ended.
        ApplicationState.NotifyFocus(false);
        Assert.True(File.Exists(StatsFile));
    }

    [Fact]
    public void StoredNumbersBelowZeroCountAsZeroAndTheRestIsKept()
    {
        // The file has to be in place before the playthrough starts the game, and nothing has
        // created the saves folder at this point.
        Directory.CreateDirectory(Path.GetDirectoryName(StatsFile)!);
        var edited = new LifetimeStats { wallet = -50, coinsTaken = 120, platformsSmashed = 40, bestLevel = 7, levelsCompleted = -1, bonusCoins = 30 };
        // The braces close the file before the game opens it.
        using (var file = File.Create(StatsFile))
        {
            Assert.True(new NrbfSerializer(SaveTypeBinder.Shared).TrySerialize(edited, file, out var error), error);
        }

        // Capturing starts before the game does, so errors logged while loading are caught as
        // well.
        using var log = EngineLog.Capture();
        _ = new GamePlaythrough(m_host, steer: false);
        m_host.Step(3);

        Assert.Empty(log.Errors);
        // Only wallet (-50) and levels (-1) turn into 0; the four valid numbers come through
        // unchanged.
        Assert.Equal("wallet 0, coins 120, platforms 40, best 7, levels 0, bonus coins 30", Describe(GameContent.library!.lifetimeStats.stats));
    }

    /// <summary>Adds what the tally counted for a completed level ("scene id") the way the game should.</summary>
    private static void Count(LifetimeStats expected, string level, LevelTally tally)
    {
        var bonus = level.StartsWith("bonus_level", StringComparison.Ordinal);
        expected.levelsCompleted++;
        expected.platformsSmashed += tally.platformsSmashed;
        expected.coinsTaken += tally.coinsTaken;
        // The wallet grows by the same coins as coinsTaken, since nothing is spent in these runs.
        expected.wallet += tally.coinsTaken;
        if (bonus)
        {
            expected.bonusCoins += tally.coinsTaken;
        }
        else
        {
            // Takes the number after the space and adds one: "level 4" gives 5, "tutorial 0" gives
            // 1. Bonus levels are left out, as their number is not a step in the regular progress.
            expected.bestLevel = Math.Max(expected.bestLevel, int.Parse(level[(level.IndexOf(' ') + 1)..], CultureInfo.InvariantCulture) + 1);
        }
    }

    /// <summary>What the save file holds now, decoded as the save store decodes it; null when there is none.</summary>
    private LifetimeStats? Stored()
    {
        if (!File.Exists(StatsFile))
        {
            return null;
        }

        var bytes = File.ReadAllBytes(StatsFile);
        Assert.True(new NrbfSerializer(SaveTypeBinder.Shared).TryDeserialize(bytes, bytes.Length, out var root, out var error), error);
        return Assert.IsType<LifetimeStats>(root);
    }

    private static string Label(Component under, string row) => under.transform.Find(row + "/value")!.sceneObject.GetComponent<TextLabel>()!.text;

    /// <summary>
    /// The invariant culture keeps the text the same on every machine, and a failed comparison
    /// shows all the numbers side by side.
    /// </summary>
    private static string Describe(LifetimeStats s) => string.Create(
        CultureInfo.InvariantCulture,
        $"wallet {s.wallet}, coins {s.coinsTaken}, platforms {s.platformsSmashed}, best {s.bestLevel}, levels {s.levelsCompleted}, bonus coins {s.bonusCoins}");
}
