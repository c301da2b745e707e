using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Bench;

/// <summary>
/// The start-up yardstick: a plain Raylib-cs window opened as the game opens its own (same size and flags, no vertical
/// sync), one cleared frame with a line of text drawn and swapped, and the milliseconds from process start printed.
/// </summary>
internal static class BareWindow
{
    public const string ARGUMENT = "--bare-window";

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HighDpiWindow | ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "bare window");
        if (!Raylib.IsWindowReady())
        {
            return 3;
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkBlue);
        Raylib.DrawText("Level 1", 600, 40, 32, Color.White);
        Raylib.EndDrawing();
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine(ms.ToString("0.0", CultureInfo.InvariantCulture));
        Raylib.CloseWindow();
        return 0;
    }
}
