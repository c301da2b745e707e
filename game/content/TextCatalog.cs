using quorvane.Localization;

namespace Game.Content;

/// <summary>The languages the game is offered in, English first (the fallback), and what was wrong with the text files.</summary>
/// <param name="languages">The usable languages in the pause overlay's order.</param>
/// <param name="problems">One line per problem found, each naming the file and the text.</param>
public sealed record TextCatalog(IReadOnlyList<TextLanguage> languages, IReadOnlyList<string> problems)
{
    /// <summary>The offered languages in the pause overlay's order.</summary>
    public IReadOnlyList<Language> offered { get; } = languages.Select(l => l.language).ToArray();

    /// <summary>The language's entry, or null when it is not offered.</summary>
    public TextLanguage? Find(Language language)
    {
        for (var i = 0; i < languages.Count; i++)
        {
            if (languages[i].language == language)
            {
                return languages[i];
            }
        }

        return null;
    }
}
