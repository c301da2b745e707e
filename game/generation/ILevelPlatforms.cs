namespace Game.Scripts;

/// <summary>The platform templates that a regular level of a given id is built from.</summary>
public interface ILevelPlatforms
{
    Platform OneSided(int levelId);

    Platform TwoSided(int levelId);
}
