using System.Diagnostics;
using Xunit;

namespace Platform.Tests.Desktop;

/// <summary>
/// Sends real X input to this process's own window. Other test runs may share the virtual display and open
/// windows of their own, which take the focus and cover ours, so every command first raises and focuses our
/// window in the same xdotool call.
/// </summary>
internal sealed class XdoTool
{
    private readonly string m_program;
    private readonly string m_window;

    private XdoTool(string program, string window)
    {
        m_program = program;
        m_window = window;
    }

    /// <summary>The driver for the window this process has open, or null where xdotool is not installed.</summary>
    public static XdoTool? ForOwnWindow()
    {
        var program = (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, "xdotool"))
            .FirstOrDefault(File.Exists);
        if (program is null)
        {
            return null;
        }

        var found = Run(program, "search", "--sync", "--onlyvisible", "--pid", $"{Environment.ProcessId}");
        var window = found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Last();
        return new XdoTool(program, window);
    }

    /// <summary>Runs one xdotool command (such as "key Escape") with our window raised and focused.</summary>
    public void Send(params string[] command) =>
        Run(m_program, ["windowraise", m_window, "windowfocus", "--sync", m_window, .. command]);

    /// <summary>Puts the mouse at a point inside our window, in window pixels.</summary>
    public void MoveInside(int x, int y) => Send("mousemove", "--window", m_window, $"{x}", $"{y}");

    private static string Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program, arguments) { UseShellExecute = false, RedirectStandardOutput = true };
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(10_000), "xdotool did not finish");
        Assert.Equal(0, process.ExitCode);
        return output;
    }
}
