using System.Diagnostics;
using System.Formats.Nrbf;
using System.Text.Json;
using Engine;
using SaveKillChild;
using Xunit;
using Xunit.Abstractions;

namespace Hardening.Tests.CrashSafety;

/// <summary>
/// Kills a child process that saves progress in a loop, at seeded random moments, and checks after every
/// kill that a restart finds each file either at the last reported save or at the one after it: complete,
/// readable, and never older than what the child last reported; killed writes leave no pile of temporary files.
/// </summary>
public sealed class KilledSaveLoopTests
{
    private const int Kills = 120;
    private const int Seed = 20250611;

    private readonly ITestOutputHelper m_output;

    public KilledSaveLoopTests(ITestOutputHelper output) => m_output = output;

    [Fact]
    public void AfterEveryKillTheFilesHoldTheLastReportedSaveOrTheNextOne()
    {
        var childDll = Path.Combine(AppContext.BaseDirectory, "SaveKillChild.dll");
        Assert.True(File.Exists(childDll), $"the child program is missing beside the tests: {childDll}");
        var folder = Path.Combine(Path.GetTempPath(), "polesmash-kills", Guid.NewGuid().ToString("N"));
        var random = new Random(Seed);
        var clock = Stopwatch.StartNew();
        int low = 0, high = 0; // the oldest and newest step on disk at the last restart; nothing saved yet
        int duringStartUp = 0, aheadOfReport = 0, mixed = 0, saves = 0;
        try
        {
            for (var kill = 0; kill < Kills; kill++)
            {
                // One kill in eight lands while the child starts and loads; the rest inside its save loop.
                var inStartUp = random.Next(8) == 0;
                var delay = TimeSpan.FromMilliseconds(random.Next(20, 201));
                using var run = ChildRun.Start(childDll, folder, random.Next());
                if (inStartUp)
                {
                    duringStartUp++;
                }
                else
                {
                    Assert.True(run.WaitUntilLoaded(TimeSpan.FromSeconds(60)), $"kill {kill}: the child did not start: {run.Errors}");
                }

                Thread.Sleep(delay);
                Assert.True(run.Kill(), $"kill {kill}: the child ended by itself: {run.Errors}");
                Assert.True(run.Errors.Length == 0, $"kill {kill}: the child wrote errors: {run.Errors}");
                if (run.LoadedStep is { } loaded)
                {
                    Assert.True(loaded == high, $"kill {kill}: the child continued from {loaded}, the restart before found {high}");
                }

                // What the child last reported complete; before any report, the files it found (which lag by at most one).
                var reported = run.SavedStep ?? run.LoadedStep ?? low;
                saves += run.SavedStep - run.LoadedStep ?? 0;
                var state = Restart(folder, kill);
                foreach (var (file, step) in state.Files)
                {
                    Assert.True(step == reported || step == reported + 1, $"kill {kill}: {file} holds step {step?.ToString() ?? "of no single save"}, the child last reported {reported} ({state})");
                }

                aheadOfReport += state.Files.Any(f => f.Step > reported) ? 1 : 0;
                mixed += state.Lowest != state.Highest ? 1 : 0;
                (low, high) = (state.Lowest, state.Highest);
            }

            var leftovers = Directory.EnumerateFiles(folder, "*.tmp", SearchOption.AllDirectories).Count();
            m_output.WriteLine($"{Kills} kills ({duringStartUp} during start-up) in {clock.Elapsed.TotalSeconds:F1} s; {saves} reported saves; "
                + $"{aheadOfReport} kills left a newer save than reported, {mixed} left files of two neighbouring saves; {leftovers} temporary files left over.");
            Assert.True(saves > 0, "the children never completed a save");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Starts the game again over the folder, in this process, and reads what the child left.</summary>
    private static ProgressState Restart(string folder, int kill)
    {
        CheckFilesOnDisk(folder, kill);
        using var host = new HeadlessHost(dataFolder: folder);
        using var log = EngineLog.Capture();
        var world = ProgressWorld.Start(host, logEvents: true);
        world.Store.enabled = false; // the checker only reads; its quit must not save

        var problems = log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Message).ToList();
        Assert.True(problems.Count == 0, $"kill {kill}: the restart reported {string.Join(" | ", problems)}");
        var loaded = Assert.Single(log.Infos, l => l.StartsWith("Next Saves is loaded: ", StringComparison.Ordinal));
        var onDisk = ProgressWorld.FileKeys.Count(key => File.Exists(Path.Combine(folder, "saves", key + ".save")));
        Assert.True(onDisk == 0 || onDisk == ProgressWorld.FileKeys.Count, $"kill {kill}: only {onDisk} of the save files exist");
        Assert.Equal(onDisk == 0 ? 3 : 0, loaded.Split('\n').Count(l => l.EndsWith(" WITH DEFAULT VALUE", StringComparison.Ordinal)));
        return world.Read();
    }

    /// <summary>
    /// Only real files and temporary ones are in the folders, nothing was set aside as damaged, and each real
    /// file decodes completely with readers that are not the game's own.
    /// </summary>
    private static void CheckFilesOnDisk(string folder, int kill)
    {
        if (!Directory.Exists(folder))
        {
            return;
        }

        var saves = Path.Combine(folder, "saves");
        var expected = ProgressWorld.FileKeys.Select(k => k + ".save").Append("preferences.json").Append("preferences.json.last-good").ToHashSet();
        var temps = 0;
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            var name = Path.GetFileName(file);
            if (name.StartsWith('.') && name.EndsWith(".tmp", StringComparison.Ordinal))
            {
                temps++; // a write the kill cut short, never read as a real file
                continue;
            }

            Assert.True(expected.Contains(name), $"kill {kill}: unexpected file {file}");
            var bytes = File.ReadAllBytes(file);
            if (name.StartsWith("preferences.json", StringComparison.Ordinal))
            {
                using var json = JsonDocument.Parse(bytes);
                Assert.Equal(JsonValueKind.Object, json.RootElement.ValueKind);
            }
            else
            {
                Assert.Equal(saves, Path.GetDirectoryName(file));
                using var stream = new MemoryStream(bytes);
                var decoded = Record.Exception(() => NrbfDecoder.Decode(stream, leaveOpen: true));
                Assert.True(decoded == null, $"kill {kill}: {name} ({bytes.Length} bytes) does not decode: {decoded?.Message}");
                Assert.True(stream.Position == bytes.Length, $"kill {kill}: {name} holds bytes after its end");
            }
        }

        // Later writers clear what killed ones left, so at most the last writer's temporary files remain.
        Assert.True(temps <= expected.Count, $"kill {kill}: {temps} temporary files have piled up");
    }
}
