/*
 * Checks the settings files in two ways: that the shipped values give the intended course of
 * difficulty and look, and that a damaged file is refused with an exact message. The first tests
 * load the default folder and sample its curves at level ids 0 to 50. The others copy that folder
 * to a temporary one, spoil something there and load the copy, expecting a DataFileException. The
 * colour rule is tested both on the shipped themes and on its own.
 */
using Engine;
using Game.Content;
using Xunit;

namespace Game.Tests.Content;

public class ContentSettingsTests
{
    [Fact]
    public void ShippedSettingsLoadFromBesideTheProgramAndRampOverTheFirstFiftyLevels()
    {
        var s = ContentSettingsLoader.Load();

        // The cast cuts off fractions, as a count must be whole. The points in generation.json run
        // from 6 at id 0 to 26 at id 50, so the last count passes three times the first, 18.
        var counts = Enumerable.Range(0, 51).Select(id => (int)s.generation.platformCount.Evaluate(id)).ToList();
        Assert.True(counts[0] >= 1 && counts[50] > counts[0] * 3, $"platforms from {counts[0]} to {counts[50]}");
        // Zipping the list with itself shifted by one pairs each id with the next: 51 values give
        // 50 pairs, First being the earlier level.
        Assert.True(counts.Zip(counts.Skip(1)).All(p => p.Second >= p.First), "the platform count never drops");
        Assert.True(s.generation.distanceBetweenPlatforms.Evaluate(50) > s.generation.distanceBetweenPlatforms.Evaluate(0));
        Assert.Contains(GameSceneNames.BONUS_LEVEL, s.flow.levelScenes);
        Assert.Equal(GameSceneNames.LEVEL, s.flow.levelScenes[0]);
        Assert.True(s.player.booster.maxBoosterAmount > 0f && s.bonus.sequencesCount > 0);

        // Later levels run faster, not only longer: more platform spacings per second.
        var pace = Enumerable.Range(0, 51).Select(id => s.player.playerSpeedByLevel.Evaluate(id)).ToList();
        Assert.True(pace[50] > pace[1] * 1.2f, $"pace from {pace[1]} to {pace[50]}");
        // The small allowance keeps float rounding on a flat stretch of the curve from counting as
        // a drop.
        Assert.True(pace.Zip(pace.Skip(1)).All(p => p.Second >= p.First - 1e-4f), "the pace never drops");

        // More spikes later on, and boosters only in the early levels, where they are met often.
        var looks = s.generation.looks;
        // The two shares are methods of the same shape, so one loop holds both to the same rule:
        // higher at id 50 than at id 1, and no drop between neighbours.
        foreach (var share in new Func<int, float>[] { looks.OneSidedShare, looks.TwoSidedShare })
        {
            var shares = Enumerable.Range(0, 51).Select(share).ToList();
            Assert.True(shares[50] > shares[1] && shares.Zip(shares.Skip(1)).All(p => p.Second >= p.First), string.Join(" ", shares));
        }

        var boosterLevels = Enumerable.Range(1, 50).Where(looks.HasBoosters).ToList();
        // Both ends are included: from 3 to 7 of the first ten levels have boosters.
        Assert.InRange(boosterLevels.Count(id => id <= 10), 3, 7);
        Assert.True(boosterLevels.All(id => id < 20), $"boosters at {string.Join(", ", boosterLevels)}");
    }

    [Fact]
    public void ShippedThemesChangeFromEachLevelToTheNextAndKeepBreakablePartsApartFromDeadZonesForEveryColourVision()
    {
        var themes = ContentSettingsLoader.Load().themes;
        Assert.True(themes.Count >= 4, $"{themes.Count} themes");
        // Running to twice the number of themes also covers the ids past the end of the list: with
        // 4 themes, ids 0 to 7 include the pairs 3 and 4, and 7 and 8.
        for (var id = 0; id < themes.Count * 2; id++)
        {
            var a = LevelThemes.For(themes, id);
            var b = LevelThemes.For(themes, id + 1);
            Assert.True(a.backdropTop != b.backdropTop && a.breakable != b.breakable, $"levels {id} and {id + 1} look alike");
        }

        foreach (var theme in themes)
        {
            foreach (var shade in new[] { theme.breakable, theme.breakableEdge })
            {
                foreach (var (name, dead) in Palette.deadZoneColours)
                {
                    // LeastDistance gives the smallest distance over the kinds of vision and the
                    // name of the one it occurs with, so a single comparison covers them all and
                    // the failure text can name the worst.
                    var (distance, view) = ColourVision.LeastDistance(shade, dead);
                    Assert.True(distance >= ColourVision.DISTINCT, $"{theme.name}: {shade} and the {name} are {distance:0.00} apart with {view}");
                }
            }
        }
    }

    [Fact]
    public void ColourVisionTellsRedFromGreenOnlyWithNormalVision()
    {
        // The two differ clearly in red and green and share the same blue. The least distance must
        // fall below the limit under some view other than normal vision, while black and white
        // stay far apart in all of them.
        var red = new Color(0.8f, 0.3f, 0.1f);
        var green = new Color(0.45f, 0.55f, 0.1f);
        var (distance, view) = ColourVision.LeastDistance(red, green);
        Assert.True(distance < ColourVision.DISTINCT, $"{distance} with {view}");
        Assert.NotEqual("normal vision", view);
        Assert.True(ColourVision.LeastDistance(Color.black, Color.white).distance > 1.5f);
    }

    /// <summary>
    /// Each row gives the file, the text to find, its replacement and the full message expected.
    /// Where a whole curve is replaced, the new one is put in front and the old value moves to a
    /// key named "replaced", which keeps the JSON valid. Curves are read on straight lines between
    /// points: a speed from 0.9 at id 0 to 0.02 at id 60 is 0.064 at id 57 and 0.049 at id 58, the
    /// first below 0.05. A share from 0.5 to -0.5 over ten ids is 0 at id 5 and -0.1 at id 6.
    /// </summary>
    [Theory]
    [InlineData("themes.json", "\"name\": \"lagoon\"", "\"name\": 7", "themes.json: field 'themes[0].name': expected a text, found 7")]
    [InlineData("themes.json", "\"breakable\": [0.22, 0.74, 0.96]", "\"breakable\": [0.9, 0.22, 0.2]", "themes.json: field 'themes[0].breakable': expected a colour that stands apart from the dead zones' red stripe, but with protanopia the two are only 0.01 apart (at least 0.20 is needed)")]
    [InlineData("player.json", "\"playerSpeed\": 0.9", "\"playerSpeed\": \"fast\"", "player.json: field 'playerSpeed': expected a number, found \"fast\"")]
    [InlineData("player.json", "\"boosterDecreaseRate\": 0.1", "\"boosterDecreaseRate\": -1", "player.json: field 'booster.boosterDecreaseRate': expected a number from 0 to 10000, found -1")]
    [InlineData("player.json", "\"playerSpeedByLevel\": [", "\"playerSpeedByLevel\": [[0, 0.9], [60, 0.02]], \"replaced\": [", "player.json: field 'playerSpeedByLevel': expected a speed from 0.05 to 100 spacings per second at every level id, found 0.049 at level id 58")]
    [InlineData("generation.json", "[[0, 6], [5, 9], [15, 14], [31, 20], [50, 26]]", "[[0, 0.5], [10, 5]]", "generation.json: field 'platformCount': expected at least 1 platform at every level id, found 0.5 at level id 0")]
    [InlineData("generation.json", "\"oneSidedDeadZoneShare\": [", "\"oneSidedDeadZoneShare\": [[0, 0.9]], \"replaced\": [", "generation.json: field 'oneSidedDeadZoneShare': expected a share from 0 to 0.8 at every level id, found 0.9 at level id 0")]
    [InlineData("generation.json", "\"boosterLevelShare\": [", "\"boosterLevelShare\": [[0, 0.5], [10, -0.5]], \"replaced\": [", "generation.json: field 'boosterLevelShare': expected a share from 0 to 1 at every level id, found -0.1 at level id 6")]
    [InlineData("generation.json", "\"coinsHegihtInterval\": 0.6", "\"coinsHegihtInterval\": 0", "generation.json: field 'coins.coinsHegihtInterval': expected a number from 0.01 to 100, found 0")]
    [InlineData("bonus.json", "\"sequencesCount\": 6,", "", "bonus.json: field 'sequencesCount': is missing")]
    [InlineData("flow.json", "\"bonus_level\"", "\"lobby\"", "flow.json: field 'levelScenes[3]': expected \"level\" or \"bonus_level\", found \"lobby\"")]
    [InlineData("platform.json", "\"shardsFadeDelay\": 2.0,", "\"shardsFadeDelay\": [2],", "platform.json: field 'shardsFadeDelay': expected a number, found a list")]
    public void ABrokenFileStopsLoadingWithOneMessageNamingFileFieldAndExpectation(string file, string find, string replace, string message)
    {
        // Every row spoils its own copy, so the shipped files stay as they are and no row sees
        // another's damage.
        var folder = CopyOfSettings();
        var path = Path.Combine(folder, file);
        var text = File.ReadAllText(path);
        // Replace does nothing when the text is absent. This check then points at the outdated row
        // instead of at a loader that rightly found no error.
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace));

        var e = Assert.Throws<DataFileException>(() => ContentSettingsLoader.Load(folder));

        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void OneThemeAloneIsNotEnoughForLevelsToLookDifferent()
    {
        var folder = CopyOfSettings();
        // The theme has all its fields, so the number of themes is what the loader has to object
        // to.
        File.WriteAllText(Path.Combine(folder, "themes.json"), """
            { "themes": [{ "name": "only", "backdropTop": [0, 0, 0.5], "backdropBottom": [0, 0, 0.1], "fog": [0, 0, 0.1],
              "pole": [1, 1, 1], "breakable": [0.2, 0.7, 1], "breakableEdge": [0.1, 0.5, 0.9] }] }
            """);
        var e = Assert.Throws<DataFileException>(() => ContentSettingsLoader.Load(folder));
        Assert.Equal("themes.json: field 'themes': expected at least two themes, so that consecutive levels look different", e.Message);
    }

    [Fact]
    public void AMissingOrUnreadableFileIsNamedToo()
    {
        var folder = CopyOfSettings();
        File.Delete(Path.Combine(folder, "flow.json"));
        // The JSON breaks off after the colon. With flow.json deleted as well, two files are bad
        // at once, and the first load must report platform.json.
        File.WriteAllText(Path.Combine(folder, "platform.json"), "{ \"shatterForce\": ");

        var missing = Assert.Throws<DataFileException>(() => ContentSettingsLoader.Load(folder));
        Assert.StartsWith("platform.json: not valid JSON", missing.Message);
        // Mending platform.json lets the second load get as far as the missing file. Without
        // overwrite the copy would throw, since the broken file is still there.
        File.Copy(Path.Combine(ContentSettingsLoader.defaultFolder, "platform.json"), Path.Combine(folder, "platform.json"), overwrite: true);
        Assert.StartsWith("flow.json: the file cannot be read", Assert.Throws<DataFileException>(() => ContentSettingsLoader.Load(folder)).Message);
    }

    private static string CopyOfSettings()
    {
        // A new Guid in the name gives each call a folder of its own, so tests running at the same
        // time do not collide and the copies below find no file in their way.
        var folder = Path.Combine(Path.GetTempPath(), "content-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        foreach (var f in Directory.GetFiles(ContentSettingsLoader.defaultFolder, "*.json"))
        {
            File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
        }

        return folder;
    }
}
