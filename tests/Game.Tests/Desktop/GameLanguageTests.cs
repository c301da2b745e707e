/*
 * Checks the game's texts and the choice of language, from the entries of each text to the labels
 * on screen. Most tests set a system or stored language first, then install the desktop
 * conventions, step the host and compare LocalizationManager's current language or a label's text.
 * That order matters, because the starting language is settled from those values: a stored choice
 * comes before the system's language, and English is used when the system's language is not
 * offered. Keyboard.source is set for each test and cleared in Dispose, since the shared Tap
 * helper relies on it.
 */
using Engine;
using Game.Content;
using Game.Desktop;
using quorvane.Localization;
using quorvane.Singletons;
using Xunit;
using static Game.Tests.Desktop.DesktopConventionsTests;

namespace Game.Tests.Desktop;

/// <summary>The game's texts in the offered languages, the live language control, the stored and the first-launch language.</summary>
public sealed class GameLanguageTests : IDisposable
{
    private readonly ScriptedKeys m_keys = new();

    public GameLanguageTests() => Keyboard.source = m_keys;

    public void Dispose() => Keyboard.source = null;

    [Fact]
    public void EveryTextHasItsOwnEntryInEachOfferedLanguage()
    {
        using var host = new HeadlessHost();
        // This order is also the cycle of the language button, on which the click counts in the
        // next test depend.
        Assert.Equal(
            [Language.English, Language.French, Language.German, Language.Spanish, Language.Russian, Language.Ukrainian],
            GameLanguages.offered);
        var texts = GameTexts.all.ToList();
        // A fixed count, to be raised or lowered whenever a text is added or removed.
        Assert.Equal(26, texts.Count);
        foreach (var text in texts)
        {
            // Compares whole sequences, so a missing, a doubled or a misplaced language fails for
            // each text.
            Assert.Equal(GameLanguages.offered, text.TypedLocaleItems.Select(i => i.Language));
            Assert.All(text.TypedLocaleItems, i => Assert.False(string.IsNullOrWhiteSpace(i.Value), $"{text.name} in {i.Language}"));
            var english = text.GetLocaleValue(Language.English)!;
            // A text takes a value in all languages or in none. A translation that lost its "{0}"
            // would drop the number, as in "Nivel 1".
            Assert.All(text.TypedLocaleItems, i => Assert.Equal(english.Contains("{0}"), i.Value!.Contains("{0}")));

            // Cyrillic in both Cyrillic languages: nothing was left in English there.
            Assert.Matches("[\u0400-\u04FF]", text.GetLocaleValue(Language.Russian)!);
            Assert.Matches("[\u0400-\u04FF]", text.GetLocaleValue(Language.Ukrainian)!);
        }

        // Reading the property twice gives the same object, not a new one each time.
        Assert.Same(GameTexts.resume, GameTexts.resume);
    }

    [Fact]
    public void TheLanguageButtonSwitchesEveryOverlayTextAtOnceAndTheChoiceIsKept()
    {
        using var host = new HeadlessHost();
        // Set before the install, so that the cycle starts at English whatever the machine's own
        // language is.
        ApplicationState.systemLanguage = "en";
        var overlay = DesktopConventions.Install().overlay;
        Tap(Key.Escape, host);
        Assert.Equal("Paused", Label(overlay, "panel/title"));
        Assert.Equal("English", Label(overlay, "panel/language cycle/caption"));

        // One click moves from English to French, and captions that show a state, such as "Oui"
        // for the sound, change with the titles.
        Click(overlay.languageButton, host);
        Assert.Equal(Language.French, LocalizationManager.CurrentLanguage);
        Assert.Equal("Pause", Label(overlay, "panel/title"));
        Assert.Equal("Reprendre", Label(overlay, "panel/resume/caption"));
        Assert.Equal("Oui", Label(overlay, "panel/sound toggle/caption"));
        Assert.Equal("Français", Label(overlay, "panel/language cycle/caption"));

        // Three more clicks pass German and Spanish and stop at Russian, the fifth language.
        for (var i = 0; i < 3; i++)
        {
            Click(overlay.languageButton, host);
        }

        Assert.Equal(Language.Russian, LocalizationManager.CurrentLanguage);
        Assert.Equal("Продолжить", Label(overlay, "panel/resume/caption"));
        Assert.Equal("Чувствительность", Label(overlay, "panel/sensitivity"));

        host.Restart();
        // The system now says German, so finding Russian after the restart shows that the stored
        // choice takes precedence.
        ApplicationState.systemLanguage = "de";
        overlay = DesktopConventions.Install().overlay;
        host.Step();
        Assert.Equal(Language.Russian, LocalizationManager.CurrentLanguage);
        Tap(Key.Escape, host);
        Assert.Equal("Пауза", Label(overlay, "panel/title"));
        Assert.Equal("Русский", Label(overlay, "panel/language cycle/caption"));

        // The first click gives Ukrainian, the last language, and the second wraps round to
        // English.
        Click(overlay.languageButton, host);
        Click(overlay.languageButton, host);
        Assert.Equal(Language.English, LocalizationManager.CurrentLanguage);
        Assert.Equal("Resume", Label(overlay, "panel/resume/caption"));
    }

    /// <summary>
    /// Japanese is a real language that the game does not offer, and an empty code names none; both
    /// end in English.
    /// </summary>
    [Theory]
    [InlineData("de", Language.German)]
    [InlineData("uk", Language.Ukrainian)]
    [InlineData("ja", Language.English)]
    [InlineData("", Language.English)]
    public void TheFirstLaunchTakesTheDevicesLanguageWhenOfferedElseEnglish(string system, Language expected)
    {
        using var host = new HeadlessHost();
        ApplicationState.systemLanguage = system;
        DesktopConventions.Install();
        host.Step();
        Assert.Equal(expected, LocalizationManager.CurrentLanguage);
    }

    [Fact]
    public void TheManagerOfTheStartUpSceneRequestedBeforeTheInstallIsTheOneInUse()
    {
        using var host = new HeadlessHost();
        using var log = EngineLog.Capture();
        // Created by hand so that the test can recognise this very instance later.
        var manager = DataAsset.Create<LocalizationManager>("startup manager");
        Scenes.Register("startup", () =>
        {
            var singletons = new SceneObject("singletons");
            // The object stays inactive until the list is filled, so that it is switched on with
            // the manager already in it.
            singletons.SetActive(false);
            singletons.AddComponent<SOSInitializer>().toInitialize = [manager];
            singletons.SetActive(true);
        });
        // The language is stored as the number of its enum value.
        StoredPreferences.SetInt("GameLanguage", (int)Language.Spanish);
        // The scene is requested first, the conventions are installed next, and only then does a
        // frame run. The scene's manager must still be the one in use, with the offered languages
        // and the stored choice applied to it.
        Scenes.Load("startup");
        DesktopConventions.Install();
        host.Step();
        Assert.Same(manager, LocalizationManager.GetInstance());
        Assert.Equal(GameLanguages.offered, LocalizationManager.AvailableLanguages);
        Assert.Equal(Language.Spanish, LocalizationManager.CurrentLanguage);
        // Nothing may be logged at all, so the two set-ups must fit together without a warning.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void TheGamesLevelNumberPanelsAndButtonsFollowTheLanguageLive()
    {
        using var host = new HeadlessHost(screenWidth: 1280, screenHeight: 720);
        ApplicationState.systemLanguage = "ru";
        Scenes.Load(GameContent.RegisterScenes());
        DesktopConventions.Install();
        host.Step(5);
        var hud = Hud.current!;
        // An empty path reads the label on the object itself, any other path the label of a child.
        string Text(SceneObject o, string path = "") => (path.Length == 0 ? o : o.transform.Find(path)!.sceneObject).GetComponent<TextLabel>()!.text;
        Assert.Equal("Уровень 1", Text(hud.levelNumber));

        LocalizationManager.ChangeLanguage_Static(Language.Spanish);
        // No step lies between the change and this check: the label follows at once and keeps its
        // number.
        Assert.Equal("Nivel 1", Text(hud.levelNumber));
        hud.ShowFailure();
        Assert.Equal("¡Ay! Pinchos.", Text(hud.failurePanel, "title"));
        Assert.Equal("Reintentar", Text(hud.failurePanel, "button/caption"));
        hud.HidePanels();

        // The language changes while the panels are hidden, so the completion panel must show
        // German as soon as it appears.
        LocalizationManager.ChangeLanguage_Static(Language.German);
        hud.ShowCompletion();
        Assert.Equal("Level geschafft!", Text(hud.completionPanel, "title"));
        Assert.Equal("Weiter", Text(hud.completionPanel, "button/caption"));
        // Switched on directly, since no bonus level is played here.
        hud.bonusTitle.SetActive(true);
        Assert.Equal("Bonuslevel", Text(hud.bonusTitle));
    }
}
