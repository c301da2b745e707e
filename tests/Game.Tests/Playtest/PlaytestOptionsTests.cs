/*
 * Checks how PlaytestOptions.Parse turns a command line into options or a refusal, and how ForSeed
 * derives the options of one run. An accepted line gives options and a null error, a refused one
 * null and a message.
 */
using Playtest;
using Xunit;

namespace Game.Tests.Playtest;

public class PlaytestOptionsTests
{
    /// <summary>
    /// The empty line shows the defaults: 20 levels, seed 1, one seed, neither idle nor human.
    /// </summary>
    [Theory]
    [InlineData("", 20, 1, false, false, 1)]
    [InlineData("--levels 50 --seed 4 --human --seeds 20", 50, 4, false, true, 20)]
    [InlineData("--idle --levels 3", 3, 1, true, false, 1)]
    [InlineData("--seed -7 --seeds 2 --jobs 3 --verbose", 20, -7, false, false, 2)]
    public void TheCommandLineChoosesLengthSeedsAndPlayer(string line, int levels, int seed, bool idle, bool human, int seeds)
    {
        var options = PlaytestOptions.Parse(Split(line), out var error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal((levels, seed, idle, human, seeds), (options.levels, options.seed, options.idle, options.human, options.seeds));
    }

    /// <summary>
    /// A missing value, a word and 0 get the same message. Seed 2147483647 is the largest int, so a
    /// second seed after it would overflow.
    /// </summary>
    [Theory]
    [InlineData("--levels 0", "--levels needs a whole number of 1 or more.")]
    [InlineData("--seeds", "--seeds needs a whole number of 1 or more.")]
    [InlineData("--seeds two", "--seeds needs a whole number of 1 or more.")]
    [InlineData("--jobs 0", "--jobs needs a whole number of 1 or more.")]
    [InlineData("--seed 2147483647 --seeds 2", "--seed plus --seeds runs past the largest whole number.")]
    [InlineData("--human --idle", "--idle and --human are two different players; choose one. " + PlaytestOptions.USAGE)]
    [InlineData("--fast", "Unexpected argument '--fast'. " + PlaytestOptions.USAGE)]
    public void AWrongCommandLineIsRefusedWithItsReason(string line, string message)
    {
        Assert.Null(PlaytestOptions.Parse(Split(line), out var error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void EachSeedOfARunIsPlayedWithTheSameChoicesAndItsOwnSeed()
    {
        var run = PlaytestOptions.Parse(Split("--levels 12 --seed 5 --seeds 4 --human --verbose"), out _)!;

        var one = run.ForSeed(7);

        // The seed count drops to 1, as the derived options stand for one run out of the four.
        Assert.Equal((12, 7, true, false, true, 1), (one.levels, one.seed, one.human, one.idle, one.verbose, one.seeds));
    }

    /// <summary>
    /// Removing empty entries turns the empty line into no arguments instead of a single empty one.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
