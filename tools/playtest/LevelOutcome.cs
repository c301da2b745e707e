namespace Playtest;

/// <summary>How a level attempt ended.</summary>
public enum LevelOutcome
{
    /// <summary>Still running.</summary>
    None,
    Completed,
    Failed,
}
