using System.Diagnostics;

namespace Playtest;

/// <summary>
/// Plays every seed of a report with the human-paced player, each seed on a thread of its own with its own
/// engine world, at most <see cref="PlaytestOptions.jobs"/> at once, and sums them up into a <see cref="BalanceReport"/>.
/// </summary>
public static class ReportRun
{
    /// <summary>Plays the seeds; <paramref name="progress"/> hears the regular levels cleared so far, of all seeds together.</summary>
    public static BalanceReport Play(PlaytestOptions options, Action<int>? progress = null)
    {
        var seeds = Enumerable.Range(0, options.seeds).Select(i => options.seed + i).ToArray();
        var records = new IReadOnlyCollection<LevelRecord>[seeds.Length];
        var failures = new string?[seeds.Length];
        var cleared = 0;
        SeedThreads.Run(seeds.Length, options.jobs, i =>
        {
            var runner = new PlaytestRunner(new PlaytestOptions { levels = options.levels, seed = seeds[i], human = true });
            var result = runner.Run(end =>
            {
                if (end.outcome == LevelOutcome.Completed && end.levelId > 0)
                {
                    progress?.Invoke(Interlocked.Increment(ref cleared));
                }
            });
            records[i] = runner.levelRecords;
            failures[i] = result.failure is null ? null : $"seed {seeds[i]}: {result.failure}";
        });
        return BalanceReport.Build(SettingsHash.OfShippedSettings(), options.levels, seeds, records, [.. failures.OfType<string>()]);
    }

    /// <summary>A one-line bar on the error stream: levels done, seeds, and the time left at the pace so far.</summary>
    public static Action<int> TerminalBar(PlaytestOptions options)
    {
        var total = options.levels * options.seeds;
        var clock = Stopwatch.StartNew();
        var gate = new object();
        return done =>
        {
            lock (gate)
            {
                var left = done > 0 ? TimeSpan.FromSeconds(clock.Elapsed.TotalSeconds * (total - done) / done) : TimeSpan.Zero;
                var filled = done * 30 / total;
                Console.Error.Write($"\r[{new string('#', filled)}{new string('.', 30 - filled)}] {done}/{total} levels, {options.seeds} seeds, {left:mm\\:ss} left ");
                if (done == total)
                {
                    Console.Error.WriteLine();
                }
            }
        };
    }
}
