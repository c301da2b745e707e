using System.Numerics;
using Engine;

namespace Game.Scripts;

/// <summary>
/// Generates bonus levels: a column of coin spirals on the pole, ending in a finish, with no platforms. Random
/// draws: each spiral's length then gap, in spiral order; then each spiral's start angle and angular step.
/// The layout does not depend on the level id, which only travels in the record.
/// </summary>
public class CoinsLevelGenerator : LevelGeneratorBase
{
    /// <summary>The settings of the bonus levels this generator builds.</summary>
    public CoinsGenerationSettings settings = null!;

    public override void Generate(int levelId)
    {
        DestroyLevel();
        SpawnLevelParent();

        var count = settings.sequencesCount;
        var h = settings.coinsHegihtInterval;
        var lengths = new int[Math.Max(count, 0)];
        var gaps = new float[lengths.Length];
        var levelLength = 0f;
        for (var i = 0; i < lengths.Length; i++)
        {
            lengths[i] = (int)Rng.Range(settings.sequenceLengthRange.X, settings.sequenceLengthRange.Y);
            gaps[i] = Rng.Range(settings.intervalBetweenSequences.X, settings.intervalBetweenSequences.Y);
            levelLength += gaps[i] + h * lengths[i];
        }

        var pole = SpawnPole(settings.pole, settings.poleTopOffset, settings.poleBottomOffset, levelLength);
        var finish = SpawnFinish(settings.finish, new Vector3(0f, -levelLength, 0f));

        var y = 0f;
        for (var i = 0; i < lengths.Length; i++)
        {
            SpawnCoinsSequence(new Vector3(0f, y, 0f), lengths[i], pole.transform, settings);
            y -= gaps[i] + h * lengths[i];
        }

        InvokeGenerationComplete(new PostGenerationData(null, levelId, new List<Platform>(), pole, finish, settings));
    }
}
