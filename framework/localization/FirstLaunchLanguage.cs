namespace quorvane.Localization;

/// <summary>
/// The language a game starts in when the player has not chosen one yet (nothing stored under
/// <see cref="LocalizationPrefs"/>' key): the device's language when the game offers it, else English.
/// </summary>
public static class FirstLaunchLanguage
{
    /// <summary>The device's language (<paramref name="systemLanguageCode"/>, two letters) if it is in <paramref name="available"/>, else English.</summary>
    public static Language Choose(string? systemLanguageCode, IReadOnlyList<Language> available)
    {
        var system = LanguageCodes.FromCode(systemLanguageCode, available);
        for (var i = 0; i < available.Count; i++)
        {
            if (available[i] == system)
            {
                return system;
            }
        }

        return Language.English;
    }
}
