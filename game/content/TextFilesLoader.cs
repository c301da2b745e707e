using System.Globalization;
using Engine;
using quorvane.Localization;

namespace Game.Content;

/// <summary>
/// Reads the text files under "content/texts" next to the program: one file per language, named by its two-letter
/// code ("fr.json"), with the language's own name, its place in the overlay's list and its texts. English is the
/// fallback and must be whole: a bad English file throws <see cref="DataFileException"/> like a settings file. Any
/// other file's problem is one line in <see cref="TextCatalog.problems"/>: a missing text shows in English, and a
/// file that cannot be read or holds a letter the font lacks leaves its language out.
/// </summary>
public static class TextFilesLoader
{
    /// <summary>The texts folder beside the program (not the working directory).</summary>
    public static string defaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "texts");

    private const string EnglishCode = "en";

    /// <param name="folder">The folder of the language files.</param>
    /// <param name="names">The names of every text the game shows.</param>
    /// <param name="glyphs">The letters the game's font draws.</param>
    public static TextCatalog Load(string folder, IReadOnlyCollection<string> names, FontGlyphs glyphs)
    {
        var problems = new List<string>();
        var english = ReadEnglish(folder, names, glyphs, problems);
        var others = new List<(int order, string code, TextLanguage language)>();
        foreach (var path in LanguageFiles(folder))
        {
            var code = Path.GetFileNameWithoutExtension(path);
            if (code == EnglishCode)
            {
                continue;
            }

            var fileName = Path.GetFileName(path);
            var language = LanguageCodes.FromCode(code, []);
            if (language == Language.Unknown || LanguageCodes.GetCode(language) != code)
            {
                problems.Add($"{fileName}: the file's name is not a two-letter language code in lower case such as \"fr\"; the language is not offered");
                continue;
            }

            if (others.Any(o => o.language.language == language))
            {
                problems.Add($"{fileName}: a second file for {language}; the language is not offered twice");
                continue;
            }

            try
            {
                var file = DataFile.Load(path);
                var order = file.Int("order", int.MaxValue, 0, int.MaxValue);
                others.Add((order, code, Read(file, language, names, glyphs, problems)));
            }
            catch (DataFileException e)
            {
                problems.Add($"{e.Message}; the language is not offered");
            }
        }

        var languages = new List<TextLanguage> { english };
        languages.AddRange(others.OrderBy(o => o.order).ThenBy(o => o.code, StringComparer.Ordinal).Select(o => o.language));
        return new TextCatalog(languages, problems);
    }

    private static IEnumerable<string> LanguageFiles(string folder)
    {
        try
        {
            return Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    // Every other language falls back to English, so a gap there has nothing to fall back to and stops start-up.
    private static TextLanguage ReadEnglish(string folder, IReadOnlyCollection<string> names, FontGlyphs glyphs, List<string> problems) =>
        Read(DataFile.Load(Path.Combine(folder, EnglishCode + ".json")), Language.English, names, glyphs, problems);

    private static TextLanguage Read(DataFile file, Language language, IReadOnlyCollection<string> names, FontGlyphs glyphs, List<string> problems)
    {
        var isFallback = language == Language.English;
        var name = file.Text("name");
        CheckLetters(file.fileName, "name", name, glyphs, isFallback, problems);
        var section = file.Section("texts");
        foreach (var field in section.fields)
        {
            if (!names.Contains(field))
            {
                problems.Add($"{file.fileName}: field 'texts.{field}': not a text the game shows; it is left out");
            }
        }

        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var textName in names)
        {
            string text;
            try
            {
                text = NonEmpty(section, textName);
            }
            catch (DataFileException e) when (!isFallback)
            {
                problems.Add($"{e.Message}; it is shown in English");
                continue;
            }

            CheckLetters(file.fileName, "texts." + textName, text, glyphs, isFallback, problems);
            texts[textName] = text;
        }

        return new TextLanguage(language, name, texts);
    }

    private static string NonEmpty(DataFile section, string field)
    {
        var text = section.Text(field);
        return string.IsNullOrWhiteSpace(text)
            ? throw new DataFileException(section.fileName, "texts." + field, "expected a text, found an empty one")
            : text;
    }

    // A letter the font lacks would show blank: the language is left out, except the fallback, which is shown anyway.
    private static void CheckLetters(string fileName, string field, string text, FontGlyphs glyphs, bool isFallback, List<string> problems)
    {
        var missing = glyphs.FirstMissing(text);
        if (missing < 0)
        {
            return;
        }

        var lack = new DataFileException(fileName, field, string.Create(CultureInfo.InvariantCulture,
            $"the font lacks the letter '{char.ConvertFromUtf32(missing)}' (U+{missing:X4})"));
        if (!isFallback)
        {
            throw lack;
        }

        problems.Add($"{lack.Message}; it shows blank");
    }
}
