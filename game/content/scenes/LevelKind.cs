namespace Game.Content;

/// <summary>The kinds of level scene: regular levels, the tutorial (the very first level) and the bonus level.</summary>
public enum LevelKind
{
    Regular,
    Tutorial,
    Bonus,
}
