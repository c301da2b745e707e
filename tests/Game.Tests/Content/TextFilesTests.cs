/*
 * Checks how language files are loaded and what a player then sees. xUnit builds a new instance
 * for each test, so the constructor gives every test its own temporary copy of the JSON files,
 * which Edit or a direct write changes before Load reads the folder into a catalog. The tests then
 * look at the catalog's problems and offered languages, and two of them pass it to GameTexts.Use
 * before DesktopConventions.Install to check the live texts. Keyboard.source is static state: the
 * constructor sets it and Dispose clears it.
 */
using Engine;
using Game.Content;
using Game.Desktop;
using quorvane.Localization;
using Xunit;
using static Game.Tests.Desktop.DesktopConventionsTests;

namespace Game.Tests.Content;

/// <summary>The language files beside the program: every shipped text and letter, and a translator's slips and additions.</summary>
public sealed class TextFilesTests : IDisposable
{
    /// <summary>
    /// Read once and shared by the tests, which only query it.
    /// </summary>
    private static readonly FontGlyphs s_font = FontGlyphs.Read(FontGlyphs.defaultFontFile);

    /// <summary>
    /// The GUID keeps the folders of different test instances apart, so one test's edits or its
    /// Dispose cannot disturb another's files.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "texts-" + Guid.NewGuid().ToString("N"));

    private readonly ScriptedKeys m_keys = new();

    public TextFilesTests()
    {
        // Tap casts Keyboard.source to ScriptedKeys, so the scripted keys must be in place before
        // a test presses anything.
        Keyboard.source = m_keys;
        Directory.CreateDirectory(m_folder);
        foreach (var file in Directory.GetFiles(TextFilesLoader.defaultFolder, "*.json"))
        {
            File.Copy(file, Path.Combine(m_folder, Path.GetFileName(file)));
        }
    }

    public void Dispose()
    {
        Keyboard.source = null;
        Directory.Delete(m_folder, recursive: true);
    }

    [Fact]
    public void EveryShippedLanguageHasEveryTextAndTheFontDrawsEveryLetter()
    {
        // Loads the shipped folder itself, not the copy.
        var catalog = TextFilesLoader.Load(TextFilesLoader.defaultFolder, GameTexts.names, s_font);

        Assert.Empty(catalog.problems);
        // The order counts as well as the content: it is the order in which the language button
        // goes through them.
        Assert.Equal([Language.English, Language.French, Language.German, Language.Spanish, Language.Russian, Language.Ukrainian], catalog.offered);
        foreach (var language in catalog.languages)
        {
            // Both sides are sorted, so the order of entries in a file is free, while a missing or
            // an extra name fails.
            Assert.Equal(GameTexts.names.Order(), language.texts.Keys.Order());
            // The language's own name is checked too, because the overlay shows it as a caption.
            foreach (var (name, text) in language.texts.Append(new("name", language.name)))
            {
                // A negative result means that no letter is missing; otherwise it is the code of
                // the first one, printed in hexadecimal.
                var missing = s_font.FirstMissing(text);
                Assert.True(missing < 0, $"{language.language} {name}: the font lacks U+{missing:X4}");
            }
        }
    }

    [Fact]
    public void TheFontsLettersComeFromItsCharacterMapWithinTheAtlas()
    {
        Assert.True(s_font.Covers('ж'));
        Assert.True(s_font.Covers('ñ'));
        Assert.True(s_font.Covers('·'));

        // This font's Cyrillic ends at U+0525 though the atlas goes on to U+052F; Thai and Japanese are outside it.
        Assert.All(Enumerable.Range(0x03A3, 0x0526 - 0x03A3), c => Assert.True(s_font.Covers(c)));
        // The second argument of Range is a count: 0x0530 - 0x0526 is 10, so this covers U+0526 to
        // U+052F.
        Assert.All(Enumerable.Range(0x0526, 0x0530 - 0x0526), c => Assert.False(s_font.Covers(c)));
        Assert.False(s_font.Covers('日'));
        Assert.Equal('ก', s_font.FirstMissing("Aกb"));

        // Forty bytes cut the font off near its start. The expected message names the file without
        // its folder.
        var truncated = Path.Combine(m_folder, "broken.ttf");
        File.WriteAllBytes(truncated, File.ReadAllBytes(FontGlyphs.defaultFontFile).AsSpan(0, 40).ToArray());
        Assert.Equal("broken.ttf: not a readable TrueType font", Assert.Throws<DataFileException>(() => FontGlyphs.Read(truncated)).Message);
    }

    [Fact]
    public void AMissingTextIsReportedInOneLineAndShowsInEnglish()
    {
        // The comma goes with the entry, so the file stays valid JSON and only the text is
        // missing.
        Edit("fr.json", "\"Retry\": \"Réessayer\",", string.Empty);
        // Two spaces count as an empty text.
        Edit("de.json", "\"Quit\": \"Spiel beenden\"", "\"Quit\": \"  \"");

        var catalog = Load();

        // The German problem comes first although the French file was edited first.
        Assert.Equal(
            [
                "de.json: field 'texts.Quit': expected a text, found an empty one; it is shown in English",
                "fr.json: field 'texts.Retry': is missing; it is shown in English",
            ],
            catalog.problems);
        Assert.Contains(Language.French, catalog.offered);
        using var host = new HeadlessHost();
        // Capturing starts before Use, so that the one warning for each of the two problems is
        // counted.
        using var log = EngineLog.Capture();
        GameTexts.Use(catalog);
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning));
        DesktopConventions.Install();
        host.Step();
        LocalizationManager.ChangeLanguage_Static(Language.French);
        Assert.Equal(Language.French, LocalizationManager.CurrentLanguage);
        // "Try again" differs from the entry's name "Retry", which shows that the English text is
        // used and not the name. The next text is still French, so the fallback works text by
        // text.
        Assert.Equal("Try again", GameTexts.retry.Value);
        Assert.Equal("Continuer", GameTexts.continueButton.Value);
    }

    [Theory]
    [InlineData("fr.json", "{ \"name\": ", "fr.json: not valid JSON")]
    [InlineData("ru.json", "[1, 2]", "ru.json: expected a JSON object at the top; the language is not offered")]
    [InlineData("uk.json", "{ \"texts\": {} }", "uk.json: field 'name': is missing; the language is not offered")]
    [InlineData("french.json", "{}", "french.json: the file's name is not a two-letter language code in lower case such as \"fr\"; the language is not offered")]
    [InlineData("ja.json", "{ \"name\": \"日本語\", \"texts\": {} }", "ja.json: field 'name': the font lacks the letter '日' (U+65E5); the language is not offered")]
    public void ABrokenFileIsReportedInOneLineAndItsLanguageIsLeftOut(string file, string content, string problem)
    {
        File.WriteAllText(Path.Combine(m_folder, file), content);

        var catalog = Load();

        // Only the start is compared, which leaves the rest of the line free, such as details
        // after "not valid JSON".
        Assert.StartsWith(problem, Assert.Single(catalog.problems));
        Assert.DoesNotContain('\n', catalog.problems[0]);
        Assert.Equal(Language.English, catalog.offered[0]);
        // french.json and ja.json are additions, so all six shipped languages remain. The other
        // cases overwrite a shipped file and leave 6 - 1 = 5.
        Assert.Equal(file == "french.json" || file == "ja.json" ? 6 : 5, catalog.offered.Count);
    }

    [Fact]
    public void ABrokenEnglishFileStopsStartUpLikeASettingsFile()
    {
        // English is what the other languages fall back to, so a gap here throws instead of being
        // listed as a problem.
        Edit("en.json", "\"Paused\": \"Paused\",", string.Empty);
        Assert.Equal("en.json: field 'texts.Paused': is missing", Assert.Throws<DataFileException>(Load).Message);

        File.Delete(Path.Combine(m_folder, "en.json"));
        Assert.StartsWith("en.json: the file cannot be read", Assert.Throws<DataFileException>(Load).Message);
    }

    [Fact]
    public void AnAddedFileIsOfferedInTheOverlayWithoutACodeChange()
    {
        // Makes Italian from the Spanish file with a new name and title. Without its "order" entry
        // the language is expected after the six shipped ones.
        var italian = File.ReadAllText(Path.Combine(m_folder, "es.json"))
            .Replace("\"Español\"", "\"Italiano\"").Replace("\"order\": 3,", string.Empty).Replace("\"Pausa\"", "\"In pausa\"");
        File.WriteAllText(Path.Combine(m_folder, "it.json"), italian);
        var catalog = Load();
        Assert.Empty(catalog.problems);
        Assert.Equal(Language.Italian, catalog.offered[^1]);

        using var host = new HeadlessHost();
        // Set before the install, so that the clicks below start from English.
        ApplicationState.systemLanguage = "en";
        GameTexts.Use(catalog);
        var overlay = DesktopConventions.Install().overlay;
        Tap(Key.Escape, host);
        // With seven languages offered, six clicks lead from English to the seventh, Italian; one
        // more wraps round to English.
        for (var i = 0; i < 6; i++)
        {
            Click(overlay.languageButton, host);
        }

        Assert.Equal(Language.Italian, LocalizationManager.CurrentLanguage);
        Assert.Equal("Italiano", Label(overlay, "panel/language cycle/caption"));
        Assert.Equal("In pausa", Label(overlay, "panel/title"));
        Click(overlay.languageButton, host);
        Assert.Equal(Language.English, LocalizationManager.CurrentLanguage);
    }

    /// <summary>
    /// Reads the folder anew on each call, so edits must come before it.
    /// </summary>
    private TextCatalog Load() => TextFilesLoader.Load(m_folder, GameTexts.names, s_font);

    private void Edit(string file, string find, string replace)
    {
        var path = Path.Combine(m_folder, file);
        var text = File.ReadAllText(path);
        // Replace leaves the text unchanged when nothing matches, so without this check a reworded
        // language file would make the edit silently do nothing.
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace));
    }
}
