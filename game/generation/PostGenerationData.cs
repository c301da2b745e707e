namespace Game.Scripts;

/// <summary>
/// The layout of one generated level. A record with <see cref="settings"/> describes a regular level; one without
/// settings but with <see cref="coinsSettings"/> describes a bonus level. It names the pieces but does not own them:
/// they live under the generator's level parent.
/// </summary>
public class PostGenerationData
{
    /// <summary>Settings of a regular level; none in a bonus-level record.</summary>
    public GenerationSettings? settings;

    /// <summary>The level id the layout was generated for (0-based).</summary>
    public int levelId;

    /// <summary>
    /// Platforms in spawn order, top to bottom, without the finish. In a regular-level record this is the
    /// generator's own list, which its next generation clears and refills.
    /// </summary>
    public List<Platform> platforms;

    /// <summary>The pole; set only in bonus-level records.</summary>
    public Pole? pole;

    /// <summary>The finish platform at the bottom.</summary>
    public Finish finish;

    /// <summary>Bonus-level settings; set only in bonus-level records.</summary>
    public CoinsGenerationSettings? coinsSettings;

    public PostGenerationData(GenerationSettings? settings, int levelId, List<Platform> platforms, Pole? pole, Finish finish, CoinsGenerationSettings? coinsSettings)
    {
        this.settings = settings;
        this.levelId = levelId;
        this.platforms = platforms;
        this.pole = pole;
        this.finish = finish;
        this.coinsSettings = coinsSettings;
    }

    /// <summary>The platform spacing of this level; a regular-level record only.</summary>
    public float GetDistanceBetweenPlatforms() => settings!.GetDistanceBetweenPlatforms(levelId);

    /// <summary>The platform count of this level; a regular-level record only.</summary>
    public int GetPlatformsCount() => settings!.GetPlatformCount(levelId);
}
