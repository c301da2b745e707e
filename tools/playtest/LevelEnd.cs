namespace Playtest;

/// <summary>
/// One finished level attempt (attempts counted from 1), reported while its panel is showing, just before
/// the button is pressed.
/// </summary>
public readonly record struct LevelEnd(int attempt, int levelId, LevelOutcome outcome);
