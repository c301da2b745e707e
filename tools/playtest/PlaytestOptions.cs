using System.Globalization;

namespace Playtest;

/// <summary>The command line: <c>--levels N --seed S [--idle | --human] [--seeds K [--jobs J]] [--report DIR [--compare OLD.json]] [--verbose]</c>.</summary>
public sealed class PlaytestOptions
{
    public const string USAGE = "Usage: playtest --levels N --seed S [--idle | --human] [--seeds K [--jobs J]] [--report DIR [--compare OLD.json]] [--verbose]";

    /// <summary>
    /// How long a run is. Steered and idle play count level attempts (a retried level counts again); human play
    /// counts distinct regular levels cleared, so a retry never shifts which level ids are measured.
    /// </summary>
    public int levels { get; init; } = 20;

    /// <summary>The seed of the game's generator (and of the human player's aim); with <see cref="seeds"/>, the first one.</summary>
    public int seed { get; init; } = 1;

    /// <summary>Plays without steering: one tap at each level's start, nothing more.</summary>
    public bool idle { get; init; }

    /// <summary>Plays at a person's pace: late reactions, aim errors, drags of limited speed (<see cref="HumanPlay"/>).</summary>
    public bool human { get; init; }

    /// <summary>How many seeds to play, <see cref="seed"/> and the ones after it, each on a thread of its own with its own engine world.</summary>
    public int seeds { get; init; } = 1;

    /// <summary>How many seeds play at once.</summary>
    public int jobs { get; init; } = Environment.ProcessorCount;

    /// <summary>Writes one line per attempt to the error stream.</summary>
    public bool verbose { get; init; }

    /// <summary>Where a balance report goes (human play over all seeds, on threads); null for the usual summary.</summary>
    public string? reportFolder { get; init; }

    /// <summary>An older report.json whose curve the new report shows beside its own.</summary>
    public string? compareFile { get; init; }

    /// <summary>Seconds a player looks at the completion or failure panel before pressing its button.</summary>
    public float panelSeconds { get; init; } = 1f;

    /// <summary>The options that play one of the seeds of this run on its own.</summary>
    public PlaytestOptions ForSeed(int oneSeed) =>
        new() { levels = levels, seed = oneSeed, idle = idle, human = human, verbose = verbose, panelSeconds = panelSeconds };

    /// <summary>Reads the arguments; null with <paramref name="error"/> set when they do not parse.</summary>
    public static PlaytestOptions? Parse(string[] args, out string? error)
    {
        var levels = 20;
        var seed = 1;
        var seeds = 1;
        var jobs = Environment.ProcessorCount;
        var idle = false;
        var human = false;
        var verbose = false;
        string? report = null;
        string? compare = null;
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--levels" or "--seeds" or "--jobs":
                    if (!TryCount(value, out var count))
                    {
                        error = $"{args[i]} needs a whole number of 1 or more.";
                        return null;
                    }

                    if (args[i] == "--levels")
                    {
                        levels = count;
                    }
                    else if (args[i] == "--seeds")
                    {
                        seeds = count;
                    }
                    else
                    {
                        jobs = count;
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
                case "--report" or "--compare":
                    if (string.IsNullOrWhiteSpace(value) || value.StartsWith("--", StringComparison.Ordinal))
                    {
                        error = $"{args[i]} needs a path.";
                        return null;
                    }

                    if (args[i] == "--report")
                    {
                        report = value;
                    }
                    else
                    {
                        compare = value;
                    }

                    i++;
                    break;
                case "--idle":
                    idle = true;
                    break;
                case "--human":
                    human = true;
                    break;
                case "--verbose":
                    verbose = true;
                    break;
                default:
                    error = $"Unexpected argument '{args[i]}'. {USAGE}";
                    return null;
            }
        }

        if (idle && human)
        {
            error = $"--idle and --human are two different players; choose one. {USAGE}";
            return null;
        }

        if (report is not null && idle)
        {
            error = "--report measures the human-paced player; leave out --idle.";
            return null;
        }

        if (compare is not null && report is null)
        {
            error = $"--compare adds an older curve to a report; give --report DIR too. {USAGE}";
            return null;
        }

        // The last seed must stay a whole number.
        if (seeds > 1 && seed > int.MaxValue - (seeds - 1))
        {
            error = "--seed plus --seeds runs past the largest whole number.";
            return null;
        }

        return new PlaytestOptions { levels = levels, seed = seed, seeds = seeds, jobs = jobs, idle = idle, human = human || report is not null, verbose = verbose, reportFolder = report, compareFile = compare };
    }

    private static bool TryCount(string? value, out int count)
    {
        count = 0;
        return value is not null && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out count) && count >= 1;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
