using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Finds out whether a window can be opened. Opening one without a display kills the process inside the
/// native library, so the host asks first.
/// </summary>
public static class DisplayCheck
{
    /// <summary>True when a window can be opened; otherwise <paramref name="problem"/> says why in one line.</summary>
    public static bool IsAvailable(out string problem)
    {
        problem = string.Empty;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "No display: DISPLAY is not set (run the game in a desktop session, or under xvfb-run).";
            return false;
        }

        if (!CanConnect(display, out problem))
        {
            return false;
        }

        return true;
    }

    private static unsafe bool CanConnect(string display, out string problem)
    {
        problem = string.Empty;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            problem = "No display: the X11 client library (libX11.so.6) is not installed.";
            return false;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                problem = "No display: the X11 client library lacks XOpenDisplay.";
                return false;
            }

            var connection = ((delegate* unmanaged<nint, nint>)open)(0);
            if (connection == 0)
            {
                problem = $"No display: cannot connect to X display '{display}'.";
                return false;
            }

            _ = ((delegate* unmanaged<nint, int>)close)(connection);
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
