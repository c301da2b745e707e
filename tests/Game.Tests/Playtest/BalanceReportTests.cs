/*
 * Checks the balance report against separate sources of the same figures. The threaded
 * ReportRun.Play is compared with plain PlaytestRunner runs, whose records go through
 * BalanceReport.Build and whose results go through PlaytestResult.Combine. The comparison and file
 * tests need no play at all: the Report helper makes small reports in which just the level ids and
 * first-try rates vary.
 */
using Playtest;
using Xunit;

namespace Game.Tests.Playtest;

/// <summary>The balance report: its seeds played on threads measure what plain runs of the same seeds measure, and a comparison flags moved levels.</summary>
public class BalanceReportTests
{
    [Fact]
    public void AReportOfSeedsOnThreadsEqualsPlainRunsOfTheSameSeeds()
    {
        // Two seeds from 5 on mean seeds 5 and 6, which the plain runs below repeat one by one.
        var options = new PlaytestOptions { levels = 3, seed = 5, seeds = 2, human = true };

        var report = ReportRun.Play(options);

        var plainRuns = new[] { 5, 6 }.Select(seed =>
        {
            var runner = new PlaytestRunner(new PlaytestOptions { levels = 3, seed = seed, human = true });
            var result = runner.Run();
            return (seed, result, records: runner.levelRecords);
        }).ToList();
        Assert.All(plainRuns, r => Assert.Null(r.result.failure));
        Assert.Empty(report.failures);
        var plain = BalanceReport.Build(report.settingsHash, 3, [5, 6], [.. plainRuns.Select(r => r.records)], []);
        // Comparing the JSON covers what the report writes out, and it holds only if the order in
        // which threads finish has no effect.
        Assert.Equal(plain.ToJson(), report.ToJson());

        // The report's first-try curve is the one the plain summaries combine to.
        var combined = PlaytestResult.Combine([.. plainRuns.Select(r => (r.seed, r.result))]);
        Assert.Equal(combined.firstTryFromLevelId, report.levelSummaries[0].levelId);
        Assert.Equal(combined.firstTryRateByLevel, report.levelSummaries.Select(s => s.firstTryRate));
        Assert.Equal([1, 2, 3], report.levelSummaries.Select(s => s.levelId));
        Assert.All(report.levelSummaries, s => Assert.True(s.platforms >= 1 && s.meanSeconds > 0, $"level {s.levelId}"));

        // A level is left once cleared, so the records hold every regular attempt the summaries count.
        Assert.Equal(combined.smashedPlatforms, plainRuns.Sum(r => r.records.Sum(l => l.smashedPlatforms)));
    }

    [Fact]
    public void AComparisonFlagsOnlyTheLevelWhoseCurveWasChangedOnPurpose()
    {
        // Levels 1 to 3 move by +5, -25 and -5 points. Only level 2 is reported, so a shift of 5
        // points either way goes unflagged.
        var old = Report(1, 0.9, 0.8, 0.5);
        var changed = Report(1, 0.95, 0.55, 0.45);

        var moved = ReportComparison.Moved(old, BalanceReport.FromJson(changed.ToJson()));

        // Rounded, since 0.55 times 100 is not exactly 55 in a double.
        Assert.Equal([(2, 80.0, 55.0)], moved.Select(m => (m.levelId, Math.Round(m.oldPercent), Math.Round(m.newPercent))));
        Assert.Equal("level 2: first-try rate 80% -> 55% (-25 points)", Assert.Single(ReportComparison.Lines(old, changed)));
        Assert.Empty(ReportComparison.Moved(old, old));
    }

    [Fact]
    public void TheFilesOfAReportAreWrittenAndItsJsonReadsBack()
    {
        var folder = Directory.CreateTempSubdirectory("balance-report-").FullName;
        try
        {
            var report = Report(1, 1, 0.5);
            ReportPicture.Save(report, Report(1, 0.5, 0.5), folder);
            var png = File.ReadAllBytes(Path.Combine(folder, "report.png"));
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png.Take(4));
            Assert.Contains("First-try clear rate", File.ReadAllText(Path.Combine(folder, "report.svg")));
            var again = BalanceReport.FromJson(report.ToJson());
            Assert.Equal(report.ToJson(), again.ToJson());
            // The helper's first argument is the first level id and the rest are rates, so level 1
            // has 100% and level 2 the 50% looked for.
            Assert.Contains("| 2 | 50% |", ReportMarkdown.Write(report, []));
        }
        finally
        {
            // Runs even after a failed assertion, so the temporary folder is not left over.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static BalanceReport Report(int firstLevel, params double[] rates) => new()
    {
        settingsHash = "test",
        seeds = [1, 2],
        levels = rates.Length,
        levelSummaries = [.. rates.Select((r, i) => new LevelSummary { levelId = firstLevel + i, firstTryRate = r, meanAttempts = 1, meanSeconds = 5, platforms = 6 })],
        deathsByPlatformIndex = [1, 0, 2],
        deathsByTemplate = new(StringComparer.Ordinal) { ["two-sided"] = 3 },
    };
}
