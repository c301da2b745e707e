using System.Text;
using Game.Content;

namespace Hardening.Tests.DamagedInputs;

/// <summary>
/// One kind of settings data file for the damaged-inputs table: its name, a good file, and the edits that
/// give it a value of the wrong type and a huge one, each with the field it must be reported under. A new
/// settings file joins the table with one entry in <see cref="All"/> (and its reader in <see cref="GameStart"/>).
/// </summary>
internal sealed record SettingsFileKind(string FileName, string GoodJson, SettingsEdit WrongType, SettingsEdit Huge)
{
    private static readonly string s_hugeText = "\"" + new string('x', 1_000_000) + "\"";

    public static IReadOnlyList<SettingsFileKind> All { get; } =
    [
        Game("generation.json", new("\"poleTopOffset\": 20", "\"poleTopOffset\": \"high\"", "poleTopOffset"), new("\"spawnCoinsFromLevel\": 1", "\"spawnCoinsFromLevel\": 1e30", "spawnCoinsFromLevel")),
        Game("bonus.json", new("\"sequencesCount\": 6", "\"sequencesCount\": [6]", "sequencesCount"), new("\"playerSpeedMultiplier\": 4.0", "\"playerSpeedMultiplier\": 1e39", "playerSpeedMultiplier")),
        Game("player.json", new("\"playerSpeed\": 0.9", "\"playerSpeed\": \"fast\"", "playerSpeed"), new("\"breakPlatformsOnBooster\": 3", "\"breakPlatformsOnBooster\": 99999999999", "booster.breakPlatformsOnBooster")),
        Game("platform.json", new("\"shatterForce\": 150", "\"shatterForce\": true", "shatterForce"), new("\"poleYMult\": 1.0", "\"poleYMult\": 1e300", "poleYMult")),
        Game("themes.json", new("\"name\": \"lagoon\"", "\"name\": [\"lagoon\"]", "themes[0].name"), new("\"pole\": [0.93, 0.93, 0.96]", "\"pole\": " + s_hugeText, "themes[0].pole")),
        Game("flow.json", new("[\"level\", \"level\", \"level\", \"bonus_level\"]", "{\"first\": \"level\"}", "levelScenes"), new("[\"level\", \"level\", \"level\", \"bonus_level\"]", s_hugeText, "levelScenes")),
        new(RepresentativeSettings.FileName, RepresentativeSettings.Json,
            new("\"speed\": 12.5", "\"speed\": \"fast\"", "speed"),
            new("\"tint\": \"#ff8800\"", "\"tint\": " + s_hugeText, "tint")),
    ];

    public static SettingsFileKind Named(string fileName) => All.Single(k => k.FileName == fileName);

    public byte[] Edit(SettingsEdit edit)
    {
        if (!GoodJson.Contains(edit.From, StringComparison.Ordinal))
        {
            throw new InvalidOperationException($"{FileName} has no {edit.From} to edit");
        }

        return Encoding.UTF8.GetBytes(GoodJson.Replace(edit.From, edit.To, StringComparison.Ordinal));
    }

    /// <summary>A settings file the game ships, as built beside the program.</summary>
    private static SettingsFileKind Game(string fileName, SettingsEdit wrongType, SettingsEdit huge) =>
        new(fileName, File.ReadAllText(Path.Combine(ContentSettingsLoader.defaultFolder, fileName)), wrongType, huge);
}
