using Engine;
using Game.Content;

namespace Playtest;

/// <summary>
/// The one place where the playtest meets the game's content: how the game is started, and which buttons
/// a player presses when a level ends.
/// </summary>
public static class PlaytestContent
{
    /// <summary>Registers the game's scenes and asks for the start-up scene; the first level begins on the next frames.</summary>
    public static void Boot() => Scenes.Load(GameContent.RegisterScenes());

    /// <summary>Whether the running level is a regular one (not the tutorial, not a bonus level).</summary>
    public static bool IsRegularLevel() => Scenes.activeScene.name == GameSceneNames.LEVEL;

    /// <summary>Presses the completion panel's button (the next level, in place or through the scene flow); false when it is not showing.</summary>
    public static bool PlayOn() => Press(Hud.current?.completionPanel);

    /// <summary>Presses the failure panel's button (the same level again); false when it is not showing.</summary>
    public static bool Retry() => Press(Hud.current?.failurePanel);

    private static bool Press(SceneObject? panel)
    {
        var button = panel is null || !panel.activeInHierarchy ? null : panel.GetComponentInChildren<Button>();
        if (button is null || !button.isActiveAndEnabled || !button.interactable)
        {
            return false;
        }

        button.Click();
        return true;
    }
}
