using System.Diagnostics;
using System.Formats.Nrbf;
using System.Text.Json;
using Engine;
using Game.Content;
using Game.Scripts;
using Xunit;
using Xunit.Abstractions;

namespace Hardening.Tests.CrashSafety;

/// <summary>
/// Kills the real game, played headless and steered from level to level, at seeded random moments (during its
/// start-up, in the middle of a level, in the middle of a level end's save) and starts it again after every
/// kill: its lifetime stats hold the last save it reported or the one after it, and every file is whole.
/// </summary>
public sealed class KilledGameTests
{
    private const int Kills = 110;
    private const int Lanes = 4;
    private const int Seed = 20250612;
    private const string StatsFile = LifetimeStatsSave.SAVE_ID + ".save";

    private readonly ITestOutputHelper m_output;

    public KilledGameTests(ITestOutputHelper output) => m_output = output;

    [Fact]
    public void AfterEveryKillTheLifetimeStatsHoldTheLastReportedSaveOrTheNextOne()
    {
        // Independent lanes, each a game of its own in a folder of its own, share the kills between them; each
        // lane's checks run in a world on the lane's own thread.
        var clock = Stopwatch.StartNew();
        var lanes = new LaneTally[Lanes];
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
            lanes[lane] = PlayLane(lane, Kills / Lanes + (lane < Kills % Lanes ? 1 : 0)));

        var saves = lanes.Sum(l => l.saves);
        m_output.WriteLine($"{Kills} kills of the game in {Lanes} lanes ({lanes.Sum(l => l.duringStartUp)} during start-up) in {clock.Elapsed.TotalSeconds:F1} s; "
            + $"{saves} reported level-end saves, {lanes.Sum(l => l.found)} levels completed in all; {lanes.Sum(l => l.aheadOfReport)} kills left a newer save than reported.");
        Assert.True(saves > Kills / 2, $"only {saves} level-end saves were reported");
    }

    private readonly record struct LaneTally(int duringStartUp, int aheadOfReport, int saves, int found);

    /// <summary>Kills one game <paramref name="kills"/> times over its own folder, checking the files and the stats after each kill.</summary>
    private static LaneTally PlayLane(int lane, int kills)
    {
        var childDll = Path.Combine(AppContext.BaseDirectory, "SaveKillChild.dll");
        var folder = Path.Combine(Path.GetTempPath(), "polesmash-game-kills", Guid.NewGuid().ToString("N"));
        var random = new Random(Seed + lane);
        var found = 0; // completed levels in the stats at the last restart
        int duringStartUp = 0, aheadOfReport = 0, saves = 0;
        try
        {
            for (var round = 0; round < kills; round++)
            {
                var kill = $"lane {lane} kill {round}";

                // One kill in eight lands while the game starts and loads; the rest while it plays and saves.
                var inStartUp = random.Next(8) == 0;
                var delay = TimeSpan.FromMilliseconds(random.Next(20, 1001));
                using var run = ChildRun.Start(childDll, folder, random.Next(), "--game");
                if (inStartUp)
                {
                    duringStartUp++;
                }
                else
                {
                    Assert.True(run.WaitUntilLoaded(TimeSpan.FromSeconds(60)), $"{kill}: the game did not start: {run.Errors}");
                }

                Thread.Sleep(delay);
                Assert.True(run.Kill(), $"{kill}: the game ended by itself: {run.Errors}");
                Assert.True(run.Errors.Length == 0, $"{kill}: the game wrote errors: {run.Errors}");
                if (run.LoadedStep is { } loaded)
                {
                    Assert.True(loaded == found, $"{kill}: the game continued from {loaded} completed levels, the restart before found {found}");
                }

                var reported = run.SavedStep ?? run.LoadedStep ?? found;
                saves += run.SavedStep - run.LoadedStep ?? 0;
                found = Restart(folder, kill);
                Assert.True(found == reported || found == reported + 1, $"{kill}: the stats hold {found} completed levels, the game last reported {reported}");
                aheadOfReport += found > reported ? 1 : 0;
            }

            return new LaneTally(duringStartUp, aheadOfReport, saves, found);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>Starts the game again over the folder, in this process, and returns the completed levels its stats read.</summary>
    private static int Restart(string folder, string kill)
    {
        CheckFilesOnDisk(folder, kill);
        using var host = new HeadlessHost(dataFolder: folder);
        using var log = EngineLog.Capture();
        Scenes.Load(GameContent.RegisterScenes());
        host.Step(3);
        var content = GameContent.library!;
        content.saveSystem.enabled = false; // the checker only reads; its quit must not save

        var problems = log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Message).ToList();
        Assert.True(problems.Count == 0, $"{kill}: the restart reported {string.Join(" | ", problems)}");
        Assert.Equal(File.Exists(Path.Combine(folder, "saves", StatsFile)), content.lifetimeStats.SuccessfulyLoaded);
        return content.lifetimeStats.stats.levelsCompleted;
    }

    /// <summary>Nothing was set aside as damaged, and each save file and preferences file decodes whole with readers not the game's own.</summary>
    private static void CheckFilesOnDisk(string folder, string kill)
    {
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            var name = Path.GetFileName(file);
            Assert.DoesNotContain(".damaged-", name);
            var bytes = File.ReadAllBytes(file);
            if (name.StartsWith("preferences.json", StringComparison.Ordinal))
            {
                using var json = JsonDocument.Parse(bytes);
                Assert.Equal(JsonValueKind.Object, json.RootElement.ValueKind);
            }
            else if (name.EndsWith(".save", StringComparison.Ordinal))
            {
                Assert.Equal(StatsFile, name);
                using var stream = new MemoryStream(bytes);
                var decoded = Record.Exception(() => NrbfDecoder.Decode(stream, leaveOpen: true));
                Assert.True(decoded == null, $"{kill}: {name} ({bytes.Length} bytes) does not decode: {decoded?.Message}");
                Assert.True(stream.Position == bytes.Length, $"{kill}: {name} holds bytes after its end");
            }
        }
    }
}
