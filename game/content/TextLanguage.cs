using quorvane.Localization;

namespace Game.Content;

/// <summary>One language's texts as its file under "content/texts" gives them.</summary>
/// <param name="language">The language the file's name stands for.</param>
/// <param name="name">The language as its speakers write it, for the pause overlay's list.</param>
/// <param name="texts">Text by name; a name the file lacks falls back to English.</param>
public sealed record TextLanguage(Language language, string name, IReadOnlyDictionary<string, string> texts);
