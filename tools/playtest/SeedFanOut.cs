using System.Diagnostics;
using System.Globalization;

namespace Playtest;

/// <summary>
/// Plays several seeds at once, each in a process of its own (the engine keeps one world per process), at most
/// <see cref="PlaytestOptions.jobs"/> at a time, and combines their summaries.
/// </summary>
public static class SeedFanOut
{
    public static PlaytestResult Run(PlaytestOptions options)
    {
        var seeds = Enumerable.Range(0, options.seeds).Select(i => options.seed + i).ToList();
        var results = new (int Seed, PlaytestResult Result)[seeds.Count];
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Min(options.jobs, seeds.Count) };
        Parallel.For(0, seeds.Count, parallel, i => results[i] = (seeds[i], RunSeed(options, seeds[i])));
        return PlaytestResult.Combine(results);
    }

    private static PlaytestResult RunSeed(PlaytestOptions options, int seed)
    {
        var start = SelfStart();
        foreach (var arg in options.ArgumentsForSeed(seed))
        {
            start.ArgumentList.Add(arg);
        }

        start.RedirectStandardOutput = true;
        start.UseShellExecute = false;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the playtest could not start a process for a seed");
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var line = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault(l => l.StartsWith('{'));
        if (line is null)
        {
            var exit = process.ExitCode.ToString(CultureInfo.InvariantCulture);
            return new PlaytestResult { failure = $"its process printed no summary (exit code {exit})" };
        }

        return PlaytestResult.FromJson(line);
    }

    /// <summary>This tool again: its own executable, or the .NET host with this assembly when run that way.</summary>
    private static ProcessStartInfo SelfStart()
    {
        var path = Environment.ProcessPath ?? throw new InvalidOperationException("the playtest cannot find its own executable");
        if (Path.GetFileNameWithoutExtension(path).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            var start = new ProcessStartInfo(path);
            start.ArgumentList.Add(typeof(SeedFanOut).Assembly.Location);
            return start;
        }

        return new ProcessStartInfo(path);
    }
}
