/*
 * Pins down the language table and the three lookups built on it. GetLanguageCode goes from a
 * language to its two-letter code, LanguageCodes.FromCode goes back from a device code while
 * preferring the languages on offer, and FirstLaunchLanguage.Choose picks a language for the first
 * start with English to fall back on. Several languages share a code, so the way back is
 * ambiguous, and the tests fix how that is settled.
 */
using quorvane.Localization;
using Xunit;

namespace Framework.Tests.Localization;

public sealed class LanguageCodesTests
{
    /// <summary>
    /// Number, name and code are checked together, so inserting or reordering enum members fails
    /// here. Data that keeps the number would otherwise silently point to another language. The
    /// code zh stands in three rows: 6, 40 and 41.
    /// </summary>
    [Theory]
    [InlineData(0, "Afrikaans", "af")]
    [InlineData(1, "Arabic", "ar")]
    [InlineData(2, "Basque", "eu")]
    [InlineData(3, "Belarusian", "be")]
    [InlineData(4, "Bulgarian", "bg")]
    [InlineData(5, "Catalan", "ca")]
    [InlineData(6, "Chinese", "zh")]
    [InlineData(7, "Czech", "cs")]
    [InlineData(8, "Danish", "da")]
    [InlineData(9, "Dutch", "nl")]
    [InlineData(10, "English", "en")]
    [InlineData(11, "Estonian", "et")]
    [InlineData(12, "Faroese", "fo")]
    [InlineData(13, "Finnish", "fi")]
    [InlineData(14, "French", "fr")]
    [InlineData(15, "German", "de")]
    [InlineData(16, "Greek", "el")]
    [InlineData(17, "Hebrew", "he")]
    [InlineData(18, "Hungarian", "hu")]
    [InlineData(19, "Icelandic", "is")]
    [InlineData(20, "Indonesian", "id")]
    [InlineData(21, "Italian", "it")]
    [InlineData(22, "Japanese", "ja")]
    [InlineData(23, "Korean", "ko")]
    [InlineData(24, "Latvian", "lv")]
    [InlineData(25, "Lithuanian", "lt")]
    [InlineData(26, "Norwegian", "no")]
    [InlineData(27, "Polish", "pl")]
    [InlineData(28, "Portuguese", "pt")]
    [InlineData(29, "Romanian", "ro")]
    [InlineData(30, "Russian", "ru")]
    [InlineData(31, "SerboCroatian", "hr")]
    [InlineData(32, "Slovak", "sk")]
    [InlineData(33, "Slovenian", "sl")]
    [InlineData(34, "Spanish", "es")]
    [InlineData(35, "Swedish", "sv")]
    [InlineData(36, "Thai", "th")]
    [InlineData(37, "Turkish", "tr")]
    [InlineData(38, "Ukrainian", "uk")]
    [InlineData(39, "Vietnamese", "vi")]
    [InlineData(40, "ChineseSimplified", "zh")]
    [InlineData(41, "ChineseTraditional", "zh")]
    [InlineData(42, "Unknown", "")]
    public void EveryLanguageKeepsItsStoredValueNameAndCode(int value, string name, string code)
    {
        var language = (Language)value;
        Assert.Equal(name, language.ToString());
        Assert.Equal(code, LocalizationManager.GetLanguageCode(language));
    }

    [Theory]
    [InlineData(43)]
    [InlineData(99)]
    [InlineData(-1)]
    public void ValuesOutsideTheTableHaveNoCode(int value)
    {
        // C# allows casting any int to an enum, so such values can occur. 43 is the first one
        // after Unknown (42), and they must give an empty code, not an exception.
        Assert.Equal(string.Empty, LocalizationManager.GetLanguageCode((Language)value));
    }

    /// <summary>
    /// Case does not matter (UK), and nn counts as Norwegian although the table lists no. An
    /// unlisted, empty or null code gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("ru", Language.Russian)]
    [InlineData("UK", Language.Ukrainian)]
    [InlineData("hr", Language.SerboCroatian)]
    [InlineData("zh", Language.Chinese)]
    [InlineData("nn", Language.Norwegian)]
    [InlineData("xx", Language.Unknown)]
    [InlineData("", Language.Unknown)]
    [InlineData(null, Language.Unknown)]
    public void ADeviceCodeMapsToTheFirstLanguageOfTheTableWithIt(string? code, Language expected)
    {
        // With nothing on offer there is no preference, so zh goes to the lowest value that has
        // it: Chinese (6), ahead of 40 and 41.
        Assert.Equal(expected, LanguageCodes.FromCode(code, System.Array.Empty<Language>()));
    }

    [Fact]
    public void ADeviceCodePrefersTheOfferedLanguageAmongThoseSharingIt()
    {
        // Chinese comes first in the table, but only the simplified variant is offered, so it
        // wins. English stands first in the list and is passed over because its code differs.
        Assert.Equal(Language.ChineseSimplified, LanguageCodes.FromCode("zh", new[] { Language.English, Language.ChineseSimplified }));
    }

    [Theory]
    [InlineData("ru", Language.Russian)]
    [InlineData("de", Language.German)]
    [InlineData("ja", Language.English)]
    [InlineData("", Language.English)]
    [InlineData(null, Language.English)]
    public void FirstLaunchUsesTheDeviceLanguageWhenOfferedElseEnglish(string? code, Language expected)
    {
        // Japanese is missing from this list, so the ja row falls back to English, just like an
        // empty or null code.
        var offered = new[] { Language.English, Language.French, Language.German, Language.Spanish, Language.Russian, Language.Ukrainian };
        Assert.Equal(expected, FirstLaunchLanguage.Choose(code, offered));
    }
}
