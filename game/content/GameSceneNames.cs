namespace Game.Content;

/// <summary>The names the game's scenes are registered and requested under.</summary>
public static class GameSceneNames
{
    public const string STARTUP = "startup";
    public const string UI = "ui";
    public const string INITIALIZATION = "initialization";
    public const string TUTORIAL = "tutorial";
    public const string LEVEL = "level";
    public const string BONUS_LEVEL = "bonus_level";
}
