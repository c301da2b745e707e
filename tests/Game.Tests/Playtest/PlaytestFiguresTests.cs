/*
 * Pins the arithmetic behind the playtest's balance figures at three stages: BalanceTally
 * collecting level attempts, PlaytestResult.Combine merging the results of several seeds, and a
 * full PlaytestRunner run with the human player. The first two use small made-up numbers that can
 * be added up by hand; the last plays real levels and so checks bounds and the order of levels.
 */
using Game.Content;
using Playtest;
using Xunit;

namespace Game.Tests.Playtest;

/// <summary>The balance figures of the playtest: first tries per level, boosted smashes, and how seeds combine.</summary>
public class PlaytestFiguresTests
{
    [Fact]
    public void TheTallyKeepsTheFirstAttemptOfEachLevelAndCountsSmashesOverAllAttempts()
    {
        var tally = new BalanceTally();
        tally.Record(levelId: 1, cleared: true, smashed: 6, boosted: 2);
        tally.Record(levelId: 2, cleared: false, smashed: 3, boosted: 0);
        tally.Record(levelId: 2, cleared: true, smashed: 7, boosted: 3);
        tally.Record(levelId: 3, cleared: false, smashed: 1, boosted: 1);

        // Level 2 was cleared on its second attempt, which counts for clearedLevels but not for
        // the first try.
        Assert.Equal([1, 0, 0], tally.FirstTryByLevel());
        Assert.Equal(1, tally.firstLevelId);
        Assert.Equal(2, tally.clearedLevels);
        // 6 + 3 + 7 + 1 smashed and 2 + 0 + 3 + 1 boosted, failed attempts included.
        Assert.Equal((17, 6), (tally.smashedPlatforms, tally.boostedSmashes));
    }

    [Fact]
    public void SeedsCombineLevelByLevelAndTheirSummariesReadBackAsWritten()
    {
        var a = new PlaytestResult { levelsCompleted = 3, frames = 100, meanFrameMs = 1, allocatedBytesPerFrame = 0, smashedPlatforms = 10, boostedSmashes = 2, firstTryFromLevelId = 1, firstTryRateByLevel = [1, 1, 0] };
        var b = new PlaytestResult { levelsCompleted = 2, levelsFailed = 1, frames = 300, meanFrameMs = 2, allocatedBytesPerFrame = 4, smashedPlatforms = 30, boostedSmashes = 8, firstTryFromLevelId = 1, firstTryRateByLevel = [1, 0], failure = "stuck" };

        var all = PlaytestResult.Combine([(1, PlaytestResult.FromJson(a.ToJson())), (2, PlaytestResult.FromJson(b.ToJson()))]);

        Assert.Equal(2, all.seeds);
        Assert.Equal((5, 1, 400L), (all.levelsCompleted, all.levelsFailed, all.frames));
        // Weighted by frames: (100 × 1 + 300 × 2) / 400 = 1.75, where a plain mean would give 1.5.
        Assert.Equal(1.75, all.meanFrameMs, 6);
        // The higher of 0 and 4, not a mean.
        Assert.Equal(4, all.allocatedBytesPerFrame);
        // Taken from the sums, (2 + 8) / (10 + 30), not from the mean of the two shares.
        Assert.Equal(0.25, all.boostedSmashShare, 6);

        // The second seed never reached the third level: it counts as not cleared there.
        Assert.Equal([1, 0.5, 0], all.firstTryRateByLevel);
        Assert.Equal("seed 2: stuck", all.failure);
        var again = PlaytestResult.FromJson(all.ToJson());
        Assert.Equal(all.firstTryRateByLevel, again.firstTryRateByLevel);
        Assert.Equal((all.boostedSmashShare, all.failure), (again.boostedSmashShare, again.failure));
    }

    [Fact]
    public void AHumanRunMeasuresTheFirstRegularLevelsUntilAsManyAreCleared()
    {
        var ends = new List<LevelEnd>();
        var options = new PlaytestOptions { levels = 4, seed = 3, human = true };

        var result = new PlaytestRunner(options).Run(ends.Add);

        Assert.Null(result.failure);
        Assert.Equal(1, result.firstTryFromLevelId);
        Assert.Equal(4, result.firstTryRateByLevel.Length);
        Assert.All(result.firstTryRateByLevel, r => Assert.True(r is 0 or 1));

        // The tutorial (level id 0) comes first and the bonus level after level 3; both are played, neither is
        // measured, and the run stops once level 4 is cleared.
        Assert.Equal(new LevelEnd(ends.Count, 4, LevelOutcome.Completed), ends[^1]);
        // The second 0 is the bonus level, which reports id 0 just as the tutorial does.
        Assert.Equal([0, 1, 2, 3, 0, 4], ends.Where(e => e.outcome == LevelOutcome.Completed).Select(e => e.levelId));
        var levels = ContentSettingsLoader.Load().generation.platformCount;
        // A lower bound: levels 1 to 4 were each cleared once in full, and failed attempts can
        // only add smashes.
        Assert.True(result.smashedPlatforms >= Enumerable.Range(1, 4).Sum(id => (int)levels.Evaluate(id)), $"{result.smashedPlatforms} smashed");
        Assert.InRange(result.boostedSmashes, 0, result.smashedPlatforms);
    }
}
