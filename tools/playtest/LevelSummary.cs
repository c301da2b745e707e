namespace Playtest;

/// <summary>One level id of a balance report, over all its seeds.</summary>
public sealed class LevelSummary
{
    public int levelId { get; init; }

    /// <summary>Share of seeds whose first attempt cleared the level (a seed that never reached it counts as not).</summary>
    public double firstTryRate { get; init; }

    /// <summary>Standard error of <see cref="firstTryRate"/> over the seeds: how far another set of seeds may move it.</summary>
    public double firstTrySpread { get; init; }

    /// <summary>Mean attempts to clear, over the seeds that cleared it.</summary>
    public double meanAttempts { get; init; }

    /// <summary>Mean seconds of play up to the clear, over the seeds that cleared it.</summary>
    public double meanSeconds { get; init; }

    public double platforms { get; init; }

    public double deadZoneShare { get; init; }

    public double boosters { get; init; }

    public double coins { get; init; }

    /// <summary>Boosted smashes over all smashes at this level.</summary>
    public double boostedSmashShare { get; init; }

    public int deaths { get; init; }

    /// <summary>Seeds that reached the level.</summary>
    public int seedsPlayed { get; init; }
}
