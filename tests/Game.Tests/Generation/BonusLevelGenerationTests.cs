/*
 * Checks the bonus level generator by replay. A level is generated from a known seed, then the
 * random source is seeded again and the same draws are repeated by hand to predict the finish, the
 * pole and the coins. The order of the draws is therefore part of what is tested: first a length
 * and a gap for all sequences, then a start angle and a step per sequence. Settings also supplies
 * the bonus levels of other test classes.
 */
using System.Numerics;
using Engine;
using Game.Scripts;
using Game.Tests.Fixtures;
using Xunit;

namespace Game.Tests.Generation;

public class BonusLevelGenerationTests
{
    /// <summary>
    /// The pole offsets are left alone here, and the tests rely on their defaults: the top at
    /// height 20 and 40 units of pole beyond the coin column.
    /// </summary>
    internal static CoinsGenerationSettings Settings(int sequences)
    {
        var settings = DataAsset.Create<CoinsGenerationSettings>("bonus settings");
        settings.pole = Templates.Pole();
        settings.finish = Templates.Finish();
        settings.coin = Templates.Coin(1f);
        settings.sequencesCount = sequences;
        settings.sequenceLengthRange = new Vector2(3f, 5.5f);
        settings.intervalBetweenSequences = new Vector2(2f, 3f);
        settings.sequenceElementRotationOffset = new Vector2(20f, 30f);
        settings.coinsHegihtInterval = 1f;
        settings.coinsOffsetFromCenter = 2f;
        settings.playerRotationSpeed = 90f;
        settings.playerStateChangeInterval = 1f;
        return settings;
    }

    [Fact]
    public void BonusLevelIsAColumnOfCoinSpiralsInTheDocumentedDrawOrder()
    {
        using var host = new HeadlessHost();
        var settings = Settings(3);
        var generator = LevelScene.BonusGenerator(settings);
        PostGenerationData? record = null;
        // The record arrives through this event alone, so the handler must be attached before
        // Generate runs.
        generator.afterGeneration += data => record = data;

        Rng.InitState(5);
        generator.Generate(8);

        Assert.NotNull(record);
        Assert.Null(record!.settings);
        Assert.Same(settings, record.coinsSettings);
        Assert.Equal(8, record.levelId);
        Assert.Empty(record.platforms);
        Assert.NotNull(record.pole);

        Rng.InitState(5);
        var lengths = new int[3];
        var gaps = new float[3];
        var total = 0f;
        for (var i = 0; i < 3; i++)
        {
            // The cast drops the fraction, so a draw of 4.8 means 4 coins and the range gives 3 to
            // 5.
            lengths[i] = (int)Rng.Range(3f, 5.5f);
            gaps[i] = Rng.Range(2f, 3f);
            total += gaps[i] + lengths[i];
        }

        LevelGenerationTests.AssertNear(new Vector3(0f, -total, 0f), record.finish.transform.position);
        LevelGenerationTests.AssertNear(new Vector3(0f, 20f, 0f), record.pole!.transform.position);
        Assert.Equal(40f + total, record.pole.length, 3);

        var coins = record.pole.sceneObject.GetComponentsInChildren<Coin>();
        Assert.Equal(lengths.Sum(), coins.Count);
        var index = 0;
        var baseY = 0f;
        for (var i = 0; i < 3; i++)
        {
            float a = Rng.Range(0, 360);
            var step = Rng.Range(20f, 30f);
            for (var k = 0; k < lengths[i]; k++, index++)
            {
                var (sin, cos) = FloatMath.SinCos((a + k * step) * FloatMath.PI / 180f);
                // Coins climb one unit at a time from baseY while the sequences go down. With a
                // length of 4 and a gap of 2.5, the first sequence has heights 1 to 4 and the next
                // starts at -6.5 + 1 = -5.5.
                LevelGenerationTests.AssertNear(new Vector3(2f * cos, baseY + k + 1, -2f * sin), coins[index].transform.position);
                Assert.Same(record.pole.transform, coins[index].transform.parent);
            }

            baseY -= gaps[i] + lengths[i];
        }
    }

    [Fact]
    public void NoSequencesGiveAFinishAtTheOriginAndAPoleOfBothOffsets()
    {
        using var host = new HeadlessHost();
        var generator = LevelScene.BonusGenerator(Settings(0));
        PostGenerationData? record = null;
        generator.afterGeneration += data => record = data;

        generator.Generate(0);

        LevelGenerationTests.AssertNear(Vector3.Zero, record!.finish.transform.position);
        Assert.Equal(40f, record.pole!.length);
        Assert.Empty(record.pole.sceneObject.GetComponentsInChildren<Coin>());
    }
}
