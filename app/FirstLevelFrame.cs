using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Desktop;
using Game.Content;

namespace App;

/// <summary>
/// Runs a measured session's first frames one by one until a level has been drawn, and writes to the log how long
/// after the process started that was: start-up is then compared between builds from the log alone.
/// </summary>
internal static class FirstLevelFrame
{
    /// <summary>Gives up waiting after this many frames (a level normally shows within a few).</summary>
    private const int MOST_FRAMES = 600;

    /// <summary>Steps <paramref name="host"/> until a level frame is on screen; returns the frames it ran.</summary>
    public static int Await(DesktopHost host)
    {
        var frames = 0;
        while (frames < MOST_FRAMES && !ApplicationState.quitRequested)
        {
            host.Step();
            frames++;
            if (Hud.current != null && host.framesDrawn > 0)
            {
                using var process = Process.GetCurrentProcess();
                var sinceStart = DateTime.Now - process.StartTime;
                EngineLog.Info(string.Create(CultureInfo.InvariantCulture, $"First level frame drawn after {frames} frames, {sinceStart.TotalMilliseconds:0} ms after the process started."));
                break;
            }
        }

        return frames;
    }
}
