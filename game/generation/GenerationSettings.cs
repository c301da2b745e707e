using Engine;

namespace Game.Scripts;

/// <summary>Settings of regular levels: platform templates and the curves that map a level id to count and spacing.</summary>
public class GenerationSettings : GenerationSettingsBase
{
    /// <summary>Coin spirals are spawned only from this level id on.</summary>
    public int spawnCoinsFromLevel;

    /// <summary>One-sided platform template.</summary>
    public Platform oneSidePlatfromPrefab = null!;

    /// <summary>Two-sided platform template.</summary>
    public Platform twoSidePlatformPrefab = null!;

    /// <summary>Level id → number of platforms (truncated).</summary>
    public Curve platformCount = new();

    /// <summary>Level id → vertical spacing of platforms.</summary>
    public Curve distanceBetweenPlatforms = new();

    /// <summary>One draw r in [0, 1]: the one-sided template when r &gt; 0.5, otherwise the two-sided one.</summary>
    public Platform GetRandomPlatform() => Rng.Range(0f, 1f) > 0.5f ? oneSidePlatfromPrefab : twoSidePlatformPrefab;

    /// <summary>The platform count of a level: the curve at the level id, truncated toward zero.</summary>
    public int GetPlatformCount(int levelId) => (int)platformCount.Evaluate(levelId);

    /// <summary>The platform spacing of a level: the curve at the level id.</summary>
    public float GetDistanceBetweenPlatforms(int levelId) => distanceBetweenPlatforms.Evaluate(levelId);
}
