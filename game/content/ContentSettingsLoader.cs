/*
 * Turns six JSON files into one ContentSettings, each file through its own reading method. Simple
 * fields are checked by the bounds passed along with their names, while curves, scene names and
 * theme colours get further checks here, because a plain range cannot express their rules. The
 * first value that fails throws, so a caller receives either complete settings or none. Nothing is
 * kept between calls.
 */
using System.Globalization;
using Engine;

namespace Game.Content;

/// <summary>
/// Reads the settings files under "content/settings" next to the program and checks every value. A file that
/// cannot be used throws one <see cref="DataFileException"/> whose message names the file, the field and what
/// was expected; start-up stops with that message.
/// </summary>
public static class ContentSettingsLoader
{
    /// <summary>Curves are checked at every level id up to here, which covers the ramp and its plateau.</summary>
    public const int CHECKED_LEVELS = 200;

    /// <summary>The settings folder beside the program (not the working directory).</summary>
    public static string defaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "settings");

    public static ContentSettings Load() => Load(defaultFolder);

    /// <summary>
    /// Arguments are evaluated from left to right, so when several files are bad, the earliest in
    /// this list is the one reported.
    /// </summary>
    public static ContentSettings Load(string folder) => new(
        ReadGeneration(DataFile.Load(Path.Combine(folder, "generation.json"))),
        ReadBonus(DataFile.Load(Path.Combine(folder, "bonus.json"))),
        ReadPlayer(DataFile.Load(Path.Combine(folder, "player.json"))),
        ReadPlatform(DataFile.Load(Path.Combine(folder, "platform.json"))),
        ReadFlow(DataFile.Load(Path.Combine(folder, "flow.json"))),
        ReadThemes(DataFile.Load(Path.Combine(folder, "themes.json"))));

    /// <summary>
    /// The platform count is cut to a whole number before it is tested: 1.7 counts as 1 and passes,
    /// 0.9 counts as 0 and is refused.
    /// </summary>
    internal static GenerationTuning ReadGeneration(DataFile f)
    {
        // A level needs a platform, and the player's speed comes from a positive spacing.
        var count = LevelCurve(f, "platformCount", v => (int)v >= 1, "at least 1 platform");
        // The bound is exclusive, so a spacing of exactly 0.5 is refused.
        var distance = LevelCurve(f, "distanceBetweenPlatforms", v => v > 0.5f, "a spacing above 0.5");
        return new GenerationTuning(
            f.Int("poleTopOffset", 0, 1000),
            f.Int("poleBottomOffset", 0, 1000),
            f.Int("spawnCoinsFromLevel", 0, int.MaxValue),
            count,
            distance,
            new PlatformLooksTuning(
                LevelCurve(f, "oneSidedDeadZoneShare", v => v >= 0f && v <= 0.8f, "a share from 0 to 0.8"),
                LevelCurve(f, "twoSidedDeadZoneShare", v => v >= 0f && v <= 0.7f, "a share from 0 to 0.7"),
                LevelCurve(f, "boosterLevelShare", v => v >= 0f && v <= 1f, "a share from 0 to 1")),
            ReadCoins(f.Section("coins")));
    }

    /// <summary>
    /// The rotation speed may be negative, which allows turning either way, while the state change
    /// interval and the speed multiplier have lower bounds above zero.
    /// </summary>
    internal static BonusTuning ReadBonus(DataFile f) => new(
        f.Int("poleTopOffset", 0, 1000),
        f.Int("poleBottomOffset", 0, 1000),
        f.Int("sequencesCount", 0, 100),
        f.Range("intervalBetweenSequences", 0f),
        f.Float("playerStateChangeInterval", 0.1f, 60f),
        f.Float("playerSpeedMultiplier", 0.01f, 100f),
        f.Float("playerRotationSpeed", -3600f, 3600f),
        f.Float("poleRotationSensitivity", 0f, 1000f),
        ReadCoins(f.Section("coins")));

    internal static PlayerTuning ReadPlayer(DataFile f)
    {
        var b = f.Section("booster");
        var c = f.Section("camera");
        // The arguments are positional and many neighbours share a type, so a swapped pair would
        // still compile; keep them in the order of the tuning types' parameters. Here too the
        // bounds on the meter's maximum, the pulse duration and both platform counts keep those
        // values above zero.
        return new PlayerTuning(
            f.Float("playerSpeed", 0.01f, 100f),
            LevelCurve(f, "playerSpeedByLevel", v => v >= 0.05f && v <= 100f, "a speed from 0.05 to 100 spacings per second"),
            f.Float("animationsSpeed", 0f, 100f),
            f.Float("rotationSensetivity", 0f, 1000f),
            f.Float("rotationSpeedOnBoost", -3600f, 3600f),
            new BoosterTuning(
                b.Float("maxBoosterAmount", 0.01f, 10000f),
                b.Int("breakPlatformsOnBooster", 1, 100),
                b.Int("boosterSpeedMult", 0, 10),
                b.Float("boosterDecreaseRate", 0f, 10000f),
                b.Float("coinBoosterAmount", 0f, 10000f),
                b.Float("pickupSpeedMultiplier", 0f, 10f),
                b.Int("pickupDurationInPlatforms", 1, 100)),
            new CameraTuning(
                c.Float("defaultFov", 20f, 120f),
                c.Float("pulseCount", 0f, 20f),
                c.Float("pulseFov", 20f, 120f),
                c.Float("onePulseDuration", 0.01f, 10f),
                c.Float("boosterFov", 20f, 120f)));
    }

    /// <summary>
    /// The pole multiplier must stay above zero, whereas the upward shatter modifier may be
    /// negative.
    /// </summary>
    internal static PlatformTuning ReadPlatform(DataFile f) => new(
        f.Float("shatterForce", 0f, 1000f),
        f.Float("shatterUpMod", -100f, 100f),
        f.Float("shardsFadeDelay", 0f, 60f),
        f.Float("poleYMult", 0.001f, 1000f));

    internal static FlowTuning ReadFlow(DataFile f)
    {
        var scenes = f.Texts("levelScenes");
        // An empty list needs its own check, since the loop below would pass it without looking at
        // anything.
        if (scenes.Count == 0)
        {
            throw new DataFileException(f.fileName, "levelScenes", "expected at least one level scene");
        }

        for (var i = 0; i < scenes.Count; i++)
        {
            // The comparison is exact and case-sensitive. The other registered scenes, such as the
            // tutorial, are refused in this list.
            if (scenes[i] != GameSceneNames.LEVEL && scenes[i] != GameSceneNames.BONUS_LEVEL)
            {
                throw new DataFileException(f.fileName, $"levelScenes[{i}]", $"expected \"{GameSceneNames.LEVEL}\" or \"{GameSceneNames.BONUS_LEVEL}\", found \"{scenes[i]}\"");
            }
        }

        return new FlowTuning(scenes);
    }

    /// <summary>A curve by level id whose value at every level id up to <see cref="CHECKED_LEVELS"/> passes <paramref name="valid"/>.</summary>
    private static Curve LevelCurve(DataFile f, string field, Func<float, bool> valid, string expectation)
    {
        var curve = f.Curve(field);
        // Samples whole ids from 0 to 200 inclusive, 201 values in all; the curve between ids and
        // beyond the last one is not evaluated here.
        for (var id = 0; id <= CHECKED_LEVELS; id++)
        {
            var value = curve.Evaluate(id);
            if (!valid(value))
            {
                // Reports the lowest failing id. A platform count of 3 that drops by 0.5 per level
                // passes at id 4 with 1 and stops at id 5 with "found 0.5 at level id 5".
                throw new DataFileException(f.fileName, field, $"expected {expectation} at every level id, found {value.ToString("0.###", CultureInfo.InvariantCulture)} at level id {id}");
            }
        }

        return curve;
    }

    /// <summary>
    /// The level themes: at least two, each unlike the one after it (the last is followed by the first), and every
    /// breakable shade kept apart from the dead zones' colours for players of every colour vision.
    /// </summary>
    internal static IReadOnlyList<LevelTheme> ReadThemes(DataFile f)
    {
        // ToList reads every theme before any are compared, so an unreadable colour in the last
        // theme is reported ahead of two lookalikes at the start.
        var themes = f.Sections("themes").Select(t => new LevelTheme(
            t.Text("name"), t.Color("backdropTop"), t.Color("backdropBottom"), t.Color("fog"), t.Color("pole"), t.Color("breakable"), t.Color("breakableEdge"))).ToList();
        // A lone theme would be its own successor below, as (0 + 1) % 1 is 0, and would fail with
        // a misleading message about the next theme.
        if (themes.Count < 2)
        {
            throw new DataFileException(f.fileName, "themes", "expected at least two themes, so that consecutive levels look different");
        }

        for (var i = 0; i < themes.Count; i++)
        {
            var theme = themes[i];
            // The remainder closes the circle: with three themes, index 2 is compared with index
            // 0.
            var next = themes[(i + 1) % themes.Count];
            // Refused only when both colours match; a difference in either is enough. Fog, pole,
            // edge and lower backdrop colours don't count, and themes that are not neighbours may
            // look alike.
            if (theme.backdropTop == next.backdropTop && theme.breakable == next.breakable)
            {
                throw new DataFileException(f.fileName, $"themes[{i}]", $"expected a theme whose backdrop or breakable colour differs from the next one (\"{next.name}\")");
            }

            CheckApartFromDeadZones(f.fileName, $"themes[{i}].breakable", theme.breakable);
            CheckApartFromDeadZones(f.fileName, $"themes[{i}].breakableEdge", theme.breakableEdge);
        }

        return themes;
    }

    /// <summary>
    /// LeastDistance gives the smallest distance over normal vision and the three kinds of colour
    /// blindness, so one comparison per dead zone colour covers all four views. The view it returns
    /// tells the settings' author where the colours come too close.
    /// </summary>
    private static void CheckApartFromDeadZones(string fileName, string field, Color breakable)
    {
        foreach (var (deadName, dead) in Palette.deadZoneColours)
        {
            var (distance, view) = ColourVision.LeastDistance(breakable, dead);
            // A distance equal to the threshold passes; only a smaller one is refused.
            if (distance < ColourVision.DISTINCT)
            {
                throw new DataFileException(fileName, field, string.Create(CultureInfo.InvariantCulture,
                    $"expected a colour that stands apart from the dead zones' {deadName}, but with {view} the two are only {distance:0.00} apart (at least {ColourVision.DISTINCT:0.00} is needed)"));
            }
        }
    }

    /// <summary>
    /// Shared by the regular and the bonus settings, each passing its own "coins" section, so a
    /// changed limit applies to both. The rotation offset is read without the lower limit of 0 that
    /// the sequence length gets, and the height interval must be above zero.
    /// </summary>
    private static CoinLayoutTuning ReadCoins(DataFile f) => new(
        f.Range("sequenceElementRotationOffset"),
        f.Range("sequenceLengthRange", 0f),
        f.Float("coinsHegihtInterval", 0.01f, 100f),
        f.Float("coinsOffsetFromCenter", 0f, 100f));
}
