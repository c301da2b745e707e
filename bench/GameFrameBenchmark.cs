using BenchmarkDotNet.Attributes;
using Game.Scripts;

namespace Bench;

/// <summary>
/// One whole frame of the real game (loop, shadows, 3D view, effects, UI, buffer swap) in a window of each size,
/// with 4× multisampling and shadows on, at the start of the densest of the first 50 levels: the level with the
/// most platforms per unit of pole, all of them still whole. Needs a display as large as the window: run under
/// <c>xvfb-run -a -s "-screen 0 1920x1080x24"</c> to measure software OpenGL.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmark
{
    private const int LevelsLookedAt = 50;

    private GameWindow? m_window;

    [Params("1280x720", "1920x1080")]
    public string size = "1280x720";

    /// <summary>The level id that is densest among the first <see cref="LevelsLookedAt"/>.</summary>
    public static int DensestLevel(GenerationSettings settings)
    {
        var best = 0;
        var bestDensity = 0f;
        for (var id = 0; id < LevelsLookedAt; id++)
        {
            var density = settings.GetPlatformCount(id) / settings.GetDistanceBetweenPlatforms(id);
            if (density > bestDensity)
            {
                best = id;
                bestDensity = density;
            }
        }

        return best;
    }

    [GlobalSetup]
    public void Setup() => m_window = new GameWindow(size, DensestLevel);

    [GlobalCleanup]
    public void Cleanup() => m_window?.Dispose();

    [Benchmark(Description = "one frame of the densest of the first 50 levels, shadows and 4× MSAA")]
    public void Frame() => m_window!.host.Step();
}
