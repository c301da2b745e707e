namespace Playtest;

/// <summary>
/// Plays several seeds at once, each on a thread of its own with its own engine world, at most
/// <see cref="PlaytestOptions.jobs"/> at a time, and combines their summaries.
/// </summary>
public static class SeedFanOut
{
    public static PlaytestResult Run(PlaytestOptions options)
    {
        var results = new (int Seed, PlaytestResult Result)[options.seeds];
        SeedThreads.Run(results.Length, options.jobs, i =>
        {
            var seed = options.seed + i;
            results[i] = (seed, new PlaytestRunner(options.ForSeed(seed)).Run());
        });
        return PlaytestResult.Combine(results);
    }
}
