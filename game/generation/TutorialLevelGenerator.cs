using Engine;

namespace Game.Scripts;

/// <summary>
/// Builds the first level a player meets: one-sided platforms only, each turned so that the hand that meets it
/// (the hands take turns on one-sided platforms) needs a quarter turn more than the last one did. Whatever way the
/// character faces at the start, the level cannot be passed without turning, and every turn it asks for is the
/// same, easy size. Spacing and count come from the regular settings at the level's id.
/// </summary>
public sealed class TutorialLevelGenerator : LevelGeneratorBase
{
    /// <summary>How much further round each platform's fit lies than the previous one's.</summary>
    public const float TURN_PER_PLATFORM = 90f;

    /// <summary>The first platform shows its breakable part to the camera, right under the character, with the hands over spikes.</summary>
    public const float FIRST_PLATFORM_ANGLE = 180f;

    /// <summary>The regular settings; the tutorial uses their templates, spacing and count.</summary>
    public GenerationSettings settings = null!;

    private readonly List<Platform> m_platforms = new();

    public override void Generate(int levelId)
    {
        DestroyLevel();
        m_platforms.Clear();

        var count = settings.GetPlatformCount(levelId);
        var spacing = settings.GetDistanceBetweenPlatforms(levelId);
        SpawnLevelParent();
        var pole = SpawnPole(settings.pole, settings.poleTopOffset, settings.poleBottomOffset, spacing * count);
        for (var i = 0; i < count; i++)
        {
            var platform = Instantiate(settings.oneSidePlatfromPrefab, Axes.up * (-i * spacing), Rotations.AngleAxis(PlatformAngle(i), Axes.up), pole.transform);
            platform.Init();
            m_platforms.Add(platform);
        }

        var finish = SpawnFinish(settings.finish, Axes.up * -(spacing * count));
        InvokeGenerationComplete(new PostGenerationData(settings, levelId, m_platforms, null, finish, null));
    }

    /// <summary>
    /// The turn of platform <paramref name="index"/> about the pole. The hand that meets a platform swaps sides
    /// (half a turn) from one to the next, so half a turn plus the step keeps each fit one step from the last.
    /// </summary>
    public static float PlatformAngle(int index) => (FIRST_PLATFORM_ANGLE + index * (180f + TURN_PER_PLATFORM)) % 360f;
}
