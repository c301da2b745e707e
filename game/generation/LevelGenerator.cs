using System.Numerics;
using Engine;

namespace Game.Scripts;

/// <summary>
/// Generates regular levels: a pole, platforms of both kinds one spacing apart with random turns, coin spirals
/// above them from <see cref="GenerationSettings.spawnCoinsFromLevel"/> on, and the finish one spacing below the
/// last platform. Random draws per platform: template, angle, then (with coins) count, start angle, angular step.
/// </summary>
public class LevelGenerator : LevelGeneratorBase
{
    /// <summary>The settings of the levels this generator builds.</summary>
    public GenerationSettings settings = null!;

    private const int MostCoinsReserved = 8;

    private readonly Stack<Platform> m_platformsStack = new();
    private readonly List<Platform> m_platformsList = new();

    public override void Generate(int levelId)
    {
        DestroyLevel();
        m_platformsStack.Clear();
        m_platformsList.Clear();

        var count = settings.GetPlatformCount(levelId);
        var spacing = settings.GetDistanceBetweenPlatforms(levelId);
        SpawnLevelParent();
        var pole = SpawnPole(settings.pole, settings.poleTopOffset, settings.poleBottomOffset, spacing * count);
        var withCoins = levelId >= settings.spawnCoinsFromLevel;
        ReserveRoom(pole.transform, count, withCoins ? settings.sequenceLengthRange.Y : 0f);

        for (var i = 0; i < count; i++)
        {
            var pos = GetNextPlatformPostition(spacing);
            var template = settings.GetRandomPlatform();
            SpawnPlatform(template, pos, pole.transform).Init();
            if (withCoins)
            {
                var start = pos + Axes.up * settings.coinsHegihtInterval;
                SpawnCoinsSequence(start, settings.GetSequenceLength(), pole.transform, settings);
            }
        }

        var finish = SpawnFinish(settings.finish, Axes.up * -(spacing * count));
        InvokeGenerationComplete(new PostGenerationData(settings, levelId, m_platformsList, null, finish, null));
    }

    /// <summary>
    /// Room for every platform and the most coins a level can have, so that a long level does not grow its lists
    /// step by step (each growth a copy left to the collector). Only a hint: odd settings reserve at most a few
    /// coins a platform, and lists grow past that as usual.
    /// </summary>
    private void ReserveRoom(Transform column, int platforms, float coinsUpTo)
    {
        var mostCoinsEach = coinsUpTo >= 1f ? (int)FloatMath.Min(coinsUpTo, MostCoinsReserved) : 0;
        m_platformsStack.EnsureCapacity(platforms);
        m_platformsList.EnsureCapacity(platforms);
        column.EnsureChildCapacity(column.childCount + platforms * (1 + mostCoinsEach));
    }

    /// <summary>The origin for the first platform of a generation, then one interval below the last one spawned.</summary>
    public Vector3 GetNextPlatformPostition(float interval) =>
        m_platformsStack.Count == 0 ? Vector3.Zero : m_platformsStack.Peek().transform.position - Axes.up * interval;

    /// <summary>Spawns a platform at <paramref name="pos"/>, turned about up by a random angle in [0, 360].</summary>
    public Platform SpawnPlatform(Platform template, Vector3 pos, Transform parent)
    {
        var angle = Rng.Range(0f, 360f);
        var platform = Instantiate(template, pos, Rotations.AngleAxis(angle, Axes.up), parent);
        m_platformsStack.Push(platform);
        m_platformsList.Add(platform);
        return platform;
    }
}
