using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Finds out whether a window can be opened. Opening one without a display kills the process inside the
/// native library, so the host asks first.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Connection attempts before giving up: an X server that just lost its last client resets briefly.</summary>
    private const int Attempts = 5;

    // The connection is per process, and test threads may ask at the same time, so the asking is one at a time.
    private static readonly Lock s_lock = new();
    private static nint s_x11;
    private static nint s_connection;
    private static string? s_connectedTo;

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

        lock (s_lock)
        {
            return display == s_connectedTo || Connect(display, out problem);
        }
    }

    /// <summary>
    /// Opens a connection to the display and keeps it for the life of the process. While it is open the X
    /// server never sees its last client leave, so closing one window and opening the next cannot race
    /// against a server reset.
    /// </summary>
    private static unsafe bool Connect(string display, out string problem)
    {
        problem = string.Empty;
        if (s_x11 == 0 && !NativeLibrary.TryLoad("libX11.so.6", out s_x11))
        {
            problem = "No display: the X11 client library (libX11.so.6) is not installed.";
            return false;
        }

        if (!NativeLibrary.TryGetExport(s_x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(s_x11, "XCloseDisplay", out var close))
        {
            problem = "No display: the X11 client library lacks XOpenDisplay.";
            return false;
        }

        // Asks for the display by name: the process may have changed DISPLAY since it started.
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            for (var attempt = 0; attempt < Attempts; attempt++)
            {
                var connection = ((delegate* unmanaged<nint, nint>)open)(name);
                if (connection != 0)
                {
                    if (s_connection != 0)
                    {
                        _ = ((delegate* unmanaged<nint, int>)close)(s_connection);
                    }

                    s_connection = connection;
                    s_connectedTo = display;
                    return true;
                }

                Thread.Sleep(100);
            }
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }

        problem = $"No display: cannot connect to X display '{display}'.";
        return false;
    }
}
