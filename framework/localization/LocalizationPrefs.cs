using Engine;
using quorvane.Localization;

/// <summary>
/// Keeps the chosen language in the stored preferences: restores it at its creation (through the manager's
/// checks, so a stored language the game no longer offers is refused) and stores every change at once.
/// Its scene object survives scene loads.
/// </summary>
public sealed class LocalizationPrefs : Component
{
    /// <summary>The stored-preferences key of the language's integer value. Set in the editor.</summary>
    internal string m_PrefKey = "GameLanguage";

    [NonSerialized]
    private EventHandler<LocaleChangedEventArgs>? m_onChanged;

    /// <summary>The stored language; <see cref="Language.Unknown"/> when nothing (or a negative value) is stored.</summary>
    public Language GetSavedLanguage()
    {
        var value = StoredPreferences.HasKey(m_PrefKey) ? StoredPreferences.GetInt(m_PrefKey, -1) : -1;
        return value < 0 ? Language.Unknown : (Language)value;
    }

    /// <summary>Switches to the stored language, if one is stored.</summary>
    public void LoadLanguage()
    {
        var saved = GetSavedLanguage();
        if (saved != Language.Unknown)
        {
            LocalizationManager.ChangeLanguage_Static(saved);
        }
    }

    /// <summary>Stores the current language and writes the stored preferences to disk at once.</summary>
    public void SaveLanguage()
    {
        StoredPreferences.SetInt(m_PrefKey, (int)LocalizationManager.CurrentLanguage);
        StoredPreferences.Save();
    }

    protected override void OnCreate()
    {
        sceneObject.MarkSurviveSceneLoads();
        LoadLanguage();
        m_onChanged = (_, _) => SaveLanguage();
        LocalizationManager.onLocalizationChanged += m_onChanged;
    }

    protected override void OnDestroy() => LocalizationManager.onLocalizationChanged -= m_onChanged;
}
