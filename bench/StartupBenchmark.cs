using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Engine.Desktop;

namespace Bench;

/// <summary>
/// Process start to the first drawn frame, each launch a fresh process: a bare Raylib-cs window drawing one frame
/// (the baseline) against the game drawing its first level frame (<c>PoleSmash --time-first-frame</c>), as the
/// plain build (<c>dotnet build app -c Release</c>) and as the release players get (<c>tools/release.sh --rid
/// linux-x64</c>, compiled ahead of time). The children exit straight after that frame. Needs a display and both
/// builds: run under <c>xvfb-run -a -s "-screen 0 1920x1080x24"</c>.
/// </summary>
public class StartupBenchmark
{
    private string m_bench = "";
    private string m_game = "";
    private string m_release = "";
    private string m_dataFolder = "";

    [GlobalSetup]
    public void Setup()
    {
        if (!DisplayCheck.IsAvailable(out var problem))
        {
            throw new InvalidOperationException(problem);
        }

        var root = RepositoryRoot();
        m_bench = Built(Path.Combine(root, "bench", "bin", "Release", "net10.0", "Bench"));
        m_game = Built(Path.Combine(root, "app", "bin", "Release", "net10.0", "PoleSmash"));
        m_release = Built(Path.Combine(root, "release", "PoleSmash-linux-x64", "PoleSmash"));

        // A data folder of the benchmark's own: the player's progress is neither read nor changed. After the first
        // launch it holds what a returning player's does.
        m_dataFolder = Directory.CreateTempSubdirectory("polesmash-startup-").FullName;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(m_dataFolder, recursive: true);

    [Benchmark(Baseline = true, Description = "bare Raylib-cs window, first frame")]
    public void BareWindowFirstFrame() => Launch(m_bench, BareWindow.ARGUMENT);

    [Benchmark(Description = "game, first level frame")]
    public void GameFirstLevelFrame() => Launch(m_game, "--time-first-frame");

    [Benchmark(Description = "game release, first level frame")]
    public void ReleaseFirstLevelFrame() => Launch(m_release, "--time-first-frame");

    private void Launch(string program, string argument)
    {
        var start = new ProcessStartInfo(program, argument) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["POLESMASH_DATA_DIR"] = m_dataFolder;
        using var child = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        child.StandardError.ReadToEndAsync();
        child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        if (child.ExitCode != 0)
        {
            throw new InvalidOperationException($"{Path.GetFileName(program)} {argument} ended with exit code {child.ExitCode}");
        }
    }

    private static string Built(string path) =>
        File.Exists(path) ? path : throw new InvalidOperationException($"{path} is missing: build it first (see the class summary)");

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quorvane.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository root (Quorvane.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
