/*
 * Checks the text a NumberLabel writes into the TextLabel beside it: prefix, number with a fixed
 * count of digits, postfix, in the current culture. Values arrive either through UpdateValue or
 * from a NumberObject that the label follows while enabled. MakeLabel builds the pair for most
 * tests, and InCulture pins the culture wherever the expected text could depend on it. Each test
 * opens its own HeadlessHost before making any scene object.
 */
using System.Globalization;
using Engine;
using quorvane.GameData.DataObjects;
using quorvane.UI;
using Xunit;

namespace Framework.Tests.UI;

public class NumberLabelTests
{
    private static (NumberLabel label, TextLabel text) MakeLabel(int digits, string? prefix = "", string? postfix = "", NumberObject? source = null)
    {
        var obj = new SceneObject("label");
        // The object stays inactive until everything is set, so the label's first enable already
        // finds its source, digits, prefix and postfix.
        obj.SetActive(false);
        var text = obj.AddComponent<TextLabel>();
        var label = obj.AddComponent<NumberLabel>();
        label.Configure(source, digits);
        label.prefix = prefix;
        label.postfix = postfix;
        obj.SetActive(true);
        return (label, text);
    }

    /// <summary>A whole-number label with the prefix "Level " following a source that holds 3.</summary>
    private static (NumberLabel label, TextLabel text, NumberObject source) LevelLabel()
    {
        var source = DataAsset.Create<NumberObject>("level number");
        source.Value = 3f;
        var (label, text) = MakeLabel(0, "Level ", "", source);
        return (label, text, source);
    }

    /// <summary>
    /// The culture is ambient state that outlives the call, so it is put back even when an
    /// assertion throws. Otherwise a failing check could change the number format seen by later
    /// code on this thread.
    /// </summary>
    private static void InCulture(string name, Action check)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        try
        {
            check();
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Theory]
    [InlineData("en-US", 0, 12f, "", "", "12")]
    [InlineData("en-US", 2, 7.5f, "", "", "7.50")]
    [InlineData("de-DE", 2, 7.5f, "", "", "7,50")]
    [InlineData("en-US", 1, 3.14f, "Level ", "!", "Level 3.1!")]
    [InlineData("en-US", 0, 4f, null, null, "4")]
    [InlineData("fr-FR", 3, -1.5f, "x", "y", "x-1,500y")]
    public void TheTextIsPrefixFixedPointNumberPostfixInTheCurrentCulture(string culture, int digits, float value, string? prefix, string? postfix, string expected)
    {
        using var host = new HeadlessHost();
        var (label, text) = MakeLabel(digits, prefix, postfix);

        InCulture(culture, () => label.UpdateValue(value));

        // Culture data may write the minus sign as U+2212 or as a hyphen, depending on the
        // platform. Mapping one to the other makes the French case hold with both.
        Assert.Equal(expected, text.text.Replace('\u2212', '-'));
    }

    [Fact]
    public void TheLabelShowsItsSourceWhenEnabledAndFollowsItWhileEnabled()
    {
        using var host = new HeadlessHost();
        var (label, text, source) = LevelLabel();

        InCulture("en-US", () =>
        {
            Assert.Equal("Level 3", text.text);
            source.Value = 4f;
            Assert.Equal("Level 4", text.text);

            label.enabled = false;
            source.Value = 5f;
            // While disabled the label misses the 5 and keeps its old text. Enabling it again
            // reads the source anew, without waiting for another change.
            Assert.Equal("Level 4", text.text);

            label.enabled = true;
            Assert.Equal("Level 5", text.text);
        });
    }

    [Fact]
    public void ANewPrefixShowsAtOnceWhileTheLabelFollowsItsSourceAndAtTheNextEnableOtherwise()
    {
        using var host = new HeadlessHost();
        var (label, text, _) = LevelLabel();

        InCulture("en-US", () =>
        {
            label.prefix = "Niveau ";
            Assert.Equal("Niveau 3", text.text);

            label.enabled = false;
            label.prefix = "Stufe ";
            // Setting the prefix on a disabled label only stores it; the text is rebuilt at the
            // next enable.
            Assert.Equal("Niveau 3", text.text);
            label.enabled = true;
            Assert.Equal("Stufe 3", text.text);
        });
    }

    [Fact]
    public void AWholeNumberSourceShowsItsRoundedValue()
    {
        using var host = new HeadlessHost();
        var source = DataAsset.Create<NumberObject>("coins");
        source.SetNumberType(NumberType.Int);
        var (_, text) = MakeLabel(1, source: source);

        InCulture("en-US", () =>
        {
            source.Value = 2.6f;
            // The source rounds 2.6 to 3 and the label then adds its one digit. If the label did
            // the rounding, the text would be 2.6.
            Assert.Equal("3.0", text.text);
        });
    }

    [Theory]
    [InlineData(-1, "8", "0")]
    [InlineData(150, "7.5", "99")]
    public void ADigitCountOutsideZeroToNinetyNineIsClampedWithOneErrorLine(int digits, string start, string used)
    {
        using var host = new HeadlessHost();
        var (label, text) = MakeLabel(digits);
        // Capturing starts after the label is made, so the one expected line comes from the
        // updates. The value is written twice to show that the second write does not repeat the
        // error.
        using var log = EngineLog.Capture();

        InCulture("en-US", () =>
        {
            label.UpdateValue(7.5f);
            label.UpdateValue(7.5f);
        });

        Assert.StartsWith(start, text.text);
        // With 0 digits the text is just "8", one character. With 99 it is "7", the point and 99
        // digits, 101 characters in all.
        Assert.Equal(digits < 0 ? 1 : 2 + 99, text.text.Length);
        Assert.Equal([$"label: NumberLabel cannot write {digits} digits after the point (0 to 99); it writes {used}."], log.Errors);
    }

    [Fact]
    public void ALabelWithoutATextComponentDoesNothing()
    {
        using var host = new HeadlessHost();
        using var log = EngineLog.Capture();
        var label = new SceneObject("bare").AddComponent<NumberLabel>();

        label.UpdateValue(1f);

        // The missing text component is passed over silently: no line at all is logged, not just
        // no error.
        Assert.Empty(log.Lines);
    }
}
