using Engine;
using quorvane.Singletons;

namespace quorvane.Localization;

/// <summary>
/// The one manager of languages: which ones the game offers, which one is in force, and the announcement of
/// every change. It must be in the start-up <see cref="SOSInitializer"/>'s list; the static members act on
/// that registered asset. Without one, the current language is <see cref="Language.Unknown"/> (localized
/// assets then show their first entry), no language is available and change requests do nothing.
/// Main thread only.
/// </summary>
public sealed class LocalizationManager : SOSingleton<LocalizationManager>
{
    /// <summary>The languages that may be chosen. Set in the editor.</summary>
    internal List<Language> m_availableLanguages = new() { Language.English };

    /// <summary>Credentials file of the editor's translation tool; never read by the game. Set in the editor.</summary>
    internal TextFile? m_googleAuthenticationFile;

    /// <summary>The language in force; its authored value holds until something changes it. Set in the editor.</summary>
    internal Language m_currentLanguage = Language.English;

    private static readonly WorldLocal<State> s_state = new(() => new State());

    /// <summary>Calls wired in the editor, invoked after the code subscribers on every change.</summary>
    public EditorEvent<LocaleChangedEventArgs> onLocalizationChangedEvent = new();

    /// <summary>Code subscribers to language changes, with the manager as sender. One list per world, so it outlives scenes.</summary>
    public static event EventHandler<LocaleChangedEventArgs>? onLocalizationChanged
    {
        add => s_state.value.onLocalizationChanged += value;
        remove => s_state.value.onLocalizationChanged -= value;
    }

    /// <summary>The languages that may be chosen; empty without a registered manager.</summary>
    public static IReadOnlyList<Language> AvailableLanguages => Instance is { } manager ? manager.m_availableLanguages : Array.Empty<Language>();

    /// <summary>The language in force; <see cref="Language.Unknown"/> without a registered manager.</summary>
    public static Language CurrentLanguage => Instance is { } manager ? manager.m_currentLanguage : Language.Unknown;

    /// <summary>The translation tool's credentials file, or none.</summary>
    public static TextFile? GoogleAuthenticationFile => Instance?.m_googleAuthenticationFile;

    /// <summary>The languages this manager lets be chosen, in the order they were made available.</summary>
    public IReadOnlyList<Language> languages => m_availableLanguages;

    /// <summary>
    /// Sets the manager up, replacing what it offered before: the <paramref name="available"/> languages in order
    /// (the first is the default), the <paramref name="current"/> language in force, announced to nobody, and the
    /// translation tool's credentials file (none for the game).
    /// </summary>
    public void Configure(IEnumerable<Language> available, Language current, TextFile? googleAuthenticationFile = null)
    {
        m_availableLanguages = available.ToList();
        m_currentLanguage = current;
        m_googleAuthenticationFile = googleAuthenticationFile;
    }

    /// <summary>Makes <paramref name="language"/> available to choose, after those already available; one already available stays where it is.</summary>
    public void AddLanguage(Language language)
    {
        if (!m_availableLanguages.Contains(language))
        {
            m_availableLanguages.Add(language);
        }
    }

    /// <summary>
    /// Switches to <paramref name="lang"/> and announces it: code subscribers first, then the editor event.
    /// A language that is not available is refused with an error line; the current language raises nothing.
    /// </summary>
    public void ChangeLanguage(Language lang)
    {
        if (!m_availableLanguages.Contains(lang))
        {
            EngineLog.Error(string.Format("{0} language doesn't exists in {1}, please, add it if you want to change to it", lang, nameof(LocalizationManager)));
            return;
        }

        if (lang == m_currentLanguage)
        {
            return;
        }

        var args = new LocaleChangedEventArgs(m_currentLanguage, lang);
        m_currentLanguage = lang;
        s_state.value.onLocalizationChanged?.Invoke(this, args);
        onLocalizationChangedEvent.Invoke(args);
    }

    /// <summary>Switches to the provider's language; for calls wired in the editor (on a button, for example).</summary>
    public void ChangeLanguage(LanguageProvider languageProvider)
    {
        if (languageProvider != null)
        {
            ChangeLanguage(languageProvider.Enum);
        }
    }

    /// <summary><see cref="ChangeLanguage(Language)"/> on the registered manager.</summary>
    public static void ChangeLanguage_Static(Language lang) => Instance?.ChangeLanguage(lang);

    /// <summary>Switches to the device's language (refused with the error line when the game does not offer it).</summary>
    public void SetSystemLanguage() => ChangeLanguage(LanguageCodes.FromCode(ApplicationState.systemLanguage, m_availableLanguages));

    /// <summary>Switches to the first available language; with none available, requests Afrikaans (value 0), which is refused.</summary>
    public void SetDefaultLanguage() => ChangeLanguage(m_availableLanguages.Count > 0 ? m_availableLanguages[0] : default);

    /// <summary>Every loaded localized asset of type <typeparamref name="T"/>, also those no scene refers to. For tools.</summary>
    public static List<T> FindAllLocalizedAssets<T>()
        where T : LocalizedAssetBase => AssetRegistry.FindAll<T>();

    /// <summary>Every loaded localized asset. For tools.</summary>
    public static List<LocalizedAssetBase> FindAllLocalizedAssets() => AssetRegistry.FindAll<LocalizedAssetBase>();

    /// <summary>The two-letter code of <paramref name="language"/>; empty text for <see cref="Language.Unknown"/> and unknown values.</summary>
    public static string GetLanguageCode(Language language) => LanguageCodes.GetCode(language);

    private sealed class State
    {
        public EventHandler<LocaleChangedEventArgs>? onLocalizationChanged;
    }
}
