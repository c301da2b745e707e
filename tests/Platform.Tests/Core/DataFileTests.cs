/*
 * Covers how DataFile reads typed fields out of JSON and how it reports bad ones. Each test turns
 * text into UTF-8 bytes, parses them under the fixed name settings.json and then asks for fields
 * by name. Errors surface as DataFileException, either from the parse itself or from the later
 * read of a field, and the message starts with the file name and, for a field, its path.
 */
using System.Text;
using Engine;
using Xunit;

namespace Platform.Tests.Core;

public class DataFileTests
{
    private static DataFile Parse(string json) => DataFile.Parse("settings.json", Encoding.UTF8.GetBytes(json));

    [Fact]
    public void ReadsTypedFieldsSectionsAndCurves()
    {
        // The text holds a comment and a comma after the last field, so the parser has to accept
        // both.
        var file = Parse("""
            { // designers may comment
              "spacing": 4.5, "count": 3, "on": true, "name": "x",
              "range": [1, 2], "tint": "#ff000080", "rgb": [0, 0.5, 1],
              "player": { "speed": 12 },
              "themes": [{ "speed": 1 }, { "speed": 2 }],
              "curve": [[0, 5], [10, 15], [20, 25]],
            }
            """);
        Assert.Equal(4.5f, file.Float("spacing", 0f, 10f));
        Assert.Equal(3, file.Int("count", 1, 10));
        Assert.True(file.Bool("on"));
        // The second argument is the fallback for an absent field; without one a missing field
        // throws, as the "is missing" case below shows.
        Assert.Equal(9f, file.Float("absent", 9f, 0f, 10f));
        Assert.Equal(new System.Numerics.Vector2(1f, 2f), file.Range("range"));
        Assert.Equal(1f, file.Color("tint").r);
        // The last hex pair is alpha: 80 is 128 of 255, about 0.502.
        Assert.Equal(128f / 255f, file.Color("tint").a, 4);
        Assert.Equal(0.5f, file.Color("rgb").g);
        Assert.Equal(12f, file.Section("player").Float("speed"));
        Assert.Equal([1f, 2f], file.Sections("themes").Select(t => t.Float("speed")));
        var curve = file.Curve("curve");
        // The keys lie on a line that rises by 1 per unit from 5, so time 5 gives 10. Past the
        // last key the curve holds its value, 25.
        Assert.Equal(10f, curve.Evaluate(5f), 3);
        Assert.Equal(25f, curve.Evaluate(30f));
    }

    [Fact]
    public void AHugeValueIsShownCutShort()
    {
        var json = "{\"tint\": \"" + new string('x', 1_000_000) + "\"}";
        var e = Assert.Throws<DataFileException>(() => Parse(json).Color("tint"));
        // The value counts with its quotes: 1,000,000 + 2 characters. The opening quote and 59
        // letters are shown, 60 characters in all.
        Assert.Equal($"settings.json: field 'tint': expected a colour like \"#ff8800\", found \"{new string('x', 59)}… (1000002 characters)", e.Message);
    }

    [Fact]
    public void AFileSavedWithAByteOrderMarkReads()
    {
        var json = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("{\"count\": 3}")).ToArray();
        Assert.Equal(3, DataFile.Parse("settings.json", json).Int("count"));
    }

    [Theory]
    [InlineData("{\"spacing\": \"wide\"}", "spacing", "settings.json: field 'spacing': expected a number, found \"wide\"")]
    [InlineData("{}", "spacing", "settings.json: field 'spacing': is missing")]
    [InlineData("{\"spacing\": -1}", "spacing", "settings.json: field 'spacing': expected a number from 0 to 10, found -1")]
    [InlineData("{\"curve\": [[0, 1], [0, 2]]}", "curve", "settings.json: field 'curve[1]': expected key times to rise")]
    [InlineData("{\"range\": [3, 1]}", "range", "settings.json: field 'range': expected [min, max] with min ≤ max, found [3, 1]")]
    [InlineData("{\"player\": {\"speed\": null}}", "player", "settings.json: field 'player.speed': expected a number, found null")]
    [InlineData("{\"themes\": [{\"speed\": 1}, {\"speed\": true}]}", "themes", "settings.json: field 'themes[1].speed': expected a number, found true")]
    [InlineData("{\"themes\": [{\"speed\": 1}, 2]}", "themes", "settings.json: field 'themes[1]': expected an object, found 2")]
    [InlineData("[1]", "", "settings.json: expected a JSON object at the top")]
    [InlineData("{\"spacing\": 1", "", "settings.json: not valid JSON")]
    [InlineData("{\"spacing\": \"two\\nlines\"}", "spacing", "settings.json: field 'spacing': expected a number, found \"two\\nlines\"")]
    public void BadFieldsNameTheFileTheFieldAndWhatWasExpected(string json, string field, string message)
    {
        var e = Assert.Throws<DataFileException>(() =>
        {
            var file = Parse(json);
            // Cases with an empty field name fail inside Parse and never get here. Summing the
            // themes reads each section's speed, so the bad second one is reached.
            _ = field switch
            {
                "spacing" => file.Float("spacing", 0f, 10f),
                "curve" => file.Curve("curve").Evaluate(0f),
                "range" => file.Range("range").X,
                "player" => file.Section("player").Float("speed"),
                "themes" => file.Sections("themes").Sum(t => t.Float("speed")),
                _ => 0f,
            };
        });
        // Only the start is compared, which leaves room for further detail after it.
        Assert.StartsWith(message, e.Message);
    }
}
