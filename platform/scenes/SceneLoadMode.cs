namespace Engine;

/// <summary>How a scene request treats the scenes already loaded.</summary>
public enum SceneLoadMode
{
    /// <summary>Destroys every scene object except those marked to survive, then loads the scene.</summary>
    Single,

    /// <summary>Loads the scene beside the loaded ones.</summary>
    Additive,
}
