using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Desktop;
using Platform.Tests.Desktop;

namespace Bench;

/// <summary>
/// One whole frame (loop, 3D view, UI, buffer swap) in a 1280×720 and a 1920×1080 window over 200 platforms.
/// Needs a display as large as the window: run under <c>xvfb-run -a -s "-screen 0 1920x1080x24"</c> to measure
/// software OpenGL. <see cref="GameFrameBenchmark"/> measures the real game.
/// </summary>
[MemoryDiagnoser]
public class DesktopFrameBenchmark
{
    private DesktopHost? m_host;

    [Params(false, true)]
    public bool antialiasing;

    /// <summary>"level": the camera close to the pole as in play; "all": every platform in view.</summary>
    [Params("level", "all")]
    public string view = "level";

    [Params("1280x720", "1920x1080")]
    public string size = "1280x720";

    [GlobalSetup]
    public void Setup()
    {
        if (!DisplayCheck.IsAvailable(out var problem))
        {
            throw new InvalidOperationException(problem);
        }

        var parts = size.Split('x');
        m_host = new DesktopHost(new DesktopOptions { width = int.Parse(parts[0]), height = int.Parse(parts[1]), antialiasing = antialiasing, audio = false });
        EngineLog.echoToConsole = false;
        ApplicationState.targetFrameRate = 0;
        DenseScene.Build(200);
        if (view == "all")
        {
            var camera = Camera.main!;
            camera.transform.position = new Vector3(0f, -60f, -160f);
            camera.transform.LookAt(new Vector3(0f, -60f, 0f));
        }

        m_host.Step(60);
    }

    [GlobalCleanup]
    public void Cleanup() => m_host?.Dispose();

    [Benchmark(Description = "one frame, 200 platforms")]
    public void Frame() => m_host!.Step();
}
