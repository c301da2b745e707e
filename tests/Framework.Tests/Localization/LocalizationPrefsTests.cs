/*
 * Checks how the prefs component carries the chosen language from one run to the next through the
 * integer stored under "GameLanguage". A stored language is applied while the component is being
 * created, so tests that restore one write the value and register a manager before they call
 * `Prefs`. The outcome is read from the static `LocalizationManager.CurrentLanguage`, and the host
 * that carries this state is disposed after each test.
 */
using Engine;
using quorvane.Localization;
using Xunit;
using static Framework.Tests.Localization.LocalizationWorld;

namespace Framework.Tests.Localization;

public sealed class LocalizationPrefsTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private static LocalizationPrefs Prefs() => new SceneObject("language prefs").AddComponent<LocalizationPrefs>();

    [Theory]
    [InlineData(-3)]
    [InlineData(-1)]
    [InlineData(42)]
    public void ANegativeOrUnknownStoredLanguageKeepsTheAuthoredOne(int stored)
    {
        StoredPreferences.SetInt("GameLanguage", stored);
        Manager(Language.German, Language.English, Language.German);
        // Recording starts after the manager is set up, so only a change caused by creating the
        // component could show up here.
        using var recorder = new ChangeRecorder();
        using var log = EngineLog.Capture();

        var prefs = Prefs();

        Assert.Equal(Language.Unknown, prefs.GetSavedLanguage());
        Assert.Equal(Language.German, LocalizationManager.CurrentLanguage);
        Assert.Empty(recorder.Changes);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void NothingStoredOrATextUnderTheKeyGivesUnknown()
    {
        Manager(Language.English, Language.English);
        var prefs = Prefs();
        Assert.Equal(Language.Unknown, prefs.GetSavedLanguage());

        StoredPreferences.SetString("GameLanguage", "French");
        Assert.Equal(Language.Unknown, prefs.GetSavedLanguage());
    }

    [Fact]
    public void TheStoredLanguageIsRestoredAtCreationAndEveryChangeIsOnDiskAtOnce()
    {
        StoredPreferences.SetInt("GameLanguage", (int)Language.Russian);
        var manager = Manager(Language.English, Language.English, Language.Russian, Language.Spanish);

        var prefs = Prefs();
        Assert.Equal(Language.Russian, LocalizationManager.CurrentLanguage);
        Assert.True(prefs.sceneObject.survivesSceneLoads);

        manager.ChangeLanguage(Language.Spanish);
        // Nothing but the language change ran since the component was created, so the write must
        // have been flushed within that call.
        Assert.False(StoredPreferences.hasUnsavedChanges);
        Assert.Contains("\"GameLanguage\"", File.ReadAllText(DataFolders.preferencesFile));

        // After the restart the new manager is authored in English, so Spanish can only come from
        // the value read back.
        m_host.Restart();
        Assert.Equal((int)Language.Spanish, StoredPreferences.GetInt("GameLanguage"));
        Manager(Language.English, Language.English, Language.Spanish);
        Prefs();
        Assert.Equal(Language.Spanish, LocalizationManager.CurrentLanguage);
    }

    [Fact]
    public void AStoredLanguageTheGameNoLongerOffersIsRefusedWithTheErrorLine()
    {
        // Unlike 42, the value 99 gets as far as the manager, which logs one error and keeps
        // English.
        StoredPreferences.SetInt("GameLanguage", 99);
        Manager(Language.English, Language.English);
        using var log = EngineLog.Capture();

        Prefs();

        Assert.Equal(new[] { "99 language doesn't exists in LocalizationManager, please, add it if you want to change to it" }, log.Errors);
        Assert.Equal(Language.English, LocalizationManager.CurrentLanguage);
    }

    [Fact]
    public void ADestroyedPrefsComponentStoresNoMoreChanges()
    {
        var manager = Manager(Language.English, Language.English, Language.French);
        var prefs = Prefs();

        // The key was not there before, so its absence also shows that creating the component
        // stores nothing.
        EngineObject.DestroyImmediate(prefs.sceneObject);
        manager.ChangeLanguage(Language.French);

        Assert.False(StoredPreferences.HasKey("GameLanguage"));
    }
}
