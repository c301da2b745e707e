namespace quorvane.Localization;

/// <summary>Two-letter codes of the <see cref="Language"/> values, and the way back from a device's code.</summary>
public static class LanguageCodes
{
    // Indexed by the language's value; Unknown has no code.
    private static readonly string[] s_codes =
    {
        "af", "ar", "eu", "be", "bg", "ca", "zh", "cs", "da", "nl",
        "en", "et", "fo", "fi", "fr", "de", "el", "he", "hu", "is",
        "id", "it", "ja", "ko", "lv", "lt", "no", "pl", "pt", "ro",
        "ru", "hr", "sk", "sl", "es", "sv", "th", "tr", "uk", "vi",
        "zh", "zh", string.Empty,
    };

    /// <summary>The two-letter code of <paramref name="language"/>; empty text for <see cref="Language.Unknown"/> and any value outside the enumeration.</summary>
    public static string GetCode(Language language) =>
        (uint)language < (uint)s_codes.Length ? s_codes[(int)language] : string.Empty;

    /// <summary>
    /// The language a device's two-letter code stands for: the first of <paramref name="preferred"/> with that
    /// code (so "zh" finds whichever Chinese the game offers), else the first language of the table with it,
    /// else <see cref="Language.Unknown"/>. Case is ignored; Norwegian "nb"/"nn" count as "no".
    /// </summary>
    public static Language FromCode(string? code, IReadOnlyList<Language> preferred)
    {
        if (string.IsNullOrEmpty(code))
        {
            return Language.Unknown;
        }

        code = code.ToLowerInvariant();
        if (code is "nb" or "nn")
        {
            code = "no";
        }

        for (var i = 0; i < preferred.Count; i++)
        {
            if (GetCode(preferred[i]) == code)
            {
                return preferred[i];
            }
        }

        for (var i = 0; i < s_codes.Length; i++)
        {
            if (s_codes[i] == code)
            {
                return (Language)i;
            }
        }

        return Language.Unknown;
    }
}
