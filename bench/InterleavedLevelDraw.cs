using System.Diagnostics;
using System.Globalization;

namespace Bench;

/// <summary>
/// The comparison of <see cref="LevelDrawBenchmark"/> in one process, frame by frame in turn (raw, our renderer
/// without the UI, with it), so that a machine whose load changes from minute to minute weighs on all three
/// alike; separate benchmark processes on a shared machine can be minutes and a load apart. Prints the median
/// frame of each and its ratio to the raw one. Run with <c>-- --interleaved 1280x720</c> under Xvfb.
/// </summary>
internal static class InterleavedLevelDraw
{
    private const int Rounds = 200;
    private const int WarmupRounds = 10;

    public static void Run(string size, TextWriter output)
    {
        using var window = new GameWindow(size, _ => LevelDrawBenchmark.LevelId);
        var host = window.host;
        var raw = new DrawReplay(host.scene);
        string[] names = ["raw instanced draw", "our renderer, no UI", "our renderer with the UI"];
        var times = new double[names.Length][];
        for (var k = 0; k < names.Length; k++)
        {
            times[k] = new double[Rounds - WarmupRounds];
        }

        for (var round = 0; round < Rounds; round++)
        {
            for (var k = 0; k < names.Length; k++)
            {
                var start = Stopwatch.GetTimestamp();
                if (k == 0)
                {
                    raw.Draw();
                }
                else
                {
                    host.drawsCanvas = k == 2;
                    host.Redraw();
                }

                if (round >= WarmupRounds)
                {
                    times[k][round - WarmupRounds] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                }
            }
        }

        host.drawsCanvas = true;
        var rawMedian = Median(times[0]);
        for (var k = 0; k < names.Length; k++)
        {
            var median = Median(times[k]);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{size} {names[k],-26} median {median,6:F2} ms  ratio {median / rawMedian:F3}"));
        }
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }
}
