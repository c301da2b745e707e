using Engine;

namespace quorvane.Extensions;

/// <summary>Helpers for scene objects.</summary>
public static class SceneObjectExt
{
    /// <summary>Asks the engine to destroy <paramref name="sceneObject"/> after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(this SceneObject sceneObject, float delay) => EngineObject.Destroy(sceneObject, delay);
}
