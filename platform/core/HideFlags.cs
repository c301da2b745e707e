namespace Engine;

/// <summary>How tools and scene loads treat a scene object.</summary>
[Flags]
public enum HideFlags
{
    None = 0,

    /// <summary>Not listed by tools that show the scene.</summary>
    HideInHierarchy = 1,

    /// <summary>Never written with a scene and never destroyed by scene loads.</summary>
    DontSave = 2,

    /// <summary>Not removed by the clean-up of unreferenced objects.</summary>
    DontUnload = 4,

    HiddenAndUnsaved = HideInHierarchy | DontSave | DontUnload,
}
