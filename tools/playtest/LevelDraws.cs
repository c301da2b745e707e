namespace Playtest;

/// <summary>
/// Where human play's random draws start for each attempt. The first try of every level of a seed begins from the
/// same draws (the layout's and the aim errors'), so neighbouring levels of one seed differ by what the content
/// changes between them rather than by luck; each retry begins from draws of its own. A level's rate over the
/// seeds measures the same as with free-running draws, while its step from the level before is far less noisy.
/// </summary>
internal static class LevelDraws
{
    /// <summary>The seed of try <paramref name="tryIndex"/> (0 for the first) of a level in the run of <paramref name="runSeed"/>.</summary>
    public static int Seed(int runSeed, int tryIndex) => unchecked((runSeed * 1_000_003) + tryIndex);
}
