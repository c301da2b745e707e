using System.Numerics;
using Engine;

namespace quorvane.Other;

/// <summary>Small scene utilities.</summary>
public static class Utils
{
    /// <summary>The screen's width and height in pixels.</summary>
    public static Vector2 ScreenResolution => new(ScreenInfo.width, ScreenInfo.height);

    /// <summary>
    /// Loads the active scene again by its name, replacing all loaded scenes (on the next frame). A scene that
    /// was not built from a registered name cannot be reloaded; the scene loader then writes an error line.
    /// </summary>
    public static void ReloadScene() => Scenes.Load(Scenes.activeScene.name, SceneLoadMode.Single);
}
