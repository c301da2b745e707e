using System.Globalization;

namespace App;

/// <summary>Command-line options: <c>--screenshot FILE [--frames N]</c> saves a picture after N frames and exits.</summary>
internal sealed class LaunchOptions
{
    public string? screenshot { get; private set; }

    public int frames { get; private set; } = 120;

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
                    i++;
                    break;
                default:
                    options.error = "usage: PoleSmash [--screenshot FILE [--frames N]]";
                    return options;
            }
        }

        return options;
    }
}
