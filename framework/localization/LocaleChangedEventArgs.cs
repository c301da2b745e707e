namespace quorvane.Localization;

/// <summary>The languages before and after a language change.</summary>
public sealed class LocaleChangedEventArgs : EventArgs
{
    public LocaleChangedEventArgs(Language previousLanguage, Language currentLanguage)
    {
        PreviousLanguage = previousLanguage;
        CurrentLanguage = currentLanguage;
    }

    /// <summary>The language in force before the change.</summary>
    public Language PreviousLanguage { get; }

    /// <summary>The language in force after the change.</summary>
    public Language CurrentLanguage { get; }
}
