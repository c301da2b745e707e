/*
 * Runs the built game as a separate process with its screenshot, frame-log and timing options, and
 * compares the player's data folder before and after. Each test gets its own folder, which the
 * constructor creates and Dispose removes, and the game is directed to it by an environment
 * variable. Tests that need a window are skipped when the virtual display reports a problem.
 * RunGameForOutput does the launching and collecting, and RunGame is the shorter form for tests
 * that ignore standard output.
 */
using System.Diagnostics;
using Engine;
using TestSupport;
using Xunit;

namespace Hardening.Tests.CrashSafety;

/// <summary>
/// The game's staged screenshots (<c>--show play|boost|bonus</c>) set up the progress they need in a data folder of
/// their own: the player's folder is left byte for byte as it was.
/// </summary>
public sealed class StagedShotTests : IDisposable
{
    /// <summary>
    /// Compared as exact text, so even a rewrite with the same values but other spacing or key
    /// order would fail the tests.
    /// </summary>
    private const string Preferences = "{\"ints\": {\"level_key\": 2, \"tutorial_state\": 0}}";

    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "polesmash-staged", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder must exist before any launch because tests put the preferences there first, and
    /// Dispose would throw without it, even after a skipped test.
    /// </summary>
    public StagedShotTests() => Directory.CreateDirectory(m_folder);

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [SkippableTheory]
    [InlineData("boost")]
    [InlineData("bonus")]
    public void AStagedShotIsSavedAndThePlayersDataIsLeftAsItWas(string show)
    {
        Skip.If(VirtualDisplay.problem is not null, VirtualDisplay.problem);
        File.WriteAllText(Path.Combine(m_folder, "preferences.json"), Preferences);
        // Kept outside the data folder, so that the listing below shows only what the game itself
        // left there.
        var shot = Path.Combine(Path.GetTempPath(), $"polesmash-staged-{Guid.NewGuid():N}.png");
        try
        {
            var (code, errors) = RunGame("--screenshot", shot, "--frames", "20", "--show", show);

            Assert.True(code == 0, string.Join('\n', errors));
            // Length throws when the file is missing, so this covers both an absent shot and a
            // nearly empty one.
            Assert.True(new FileInfo(shot).Length > 1000, "the shot was written");
            Assert.Equal(Preferences, File.ReadAllText(Path.Combine(m_folder, "preferences.json")));
            Assert.Equal(new[] { "preferences.json", DataFolderLock.FileName }, Directory.GetFiles(m_folder).Select(Path.GetFileName).Order());
            // Progress saved during staging would show up here as a saves folder.
            Assert.Empty(Directory.GetDirectories(m_folder));
        }
        finally
        {
            File.Delete(shot);
        }
    }

    [SkippableFact]
    public void AFrameLoggedRunWritesEveryFrameAndItsHiddenWarmUpLeavesThePlayersDataAlone()
    {
        Skip.If(VirtualDisplay.problem is not null, VirtualDisplay.problem);
        File.WriteAllText(Path.Combine(m_folder, "preferences.json"), Preferences);
        var log = Path.Combine(Path.GetTempPath(), $"polesmash-frames-{Guid.NewGuid():N}.csv");
        // Replaces only the last extension: a name ending in .csv becomes one ending in .jit.tsv,
        // beside the frame log.
        var jitLog = Path.ChangeExtension(log, ".jit.tsv");
        try
        {
            var (code, errors) = RunGame("--frame-log", log, "--frames", "90", "--jit-log", jitLog);

            Assert.True(code == 0, $"exit code {code}: {string.Join('\n', errors)}");
            // The 90 frames asked for give 91 lines: one for each frame and one more.
            Assert.Equal(91, File.ReadAllLines(log).Length);

            // Start-up is compared between builds from this line alone.
            Assert.Matches(@"\[info\] First level frame drawn after [1-9]\d* frames, [1-9]\d* ms after the process started\.", File.ReadAllText(Path.Combine(m_folder, "log.txt")));

            // The window's first frame compiles its drawing code on the main thread: the JIT log names it.
            var compiled = File.ReadAllLines(jitLog);
            Assert.Equal("ms_since_start\tjit_ms\tthread\ttier\tmethod", compiled[0]);
            // The tabs on both sides make "main" match a whole column, not part of a method name.
            Assert.Contains(compiled, line => line.Contains("\tmain\t", StringComparison.Ordinal) && line.Contains("Engine.Desktop.DesktopHost::", StringComparison.Ordinal));

            // The hidden play wins and loses levels; none of that progress may reach the player's preferences.
            Assert.Equal(Preferences, File.ReadAllText(Path.Combine(m_folder, "preferences.json")));
        }
        finally
        {
            // Deleting a file that was never written does nothing, so an early failure above still
            // reaches the test report.
            File.Delete(log);
            File.Delete(jitLog);
        }
    }

    [SkippableFact]
    public void ATimedLaunchPrintsTheTimeToItsFirstLevelFrameAndEnds()
    {
        Skip.If(VirtualDisplay.problem is not null, VirtualDisplay.problem);

        var (code, errors, output) = RunGameForOutput("--time-first-frame");

        Assert.True(code == 0, $"exit code {code}: {string.Join('\n', errors)}");
        // The engine's start-up lines come first; the time is the last line.
        var ms = double.Parse(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1], System.Globalization.CultureInfo.InvariantCulture);
        // The bounds are in milliseconds, from 1 ms to one minute; they catch a zero or
        // nonsensical time and are no performance target.
        Assert.InRange(ms, 1.0, 60_000.0);
    }

    [Fact]
    public void AnUnknownShowIsAnsweredWithTheUsageLine()
    {
        // Needs no display check, since the bad argument must be answered with exit code 2 and the
        // usage line whether or not a window could open.
        var (code, errors) = RunGame("--screenshot", "x.png", "--show", "everything");
        Assert.Equal(2, code);
        Assert.Equal("usage: PoleSmash [--level N] [--tune] [--screenshot FILE [--frames N] [--show start|play|boost|bonus]] [--frame-log FILE [--frames N] [--jit-log FILE]] [--time-first-frame]", Assert.Single(errors));
    }

    private (int Code, string[] Errors) RunGame(params string[] args)
    {
        var (code, errors, _) = RunGameForOutput(args);
        return (code, errors);
    }

    private (int Code, string[] Errors, string Output) RunGameForOutput(params string[] args)
    {
        var info = new ProcessStartInfo(ChildRun.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PoleSmash.dll"));
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        info.Environment[DataFolders.OverrideVariable] = m_folder;
        using var game = Process.Start(info)!;
        // Both pipes have to be drained at the same time, or the game could stall on a full one
        // and never exit.
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEnd();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(120)), "the game did not end");
        // Lines that begin with a bracket, such as "[info] ...", are dropped from the errors. That
        // lets the usage test expect a single line even if log lines share the stream.
        return (game.ExitCode, errors.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(e => !e.StartsWith('[')).ToArray(), output.Result);
    }
}
