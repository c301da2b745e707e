using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Desktop;
using Game.Content;
using Game.Desktop;
using Game.Scripts;
using quorvane.SceneManagment;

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

    private DesktopHost? m_host;
    private string? m_folder;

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
    public void Setup()
    {
        if (!DisplayCheck.IsAvailable(out var problem))
        {
            throw new InvalidOperationException(problem);
        }

        var parts = size.Split('x');
        m_folder = Path.Combine(Path.GetTempPath(), "polesmash-bench", Guid.NewGuid().ToString("N"));
        DataFolders.Override(m_folder);
        m_host = new DesktopHost(new DesktopOptions { width = int.Parse(parts[0]), height = int.Parse(parts[1]), antialiasing = true, audio = false });
        EngineLog.echoToConsole = false;
        ApplicationState.targetFrameRate = 0;
        ApplicationState.systemLanguage = "en";
        StoredPreferences.SetInt(SceneManager.tutorialState_key, 1);
        Scenes.Load(GameContent.RegisterScenes());
        StoredPreferences.SetInt(LevelController.LEVEL_KEY, DensestLevel(GameContent.library!.generationSettings));
        DesktopConventions.Install();
        for (var i = 0; i < 600 && LevelController.current == null; i++)
        {
            m_host.Step();
        }

        m_host.Step(60);
        if (m_host.shadowCasters == 0)
        {
            throw new InvalidOperationException("The level was drawn without shadows.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_host?.Dispose();
        DataFolders.Override(null);
        if (m_folder != null && Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }

    [Benchmark(Description = "one frame of the densest of the first 50 levels, shadows and 4× MSAA")]
    public void Frame() => m_host!.Step();
}
