using System.Diagnostics;
using System.Globalization;

namespace Bench;

/// <summary>
/// The comparison of <see cref="LevelDrawBenchmark"/> in one process, frame by frame in turn (the raw replay
/// without the backdrop, the raw replay of the same picture, our renderer without the UI, with it), so that a
/// machine whose load changes from minute to minute weighs on all four alike; separate benchmark processes on a
/// shared machine can be minutes and a load apart. Prints the median frame of each and its ratio to both raw
/// ones. Run with <c>-- --interleaved 1280x720</c> under Xvfb.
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
        var samePicture = new DrawReplay(host.scene, withBackdrop: true);
        var differing = SamePictureCheck.Verify(window, samePicture);
        string[] names = ["raw instanced draw", "raw, same picture", "our renderer, no UI", "our renderer with the UI"];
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
                switch (k)
                {
                    case 0:
                        raw.Draw();
                        break;
                    case 1:
                        samePicture.Draw();
                        break;
                    default:
                        host.drawsCanvas = k == 3;
                        host.Redraw();
                        break;
                }

                if (round >= WarmupRounds)
                {
                    times[k][round - WarmupRounds] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                }
            }
        }

        host.drawsCanvas = true;
        var rawMedian = Median(times[0]);
        var samePictureMedian = Median(times[1]);
        for (var k = 0; k < names.Length; k++)
        {
            var median = Median(times[k]);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{size} {names[k],-26} median {median,6:F2} ms  ratio {median / rawMedian:F3}  to the same picture {median / samePictureMedian:F3}"));
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{size} the same-picture replay differs from our frame in {differing:P3} of the pixels"));
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }
}
