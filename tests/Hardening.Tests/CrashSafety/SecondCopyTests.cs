/*
 * Checks that a data folder admits one running game at a time, using real processes against a
 * temporary folder unique to each test. One test holds the lock in the test process, the other in
 * a child that is then killed, and both launch the game through RunGame to see whether it is
 * refused. Exit code 5 together with the "another copy" line is what counts as a refusal. Start
 * points each child at the same folder through an environment variable, so the processes really
 * compete for one lock.
 */
using System.Diagnostics;
using Engine;
using Xunit;

namespace Hardening.Tests.CrashSafety;

/// <summary>
/// One data folder, one running game: a second copy started beside a running one says so in one line and
/// exits before it reads or writes anything, and a copy killed outright leaves no lock behind.
/// </summary>
public sealed class SecondCopyTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "polesmash-copies", Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Fact]
    public void ASecondCopyIsRefusedInOneLineAndTouchesNothing()
    {
        Assert.True(DataFolderLock.TryAcquire(m_folder, out var held, out var problem), problem);
        using (held)
        {
            // Written only after the lock is taken, because nothing in this test creates the
            // folder before that call. It gives the refused copy something it could have changed.
            File.WriteAllText(Path.Combine(m_folder, "preferences.json"), "{\"ints\": {\"level_id\": 3}}");

            var (code, output, errors) = RunGame();

            Assert.Equal(5, code);
            Assert.Equal(string.Empty, output);
            Assert.Equal($"Pole Smash is not started: another copy is running with the data folder {m_folder}.", Assert.Single(errors));
            // The listing would also show a screenshot or a log, so an unchanged pair of names
            // means the refused copy created no file here.
            Assert.Equal(new[] { "preferences.json", DataFolderLock.FileName }, Directory.GetFiles(m_folder).Select(Path.GetFileName).Order());
            Assert.Equal("{\"ints\": {\"level_id\": 3}}", File.ReadAllText(Path.Combine(m_folder, "preferences.json")));
        }
    }

    [Fact]
    public void ACopyKilledOutrightLeavesTheFolderFreeForTheNext()
    {
        using var holder = Start(Path.Combine(AppContext.BaseDirectory, "SaveKillChild.dll"), "--hold-lock", m_folder);
        // Blocks until the child reports that it holds the lock; without this wait the checks
        // below could run before it does.
        Assert.Equal("locked;", holder.StandardOutput.ReadLine());
        Assert.False(DataFolderLock.TryAcquire(m_folder, out _, out var problem));
        Assert.Equal($"another copy is running with the data folder {m_folder}", problem);
        Assert.Equal(5, RunGame().Code);

        holder.Kill();
        Assert.True(holder.WaitForExit(TimeSpan.FromSeconds(30)));

        // The lock file outlives its holder, so the next launch must succeed with the file still
        // present.
        Assert.True(File.Exists(Path.Combine(m_folder, DataFolderLock.FileName)));
        var (code, _, errors) = RunGame();
        // Without a display the game may end with some other code, so only the refusal itself is
        // ruled out.
        Assert.NotEqual(5, code);
        Assert.DoesNotContain(errors, e => e.Contains("another copy", StringComparison.Ordinal));
        Assert.True(DataFolderLock.TryAcquire(m_folder, out var held, out problem), problem);
        held!.Dispose();
    }

    /// <summary>Runs the game for one frame (it exits at once without a display) and collects what it printed.</summary>
    private (int Code, string Output, string[] Errors) RunGame()
    {
        using var game = Start(Path.Combine(AppContext.BaseDirectory, "PoleSmash.dll"), "--screenshot", Path.Combine(m_folder, "shot.png"), "--frames", "1");
        // Output is drained in the background while errors are read here; reading them one after
        // the other could leave the game blocked on a full pipe.
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEnd();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(120)), "the game did not end");
        return (game.ExitCode, output.Result, errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    private Process Start(string dll, params string[] args)
    {
        var info = new ProcessStartInfo(ChildRun.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        info.Environment[DataFolders.OverrideVariable] = m_folder;
        return Process.Start(info)!;
    }
}
