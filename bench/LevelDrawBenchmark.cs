using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>
/// Drawing level 50 at its start (4× multisampling, shadows on) against the raw limit, at both window sizes. The
/// baseline is a raw Raylib-cs replay of our renderer's last frame: the same meshes, instance transforms and
/// colours already in their GPU buffers, the same lit and depth shaders with their uniforms already set, one
/// instanced draw per batch, and nothing else: no walking the scene, no culling, sorting or upload, no backdrop,
/// effects or UI. Beside it the raw replay of the same picture: the same with the camera's backdrop gradient drawn
/// as one plain quad before the lit batches (checked to show our renderer's pixels before it is timed). Against
/// both: our renderer drawing the same state without the UI, with it (the difference is the UI's share), and a
/// whole frame of the game (its step included). Needs a display as large as the window: run
/// under <c>xvfb-run -a -s "-screen 0 1920x1080x24"</c>.
/// </summary>
[MemoryDiagnoser]
public class LevelDrawBenchmark
{
    public const int LevelId = 50;

    private GameWindow? m_window;
    private DrawReplay? m_raw;
    private DrawReplay? m_samePicture;

    [Params("1280x720", "1920x1080")]
    public string size = "1280x720";

    [GlobalSetup]
    public void Setup()
    {
        m_window = new GameWindow(size, _ => LevelId);
        m_raw = new DrawReplay(m_window.host.scene);
        m_samePicture = new DrawReplay(m_window.host.scene, withBackdrop: true);
        SamePictureCheck.Verify(m_window, m_samePicture);
    }

    [GlobalCleanup]
    public void Cleanup() => m_window?.Dispose();

    [Benchmark(Baseline = true, Description = "raw instanced draw, same shaders and buffers")]
    public void Raw() => m_raw!.Draw();

    [Benchmark(Description = "raw, same picture (the backdrop too)")]
    public void RawSamePicture() => m_samePicture!.Draw();

    [Benchmark(Description = "our renderer, no UI")]
    public void Scene()
    {
        var host = m_window!.host;
        host.drawsCanvas = false;
        host.Redraw();
    }

    [Benchmark(Description = "our renderer with the UI")]
    public void SceneAndUi()
    {
        var host = m_window!.host;
        host.drawsCanvas = true;
        host.Redraw();
    }

    [Benchmark(Description = "whole game frame")]
    public void GameFrame()
    {
        var host = m_window!.host;
        host.drawsCanvas = true;
        host.Step();
    }
}
