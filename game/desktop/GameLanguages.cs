using Engine;
using quorvane.Localization;

namespace Game.Desktop;

/// <summary>
/// The languages the game is offered in (those of the text files) and their set-up at start-up: the localization manager (the one the
/// start-up scene registered, or a new one), the stored language (<see cref="LocalizationPrefs"/>), and on a
/// first launch the device's language when offered, else English.
/// </summary>
public static class GameLanguages
{
    /// <summary>The offered languages in the order the pause overlay cycles through them; English first.</summary>
    public static IReadOnlyList<Language> offered => GameTexts.catalog.offered;

    /// <summary>The language's name in itself, as a player looks for it in a list (its text file gives it).</summary>
    public static string NativeName(Language language) => GameTexts.catalog.Find(language)?.name ?? language.ToString();

    /// <summary>The offered language after <paramref name="language"/>, wrapping round; English after one not offered.</summary>
    public static Language Next(Language language) => Step(language, 1);

    /// <summary>The offered language before <paramref name="language"/>, wrapping round; English before one not offered.</summary>
    public static Language Previous(Language language) => Step(language, -1);

    private static Language Step(Language language, int step)
    {
        var languages = offered;
        for (var i = 0; i < languages.Count; i++)
        {
            if (languages[i] == language)
            {
                return languages[(i + step + languages.Count) % languages.Count];
            }
        }

        return Language.English;
    }

    /// <summary>Makes the offered languages available and puts the stored (or first-launch) language in force; the keeper of the choice goes on <paramref name="holder"/>.</summary>
    public static LocalizationPrefs Install(SceneObject holder)
    {
        var manager = LocalizationManager.instance;
        if (manager == null)
        {
            manager = DataAsset.Create<LocalizationManager>(nameof(LocalizationManager));
            manager.Initialize();
        }

        foreach (var language in offered)
        {
            manager.AddLanguage(language);
        }

        var prefs = holder.AddComponent<LocalizationPrefs>();
        var saved = prefs.GetSavedLanguage();
        if (saved == Language.Unknown || !manager.languages.Contains(saved))
        {
            manager.ChangeLanguage(FirstLaunchLanguage.Choose(ApplicationState.systemLanguage, manager.languages));
        }

        return prefs;
    }
}
