using System.Diagnostics;
using Engine;
using Engine.Desktop;
using Game.Content;

namespace App;

/// <summary>
/// The frames that bring a launch to its first level. Times a launch: runs frames until the first one is drawn with
/// a level on screen and gives the milliseconds from the process's start to the end of that frame's swap, which is
/// when the player first sees the level.
/// </summary>
internal static class FirstLevelFrame
{
    /// <summary>Gives up after this many frames (a start-up that never reaches a level).</summary>
    private const int MAX_FRAMES = 600;

    /// <summary>A launch builds its first level in its second frame; this leaves room for a slower flow.</summary>
    private const int MAX_BUILD_FRAMES = 10;

    /// <summary>
    /// The time to the first level frame, or null when no level was drawn within the frame limit;
    /// <paramref name="frames"/> is how many frames ran.
    /// </summary>
    public static double? Await(DesktopHost host, out int frames)
    {
        frames = 0;
        while (frames < MAX_FRAMES && !ApplicationState.quitRequested)
        {
            host.Step();
            frames++;
            if (host.framesDrawn > 0 && IsLevel(Scenes.activeScene?.name))
            {
                using var process = Process.GetCurrentProcess();
                return (DateTime.Now - process.StartTime).TotalMilliseconds;
            }
        }

        return null;
    }

    /// <summary>
    /// Runs, undrawn, the frames a launch takes to build its first level (a few at most) and the one after, which
    /// makes the spare pieces the level's warm-up asked for: for a world built while the window opens.
    /// </summary>
    public static void StepToLevel()
    {
        for (var frame = 0; frame < MAX_BUILD_FRAMES && !ApplicationState.quitRequested; frame++)
        {
            var built = IsLevel(Scenes.activeScene?.name);
            EngineLoop.Step(1f / 60f);
            if (built)
            {
                return;
            }
        }
    }

    private static bool IsLevel(string? scene) => scene is GameSceneNames.TUTORIAL or GameSceneNames.LEVEL or GameSceneNames.BONUS_LEVEL;
}
