using System.Numerics;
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

    /// <summary>
    /// Where on screen a player taps the completion panel's button (the next level, in place or through the scene
    /// flow); false when it is not showing.
    /// </summary>
    public static bool PlayOn(out Vector2 at) => Find(Hud.current?.completionPanel, out at);

    /// <summary>Where on screen a player taps the failure panel's button (the same level again); false when it is not showing.</summary>
    public static bool Retry(out Vector2 at) => Find(Hud.current?.failurePanel, out at);

    private static bool Find(SceneObject? panel, out Vector2 at)
    {
        at = default;
        var button = panel is null || !panel.activeInHierarchy ? null : panel.GetComponentInChildren<Button>();
        if (button is null || !button.isActiveAndEnabled || !button.interactable || button.sceneObject.GetComponent<UIRect>() is not { } rect)
        {
            return false;
        }

        var r = rect.GetScreenRect();
        at = new Vector2(r.x + (r.width / 2f), r.y + (r.height / 2f));
        return true;
    }
}
