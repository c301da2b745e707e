namespace Game.Scripts;

/// <summary>The kind of a platform; the player picks its pose from it.</summary>
public enum PlatformType
{
    OneSided = 0,
    TwoSided = 1,
    Destructible = 2,
    Finish = 3,
}
