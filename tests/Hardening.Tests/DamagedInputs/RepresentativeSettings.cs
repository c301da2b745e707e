using System.Numerics;
using Engine;

namespace Hardening.Tests.DamagedInputs;

/// <summary>
/// A settings data file of the kinds of values the game's settings carry (counts, ranges, numbers, colours,
/// curves, scene lists, a nested section), read field by field as the game's settings assets read theirs.
/// </summary>
internal sealed record RepresentativeSettings(int LevelCount, Vector2 Spacing, float Speed, Color Tint, Curve Platforms, List<string> Scenes, float BoostTime)
{
    public const string FileName = "representative_settings.json";

    public const string Json = """
        {
          // designers edit this file by hand
          "levelCount": 5,
          "spacing": [2.5, 4.0],
          "speed": 12.5,
          "tint": "#ff8800",
          "platforms": [[0, 10], [50, 40], [100, 60]],
          "scenes": ["tutorial", "level_0", "level_1"],
          "player": { "boostTime": 1.5 }
        }
        """;

    public static RepresentativeSettings Read(DataFile file) => new(
        file.Int("levelCount", 1, 1000),
        file.Range("spacing", 0f),
        file.Float("speed", 0f, 100f),
        file.Color("tint"),
        file.Curve("platforms"),
        file.Texts("scenes"),
        file.Section("player").Float("boostTime", 0f, 10f));
}
