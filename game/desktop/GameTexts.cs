using Engine;
using quorvane.Localization;

namespace Game.Desktop;

/// <summary>
/// Every text a player reads, in each offered language (English first, the fallback). Each is a loaded
/// <see cref="LocalizedText"/> made on first use and made again after the engine world was torn down.
/// </summary>
public static class GameTexts
{
    // English, French, German, Spanish, Russian, Ukrainian: the order of GameLanguages.offered.
    private static readonly Dictionary<string, string[]> s_table = new(StringComparer.Ordinal)
    {
        ["LevelPrefix"] = ["Level ", "Niveau ", "Level ", "Nivel ", "Уровень ", "Рівень "],
        ["BonusLevel"] = ["Bonus level", "Niveau bonus", "Bonuslevel", "Nivel extra", "Бонусный уровень", "Бонусний рівень"],
        ["LevelComplete"] = ["Level complete!", "Niveau terminé !", "Level geschafft!", "¡Nivel completado!", "Уровень пройден!", "Рівень пройдено!"],
        ["Continue"] = ["Continue", "Continuer", "Weiter", "Continuar", "Дальше", "Далі"],
        ["LevelFailed"] = ["Ouch! Spikes.", "Aïe ! Des pics.", "Autsch! Stacheln.", "¡Ay! Pinchos.", "Ой! Шипы.", "Ой! Шипи."],
        ["Retry"] = ["Try again", "Réessayer", "Nochmal", "Reintentar", "Ещё раз", "Ще раз"],
        ["PlatformsSmashed"] = ["Platforms smashed", "Plateformes brisées", "Plattformen zerschlagen", "Plataformas rotas", "Разбито платформ", "Розбито платформ"],
        ["CoinsTaken"] = ["Coins collected", "Pièces ramassées", "Münzen gesammelt", "Monedas recogidas", "Собрано монет", "Зібрано монет"],
        ["AllTime"] = ["All time", "Depuis le début", "Insgesamt", "En total", "За всё время", "За весь час"],
        ["CoinsInWallet"] = ["Coins in wallet", "Pièces en poche", "Münzen im Beutel", "Monedas en la cartera", "Монет в кошельке", "Монет у гаманці"],
        ["BestLevel"] = ["Best level", "Meilleur niveau", "Bestes Level", "Mejor nivel", "Лучший уровень", "Найкращий рівень"],
        ["LevelsCompleted"] = ["Levels completed", "Niveaux terminés", "Geschaffte Level", "Niveles completados", "Пройдено уровней", "Пройдено рівнів"],
        ["TutorialHint"] = [
            "Drag or hold A/D to turn",
            "Glissez ou maintenez A/D pour tourner",
            "Ziehen oder A/D halten zum Drehen",
            "Arrastra o mantén A/D para girar",
            "Тяните или держите A/D, чтобы повернуть",
            "Тягніть або тримайте A/D, щоб повернути",
        ],
        ["StartPrompt"] = [
            "Drag to start · or hold A/D",
            "Glissez pour commencer · ou maintenez A/D",
            "Ziehen zum Starten · oder A/D halten",
            "Arrastra para empezar · o mantén A/D",
            "Тяните, чтобы начать · или держите A/D",
            "Тягніть, щоб почати · або тримайте A/D",
        ],
        ["Paused"] = ["Paused", "Pause", "Pause", "Pausa", "Пауза", "Пауза"],
        ["Resume"] = ["Resume", "Reprendre", "Weiter", "Continuar", "Продолжить", "Продовжити"],
        ["DragSensitivity"] = ["Drag sensitivity", "Sensibilité", "Empfindlichkeit", "Sensibilidad", "Чувствительность", "Чутливість"],
        ["ReducedMotion"] = ["Reduced motion", "Mouvement réduit", "Weniger Bewegung", "Movimiento reducido", "Меньше движения", "Менше руху"],
        ["Sound"] = ["Sound", "Son", "Ton", "Sonido", "Звук", "Звук"],
        ["Language"] = ["Language", "Langue", "Sprache", "Idioma", "Язык", "Мова"],
        ["On"] = ["On", "Oui", "An", "Sí", "Вкл.", "Увімк."],
        ["Off"] = ["Off", "Non", "Aus", "No", "Выкл.", "Вимк."],
        ["Quit"] = ["Quit game", "Quitter le jeu", "Spiel beenden", "Salir del juego", "Выйти из игры", "Вийти з гри"],
        ["SoundOff"] = ["Sound off", "Son coupé", "Ton aus", "Sin sonido", "Звук выключен", "Звук вимкнено"],
        ["KeysHint"] = [
            "Esc: pause · M: mute · A/D or arrow keys: turn",
            "Échap : pause · M : son · A/D ou flèches : tourner",
            "Esc: Pause · M: Ton · A/D oder Pfeiltasten: drehen",
            "Esc: pausa · M: sonido · A/D o flechas: girar",
            "Esc: пауза · M: звук · A/D или стрелки: поворот",
            "Esc: пауза · M: звук · A/D або стрілки: поворот",
        ],
    };

    // Texts are engine assets, so each world makes its own.
    private static readonly WorldLocal<Dictionary<string, LocalizedText>> s_made = new(() => new Dictionary<string, LocalizedText>(StringComparer.Ordinal));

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
    public static IEnumerable<LocalizedText> all => s_table.Keys.Select(Get);

    private static LocalizedText Get(string name)
    {
        var madeTexts = s_made.value;
        if (madeTexts.TryGetValue(name, out var made) && EngineObject.IsAlive(made))
        {
            return made;
        }

        var texts = s_table[name];
        var languages = GameLanguages.offered;
        var entries = new (Language, string)[languages.Count];
        for (var i = 0; i < entries.Length; i++)
        {
            entries[i] = (languages[i], texts[i]);
        }

        var text = LocalizedText.Create(name, entries);
        madeTexts[name] = text;
        return text;
    }
}
