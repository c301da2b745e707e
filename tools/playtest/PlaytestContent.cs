using Game.Scripts;

namespace Playtest;

/// <summary>
/// The one place where the playtest meets the game's content: how the game is started, and what the
/// play-on and retry buttons do.
/// </summary>
public static class PlaytestContent
{
    /// <summary>Starts the game in the running engine; the first level begins on the next frames.</summary>
    public static void Boot() => InterimLevel.Build();

    /// <summary>What the completion panel's button does: the next level.</summary>
    public static void PlayOn() => LevelController.current?.StartNewLevel();

    /// <summary>What the failure panel's button does: the same level again.</summary>
    public static void Retry() => LevelController.current?.StartNewLevel();
}
