using System.Globalization;

namespace Playtest;

/// <summary>The command line: <c>--levels N --seed S [--idle] [--verbose]</c>.</summary>
public sealed class PlaytestOptions
{
    /// <summary>Level attempts to play; a retried level counts again.</summary>
    public int levels { get; init; } = 20;

    public int seed { get; init; } = 1;

    /// <summary>Plays without touching the screen.</summary>
    public bool idle { get; init; }

    /// <summary>Writes one line per attempt to the error stream.</summary>
    public bool verbose { get; init; }

    /// <summary>Seconds a player looks at the completion or failure panel before pressing its button.</summary>
    public float panelSeconds { get; init; } = 1f;

    /// <summary>Reads the arguments; null with <paramref name="error"/> set when they do not parse.</summary>
    public static PlaytestOptions? Parse(string[] args, out string? error)
    {
        var levels = 20;
        var seed = 1;
        var idle = false;
        var verbose = false;
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--levels":
                    if (value is null || !int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out levels) || levels < 1)
                    {
                        error = "--levels needs a whole number of 1 or more.";
                        return null;
                    }

                    i++;
                    break;
                case "--seed":
                    if (value is null || !int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out seed))
                    {
                        error = "--seed needs a whole number.";
                        return null;
                    }

                    i++;
                    break;
                case "--idle":
                    idle = true;
                    break;
                case "--verbose":
                    verbose = true;
                    break;
                default:
                    error = $"Unexpected argument '{args[i]}'. Usage: playtest --levels N --seed S [--idle] [--verbose]";
                    return null;
            }
        }

        return new PlaytestOptions { levels = levels, seed = seed, idle = idle, verbose = verbose };
    }
}
