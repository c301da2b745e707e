using Engine;
using Game.Content;
using quorvane.Localization;

namespace Game.Desktop;

/// <summary>
/// Every text a player reads, in each offered language (English first, the fallback). The texts come from the
/// language files beside the program (<see cref="TextFilesLoader"/>); each is a loaded <see cref="LocalizedText"/>
/// made on first use and made again after the engine world was torn down.
/// </summary>
public static class GameTexts
{
    private static readonly string[] s_names =
    [
        "LevelPrefix",
        "BonusLevel",
        "LevelComplete",
        "Continue",
        "LevelFailed",
        "Retry",
        "PlatformsSmashed",
        "CoinsTaken",
        "AllTime",
        "CoinsInWallet",
        "BestLevel",
        "LevelsCompleted",
        "TutorialHint",
        "StartPrompt",
        "Paused",
        "Resume",
        "DragSensitivity",
        "ReducedMotion",
        "VerticalSync",
        "Sound",
        "Language",
        "On",
        "Off",
        "Quit",
        "SoundOff",
        "KeysHint",
    ];

    // The catalogue and the texts made from it are engine state, so each world has its own.
    private static readonly WorldLocal<State> s_state = new(() => new State());

    /// <summary>The name of every text the game shows, as the language files spell them.</summary>
    public static IReadOnlyList<string> names => s_names;

    /// <summary>The languages and texts in use: those read by <see cref="Load"/>, read on first use when not yet loaded.</summary>
    public static TextCatalog catalog => s_state.value.catalog ?? Load();

    /// <summary>
    /// Reads the language files beside the program and checks them against the game's font; each problem is
    /// logged as one warning line. A bad English file throws <see cref="DataFileException"/>: start-up stops with it.
    /// </summary>
    public static TextCatalog Load() => Use(TextFilesLoader.Load(TextFilesLoader.defaultFolder, s_names, ShippedFontGlyphs()));

    /// <summary>Puts <paramref name="texts"/> in use in this world (texts made before are made again) and logs its problems.</summary>
    public static TextCatalog Use(TextCatalog texts)
    {
        var state = s_state.value;
        state.catalog = texts;
        state.made.Clear();
        foreach (var problem in texts.problems)
        {
            EngineLog.Warning(problem);
        }

        return texts;
    }

    /// <summary>What the level number label shows before the number.</summary>
    public static LocalizedText levelPrefix => Get("LevelPrefix");

    public static LocalizedText bonusLevel => Get("BonusLevel");

    public static LocalizedText levelComplete => Get("LevelComplete");

    public static LocalizedText continueButton => Get("Continue");

    public static LocalizedText levelFailed => Get("LevelFailed");

    public static LocalizedText retry => Get("Retry");

    /// <summary>The completion tally's label of the platforms smashed in the level.</summary>
    public static LocalizedText platformsSmashed => Get("PlatformsSmashed");

    /// <summary>The completion tally's label of the coins taken in the level.</summary>
    public static LocalizedText coinsTaken => Get("CoinsTaken");

    /// <summary>The heading of the completion panel's all-time numbers.</summary>
    public static LocalizedText allTime => Get("AllTime");

    /// <summary>The all-time label of the coins banked from completed levels.</summary>
    public static LocalizedText coinsInWallet => Get("CoinsInWallet");

    /// <summary>The all-time label of the highest level number completed.</summary>
    public static LocalizedText bestLevel => Get("BestLevel");

    /// <summary>The all-time label of the levels completed.</summary>
    public static LocalizedText levelsCompleted => Get("LevelsCompleted");

    /// <summary>The caption of the first level's swipe hint.</summary>
    public static LocalizedText tutorialHint => Get("TutorialHint");

    public static LocalizedText startPrompt => Get("StartPrompt");

    public static LocalizedText paused => Get("Paused");

    public static LocalizedText resume => Get("Resume");

    public static LocalizedText dragSensitivity => Get("DragSensitivity");

    public static LocalizedText reducedMotion => Get("ReducedMotion");

    /// <summary>The pause overlay's row that waits for the monitor's refresh to show each frame.</summary>
    public static LocalizedText verticalSync => Get("VerticalSync");

    public static LocalizedText sound => Get("Sound");

    public static LocalizedText language => Get("Language");

    public static LocalizedText on => Get("On");

    public static LocalizedText off => Get("Off");

    /// <summary>The pause overlay's button that saves and closes the game.</summary>
    public static LocalizedText quit => Get("Quit");

    /// <summary>The corner sign shown while the sound is muted.</summary>
    public static LocalizedText soundOff => Get("SoundOff");

    public static LocalizedText keysHint => Get("KeysHint");

    /// <summary>Every text, for checks that cover them all.</summary>
    public static IEnumerable<LocalizedText> all => s_names.Select(Get);

    private static LocalizedText Get(string name)
    {
        var madeTexts = s_state.value.made;
        if (madeTexts.TryGetValue(name, out var made) && EngineObject.IsAlive(made))
        {
            return made;
        }

        // A language without this text has no entry, so it shows the first one: English.
        var entries = new List<(Language, string)>();
        foreach (var language in catalog.languages)
        {
            if (language.texts.TryGetValue(name, out var value))
            {
                entries.Add((language.language, value));
            }
        }

        var text = LocalizedText.Create(name, entries.ToArray());
        madeTexts[name] = text;
        return text;
    }

    private static FontGlyphs ShippedFontGlyphs()
    {
        try
        {
            return FontGlyphs.Read(FontGlyphs.defaultFontFile);
        }
        catch (DataFileException e)
        {
            // The renderer then draws with its built-in font, so the texts are checked against that one.
            EngineLog.Warning($"{e.Message}; texts are checked against the built-in font");
            return FontGlyphs.builtIn;
        }
    }

    private sealed class State
    {
        public readonly Dictionary<string, LocalizedText> made = new(StringComparer.Ordinal);
        public TextCatalog? catalog;
    }
}
