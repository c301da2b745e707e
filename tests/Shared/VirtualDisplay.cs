using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Desktop;

namespace TestSupport;

/// <summary>
/// Makes sure window tests have a display: the one the tests run under, or a private Xvfb started once for
/// the test run (and stopped when it ends). <see cref="problem"/> says why there is none.
/// </summary>
internal static class VirtualDisplay
{
    private static readonly Lazy<string?> s_problem = new(Find);
    private static Process? s_xvfb;

    /// <summary>Null when a window can be opened; otherwise the reason, for the skip message.</summary>
    public static string? problem => s_problem.Value;

    private static string? Find()
    {
        if (DisplayCheck.IsAvailable(out var first))
        {
            return null;
        }

        if (!OperatingSystem.IsLinux())
        {
            return first;
        }

        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            return $"{first} Xvfb is not installed either (apt-get install xvfb libgl1-mesa-dri xauth).";
        }

        try
        {
            // The shell stops Xvfb when our end of its input closes, which also happens when this process dies.
            var script = $"\"{xvfb}\" -displayfd 1 -screen 0 1280x720x24 -nolisten tcp -noreset & x=$!; cat >/dev/null; kill $x";
            var start = new ProcessStartInfo("/bin/sh", ["-c", script])
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            s_xvfb = Process.Start(start)!;
            s_xvfb.ErrorDataReceived += (_, _) => { };
            s_xvfb.BeginErrorReadLine();
            var read = s_xvfb.StandardOutput.ReadLineAsync();
            if (!read.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(read.Result, out var number))
            {
                Stop();
                return $"{first} Xvfb did not start.";
            }

            // The native side (X11, GLFW) reads the C environment, which .NET does not write through to.
            Environment.SetEnvironmentVariable("DISPLAY", $":{number}");
            _ = setenv("DISPLAY", $":{number}", 1);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            return DisplayCheck.IsAvailable(out var second) ? null : $"Xvfb started but {second}";
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return $"{first} Xvfb could not be started: {e.Message}";
        }
    }

    [DllImport("libc")]
    private static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    private static void Stop()
    {
        if (s_xvfb is { HasExited: false } p)
        {
            p.StandardInput.Close();
            p.WaitForExit(5000);
        }
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (dir.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
