/*
 * Tests the LocalizationManager asset, which holds the available languages and the current one and
 * announces changes. The Manager helper sets up a registered manager from the current language
 * followed by the available ones, and the static members answer from that manager. A request for a
 * language on offer changes the current one and informs code subscribers, then editor wiring. One
 * that is not on offer is logged as an error and changes nothing. ChangeRecorder and the captured
 * engine log show what was announced and what was refused.
 */
using Engine;
using quorvane.Localization;
using Xunit;
using static Framework.Tests.Localization.LocalizationWorld;

namespace Framework.Tests.Localization;

public sealed class LocalizationManagerTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    /// <summary>
    /// The device language is static and would leak from one test into the next, so it is
    /// remembered here and put back in Dispose. Field initialisers run in order, so the host
    /// already exists when it is read.
    /// </summary>
    private readonly string m_systemLanguage = ApplicationState.systemLanguage;

    public void Dispose()
    {
        ApplicationState.systemLanguage = m_systemLanguage;
        m_host.Dispose();
    }

    /// <summary>
    /// The tests compare log lines as whole strings, so this must match the manager's message
    /// character for character, including its grammar.
    /// </summary>
    private static string Refusal(string language) =>
        language + " language doesn't exists in LocalizationManager, please, add it if you want to change to it";

    [Fact]
    public void AChangeIsAnnouncedOnceToCodeThenEditorWiringAndARepeatAnnouncesNothing()
    {
        var manager = Manager(Language.English, Language.English, Language.French);
        var order = new List<string>();
        var wired = new List<LocaleChangedEventArgs>();
        // Wired before the code handler is added, yet expected second in the order list, so the
        // sequence comes from the manager and not from the time of subscription.
        manager.onLocalizationChangedEvent.AddCall(args =>
        {
            order.Add("editor");
            wired.Add(args);
        });
        using var recorder = new ChangeRecorder();
        EventHandler<LocaleChangedEventArgs> code = (_, _) => order.Add("code");
        // The event is static and outlives this test, so the handler is taken off in the finally
        // block even when a call throws.
        LocalizationManager.onLocalizationChanged += code;
        try
        {
            manager.ChangeLanguage(Language.French);
            // French is already current, so this call must stay silent; otherwise the Single
            // checks below would find two changes.
            manager.ChangeLanguage(Language.French);
        }
        finally
        {
            LocalizationManager.onLocalizationChanged -= code;
        }

        var (sender, args) = Assert.Single(recorder.Changes);
        Assert.Same(manager, sender);
        Assert.Equal(Language.English, args.PreviousLanguage);
        Assert.Equal(Language.French, args.CurrentLanguage);
        // Both kinds of listener receive the same args instance.
        Assert.Same(args, Assert.Single(wired));
        Assert.Equal(new[] { "code", "editor" }, order);
        Assert.Equal(Language.French, LocalizationManager.CurrentLanguage);
    }

    [Fact]
    public void AnUnavailableLanguageIsRefusedWithItsNameAndTheCurrentOneStays()
    {
        var manager = Manager(Language.English, Language.English, Language.French);
        using var recorder = new ChangeRecorder();
        using var log = EngineLog.Capture();

        manager.ChangeLanguage(Language.German);
        // 99 is no defined language. An undefined enum value prints as its number, which is why
        // the second message starts with 99. The static call is refused just like the one on the
        // instance.
        LocalizationManager.ChangeLanguage_Static((Language)99);

        Assert.Equal(new[] { new LogLine(LogLevel.Error, Refusal("German")), new LogLine(LogLevel.Error, Refusal("99")) }, log.Lines);
        Assert.Equal(Language.English, LocalizationManager.CurrentLanguage);
        Assert.Empty(recorder.Changes);
    }

    [Fact]
    public void AnAddedLanguageComesAfterTheAvailableOnesOnceAndCanThenBeChosen()
    {
        var manager = Manager(Language.English, Language.English, Language.French);

        manager.AddLanguage(Language.German);
        // French is on offer from the start and German is added twice, so neither this call nor
        // the next may add another entry.
        manager.AddLanguage(Language.French);
        manager.AddLanguage(Language.German);
        manager.ChangeLanguage(Language.German);

        Assert.Equal(new[] { Language.English, Language.French, Language.German }, manager.languages);
        Assert.Equal(manager.languages, LocalizationManager.AvailableLanguages);
        Assert.Equal(Language.German, LocalizationManager.CurrentLanguage);
    }

    [Fact]
    public void DefaultLanguageIsTheFirstAvailableAndWithNoneAfrikaansIsRefused()
    {
        // English is current but Spanish stands first in the list, so the call has a visible
        // effect.
        var manager = Manager(Language.English, Language.Spanish, Language.English);
        manager.SetDefaultLanguage();
        Assert.Equal(Language.Spanish, LocalizationManager.CurrentLanguage);

        // Empties the list but keeps Spanish as the current language, which the refusal below must
        // leave alone.
        manager.Configure(Array.Empty<Language>(), LocalizationManager.CurrentLanguage);
        using var log = EngineLog.Capture();
        manager.SetDefaultLanguage();

        // With no first entry the choice falls to the enum's zero value, Afrikaans, which is not
        // on offer either and is refused like any other.
        Assert.Equal(new[] { Refusal("Afrikaans") }, log.Errors);
        Assert.Equal(Language.Spanish, LocalizationManager.CurrentLanguage);
    }

    /// <summary>
    /// The ZH row shows that case is ignored and that the offered variant is chosen over plain
    /// Chinese; nb shows a second code for Norwegian.
    /// </summary>
    [Theory]
    [InlineData("fr", Language.French)]
    [InlineData("ZH", Language.ChineseTraditional)]
    [InlineData("nb", Language.Norwegian)]
    public void SystemLanguageFollowsTheDeviceCode(string code, Language expected)
    {
        var manager = Manager(Language.English, Language.English, Language.French, Language.ChineseTraditional, Language.Norwegian);
        ApplicationState.systemLanguage = code;
        manager.SetSystemLanguage();
        Assert.Equal(expected, LocalizationManager.CurrentLanguage);
    }

    [Fact]
    public void ADeviceLanguageTheGameDoesNotOfferIsRefusedByName()
    {
        var manager = Manager(Language.English, Language.English);
        // The code is understood as Ukrainian but the language is not on offer. There is no
        // fallback here, unlike on first launch: the request is refused and the current language
        // stays.
        ApplicationState.systemLanguage = "uk";
        using var log = EngineLog.Capture();

        manager.SetSystemLanguage();

        Assert.Equal(new[] { Refusal("Ukrainian") }, log.Errors);
        Assert.Equal(Language.English, LocalizationManager.CurrentLanguage);
    }

    [Fact]
    public void WiredCallsPassALanguageProvider()
    {
        var manager = Manager(Language.English, Language.English, Language.Russian);
        var button = new SceneObject("ru button").AddComponent<LanguageProvider>();
        // The provider component carries the language, and the overload called below reads it from
        // there.
        button.Enum = Language.Russian;

        manager.ChangeLanguage(button);

        Assert.Equal(Language.Russian, LocalizationManager.CurrentLanguage);
    }

    [Fact]
    public void StaticMembersReadTheRegisteredManager()
    {
        var credentials = new TextFile("credentials", "{}");
        // German is both current and last in the list, so a manager that simply took the first
        // entry as current would fail.
        Manager(credentials, Language.German, Language.English, Language.German);

        Assert.Equal(new[] { Language.English, Language.German }, LocalizationManager.AvailableLanguages);
        Assert.Equal(Language.German, LocalizationManager.CurrentLanguage);
        Assert.Same(credentials, LocalizationManager.GoogleAuthenticationFile);
    }

    [Fact]
    public void WithoutARegisteredManagerNothingIsAvailableAndRequestsDoNothing()
    {
        // Creating the asset does not register it, so the static members still find no manager.
        DataAsset.Create<LocalizationManager>();
        using var recorder = new ChangeRecorder();
        using var log = EngineLog.Capture();

        LocalizationManager.ChangeLanguage_Static(Language.English);

        // Without a manager the static members answer with Unknown, an empty list and null, so
        // callers can read them at any time.
        Assert.Equal(Language.Unknown, LocalizationManager.CurrentLanguage);
        Assert.Empty(LocalizationManager.AvailableLanguages);
        Assert.Null(LocalizationManager.GoogleAuthenticationFile);
        Assert.Empty(recorder.Changes);
        // Nothing is logged either, whereas a registered manager reports a refused language as an
        // error.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void FindingLocalizedAssetsListsEveryLoadedOneOfTheType()
    {
        var text = DataAsset.Create<LocalizedText>();
        var sprite = DataAsset.Create<LocalizedSprite>();
        // Created after the sprite, so the results show that assets are listed in order of
        // creation and not grouped by type.
        var otherText = DataAsset.Create<LocalizedText>();
        // Also a data asset, but not a localized one, so it must be missing from both lists.
        DataAsset.Create<LocalizationManager>();

        Assert.Equal(new[] { text, otherText }, LocalizationManager.FindAllLocalizedAssets<LocalizedText>());
        Assert.Equal(new LocalizedAssetBase[] { text, sprite, otherText }, LocalizationManager.FindAllLocalizedAssets());
    }
}
