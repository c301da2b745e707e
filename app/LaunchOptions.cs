using System.Globalization;
using Game.Content;

namespace App;

/// <summary>
/// Command-line options: <c>--screenshot FILE [--frames N] [--show start|play|boost|bonus]</c> saves a picture after
/// N frames (of play, for every kind but the start) and exits. <c>--level N</c> starts at level id N (the screen
/// shows N + 1) in progress made up for the try, the player's own left untouched. <c>--tune</c> watches the settings
/// files and takes a saved change at the next level start. <c>--frame-log FILE [--frames N]</c> plays normally (for N
/// frames when given) and writes every frame's times to FILE as CSV at exit; <c>--jit-log FILE</c> beside it writes the
/// methods compiled on the main thread. <c>--time-first-frame</c> prints the milliseconds from process start to the first drawn
/// level frame and exits.
/// </summary>
internal sealed class LaunchOptions
{
    public string? screenshot { get; private set; }

    public int frames { get; private set; } = 120;

    /// <summary>Whether <c>--frames</c> was given.</summary>
    public bool framesGiven { get; private set; }

    public string? frameLog { get; private set; }

    /// <summary>Start-up timing: print the milliseconds from process start to the first drawn level frame, and exit.</summary>
    public bool timeFirstFrame { get; private set; }

    /// <summary>Where to write the methods compiled on the main thread, with <c>--frame-log</c>.</summary>
    public string? jitLog { get; private set; }

    public ShotKind show { get; private set; } = ShotKind.Start;

    /// <summary>The level id to start at, as the balance report names levels; null for the player's own progress.</summary>
    public int? level { get; private set; }

    /// <summary>Live tuning: the settings files are read from the designer's folder and watched while the game runs.</summary>
    public bool tune { get; private set; }

    /// <summary>Set when the arguments could not be understood: the usage line to print.</summary>
    public string? error { get; private set; }

    public static LaunchOptions Parse(string[] args)
    {
        var options = new LaunchOptions();
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--screenshot" when value != null:
                    options.screenshot = value;
                    i++;
                    break;
                case "--frames" when value != null && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
                    options.frames = n;
                    options.framesGiven = true;
                    i++;
                    break;
                case "--frame-log" when value != null:
                    options.frameLog = value;
                    i++;
                    break;
                case "--jit-log" when value != null:
                    options.jitLog = value;
                    i++;
                    break;
                case "--level" when value != null && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id >= 1 && id <= ContentSettingsLoader.CHECKED_LEVELS:
                    options.level = id;
                    i++;
                    break;
                case "--time-first-frame":
                    options.timeFirstFrame = true;
                    break;
                case "--tune":
                    options.tune = true;
                    break;
                case "--show" when value != null && TryKind(value, out var kind):
                    options.show = kind;
                    i++;
                    break;
                default:
                    options.error = "usage: PoleSmash [--level N] [--tune] [--screenshot FILE [--frames N] [--show start|play|boost|bonus]] [--frame-log FILE [--frames N] [--jit-log FILE]] [--time-first-frame]";
                    return options;
            }
        }

        return options;
    }

    private static bool TryKind(string text, out ShotKind kind)
    {
        kind = text switch
        {
            "start" => ShotKind.Start,
            "play" => ShotKind.Play,
            "boost" => ShotKind.Boost,
            "bonus" => ShotKind.Bonus,
            _ => (ShotKind)(-1),
        };
        return Enum.IsDefined(kind);
    }
}
