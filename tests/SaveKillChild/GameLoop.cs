using System.Diagnostics;
using System.Globalization;
using Engine;
using Game.Content;
using TestSupport;

namespace SaveKillChild;

/// <summary>
/// The real game as the kill harness's child: started over the data folder, it reports "loaded N;" with the
/// completed levels of the lifetime stats it read, then plays level after level, steered, and reports
/// "saved N;" after each completed level, whose end saved the stats.
/// </summary>
internal static class GameLoop
{
    public static int Run(string dataFolder, int seed)
    {
        using var host = new HeadlessHost(seed: seed, screenWidth: 1280, screenHeight: 720, dataFolder: dataFolder);
        var play = new GamePlaythrough(host, steer: true);
        host.Step(3); // the start-up scene: the save store reads its files
        var stats = GameContent.library!.lifetimeStats;
        Console.Out.WriteLine($"loaded {stats.stats.levelsCompleted.ToString(CultureInfo.InvariantCulture)};");

        // A child nobody kills stops by itself rather than play forever.
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            var completed = play.completed;
            if (!play.PlayUntil(() => play.completed > completed))
            {
                Console.Error.WriteLine("no level was completed");
                return 4;
            }

            // The completed level's end saved everything before its panel's moment and button.
            Console.Out.WriteLine($"saved {stats.stats.levelsCompleted.ToString(CultureInfo.InvariantCulture)};");
        }

        return 3;
    }
}
