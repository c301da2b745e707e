namespace Playtest;

/// <summary>How the playtest's player touches the screen while a level runs.</summary>
internal interface IPlayStyle
{
    /// <summary>A new level (or a retry) has appeared and runs.</summary>
    void StartLevel(LevelWatch watch);

    /// <summary>Sets the pointer for the coming frame of a running level.</summary>
    void BeforeFrame(LevelWatch watch);

    /// <summary>Sees what the frame did.</summary>
    void AfterFrame(LevelWatch watch);

    /// <summary>The level ended: the finger leaves the screen.</summary>
    void Lift();
}
