namespace Game.Scripts;

/// <summary>
/// A regular-level generator whose platform templates follow the level id (more spikes later on, boosters in
/// some levels): before each level it puts that level's two templates into its settings, then generates the
/// level as every regular generator does.
/// </summary>
public class StagedLevelGenerator : LevelGenerator
{
    /// <summary>Where the templates of each level id come from.</summary>
    private ILevelPlatforms m_platforms = null!;

    /// <summary>Sets where the templates of each level id come from; called before the generator's object wakes.</summary>
    public void Configure(ILevelPlatforms platforms) => m_platforms = platforms;

    public override void Generate(int levelId)
    {
        settings.oneSidePlatfromPrefab = m_platforms.OneSided(levelId);
        settings.twoSidePlatformPrefab = m_platforms.TwoSided(levelId);
        base.Generate(levelId);
    }
}
