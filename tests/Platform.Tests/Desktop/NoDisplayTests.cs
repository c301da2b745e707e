/*
 * Points DISPLAY at nothing usable, then checks that DisplayCheck and the DesktopHost constructor
 * report the same one-line problem. The variable belongs to the whole process, so it is put back
 * even when an assertion fails.
 */
using Engine.Desktop;
using Xunit;

namespace Platform.Tests.Desktop;

/// <summary>Without a display the host must refuse cleanly: raylib would kill the process instead.</summary>
[Collection(WindowCollection.NAME)]
public sealed class NoDisplayTests
{
    [SkippableTheory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":4071", "cannot connect to X display ':4071'")]
    public void HostRefusesWithOneLineWhenThereIsNoDisplay(string? display, string reason)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "The display check only has something to find on Linux.");
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        // Null removes the variable, which is the first case; the second names a display that no
        // server is expected to answer.
        Environment.SetEnvironmentVariable("DISPLAY", display);
        try
        {
            Assert.False(DisplayCheck.IsAvailable(out var problem));
            Assert.Contains(reason, problem);
            Assert.DoesNotContain('\n', problem);
            var e = Assert.Throws<DisplayUnavailableException>(() => new DesktopHost());
            Assert.Equal(problem, e.Message);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
    }
}
