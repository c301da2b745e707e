/*
 * Checks the regular level generator through its afterGeneration record and the objects under
 * levelParent. The first test replays the random draws from the same seed to predict platforms and
 * coins, so a change in the order of draws fails it even if the geometry is right. The others
 * cover the level from which coins appear, how a new level replaces the previous one, a level with
 * no platforms, and the curves read at a level id. AssertNear also serves the bonus level tests.
 */
using System.Numerics;
using Engine;
using Game.Scripts;
using Game.Tests.Fixtures;
using Xunit;

namespace Game.Tests.Generation;

public class LevelGenerationTests
{
    /// <summary>
    /// The largest distance, in world units, that AssertNear accepts as float rounding.
    /// </summary>
    private const float Tolerance = 1e-3f;

    [Fact]
    public void RegularLevelFollowsTheDocumentedGeometryAndDrawOrder()
    {
        using var host = new HeadlessHost(seed: 11);
        // 6.99 platforms truncate to 6; coins from level 2 on.
        var settings = Templates.Settings(Curve.Constant(6.99f), Curve.Constant(2.5f), Templates.PlatformSettings(), spawnCoinsFromLevel: 2);
        // The two offsets differ so that mixing them up shows. The pole starts at 15 and measures
        // 15 + 6 × 2.5 + 5 = 35, while the finish lies at -15, five units before the pole's lower
        // end.
        settings.poleTopOffset = 15;
        settings.poleBottomOffset = 5;
        // Replaces the pole that Settings made, so that a model scale of half the length can be
        // told from the plain length.
        settings.pole = Templates.Pole(yMult: 0.5f);
        var generator = LevelScene.RegularGenerator(settings);
        var records = new List<PostGenerationData>();
        generator.afterGeneration += records.Add;

        // Seeded right before Generate, so draws made while the scene was being built cannot shift
        // the sequence.
        Rng.InitState(99);
        generator.Generate(2);

        var record = Assert.Single(records);
        Assert.Same(settings, record.settings);
        Assert.Equal(2, record.levelId);
        Assert.Null(record.pole);
        Assert.Null(record.coinsSettings);
        Assert.Equal(6, record.platforms.Count);
        Assert.Equal(2.5f, record.GetDistanceBetweenPlatforms());
        Assert.Equal(6, record.GetPlatformsCount());

        var levelParent = generator.levelParent!;
        Assert.Equal("level_parent", levelParent.name);
        Assert.Equal(Vector3.Zero, levelParent.position);
        // A regular record carries no pole, so the pole is looked up beneath the level parent.
        var pole = levelParent.GetComponentInChildren<Pole>()!;
        Assert.Same(levelParent, pole.transform.parent);
        AssertNear(new Vector3(0f, 15f, 0f), pole.transform.position);
        Assert.Equal(15f + 6 * 2.5f + 5f, pole.length, 3);
        Assert.Equal(pole.length * 0.5f, pole.model.transform.localScale.Y, 3);
        Assert.Same(levelParent, record.finish.transform.parent);
        AssertNear(new Vector3(0f, -15f, 0f), record.finish.transform.position);
        Assert.Equal(Quaternion.Identity, record.finish.transform.rotation);

        // Replay the draws in the documented order and compare every piece.
        Rng.InitState(99);
        // The comparison below relies on coins being listed in the order they were created:
        // platform by platform, and from the lowest up within a sequence.
        var coins = pole.sceneObject.GetComponentsInChildren<Coin>();
        var coinIndex = 0;
        for (var i = 0; i < 6; i++)
        {
            // The comparison is strict, so a draw of exactly 0.5 means two-sided.
            var oneSided = Rng.Range(0f, 1f) > 0.5f;
            var angle = Rng.Range(0f, 360f);
            var platform = record.platforms[i];
            Assert.Equal(oneSided ? PlatformType.OneSided : PlatformType.TwoSided, platform.Type);
            Assert.Same(pole.transform, platform.transform.parent);
            AssertNear(new Vector3(0f, -i * 2.5f, 0f), platform.transform.position);
            // A quaternion and its negative describe the same rotation, hence the absolute value.
            // The limit of 0.9999 allows about 1.6 degrees of difference.
            Assert.True(FloatMath.Abs(Quaternion.Dot(Rotations.AngleAxis(angle, Axes.up), platform.transform.rotation)) > 0.9999f, $"platform {i} angle");

            // The three coin draws come directly after the two draws of their platform, not in a
            // second pass. Moving them would change the angle of the next platform.
            var length = (int)Rng.Range(2f, 4f);
            float a = Rng.Range(0, 360);
            var step = Rng.Range(10f, 40f);
            for (var k = 0; k < length; k++, coinIndex++)
            {
                var coin = coins[coinIndex];
                Assert.Same(pole.transform, coin.transform.parent);
                var (sin, cos) = FloatMath.SinCos((a + k * step) * FloatMath.PI / 180f);
                // The first coin sits two intervals, or 1 unit, above its platform, and the next
                // at 1.5. The minus before the sine sets the direction in which the spiral turns.
                AssertNear(new Vector3(1.5f * cos, -i * 2.5f + (k + 2) * 0.5f, -1.5f * sin), coin.transform.position);
            }
        }

        Assert.Equal(coins.Count, coinIndex);
        // Truncation gives 2 or 3 coins for each of the 6 platforms, so 12 to 18 is usual. The
        // bound of 24 leaves room for a draw at the very top of the range.
        Assert.InRange(coinIndex, 12, 24);
    }

    [Fact]
    public void CoinsStartAtTheConfiguredLevelAndALaterGenerationReplacesTheLevelAtTheEndOfTheFrame()
    {
        using var host = new HeadlessHost();
        var settings = Templates.Settings(Curve.Constant(3.99f), Curve.Constant(4f), Templates.PlatformSettings(), spawnCoinsFromLevel: 5);
        var generator = LevelScene.RegularGenerator(settings);
        PostGenerationData? first = null;
        // The ??= keeps the record of the first generation, which shows later that its platform
        // list changes along with newer levels.
        generator.afterGeneration += data => first ??= data;

        for (var level = 0; level <= 5; level++)
        {
            generator.Generate(level);
            var coins = generator.levelParent!.sceneObject.GetComponentsInChildren<Coin>().Count;
            // The start level is inclusive: none for ids 0 to 4, some at 5.
            Assert.True(level < 5 ? coins == 0 : coins > 0, $"level {level} has {coins} coins");
            Assert.Equal(3, first!.platforms.Count);
        }

        var parents = new SceneObject[2];
        generator.Generate(0);
        parents[0] = generator.levelParent!.sceneObject;
        // A copy is needed because the generator clears and refills the list behind the record;
        // without it the next check would compare the list with itself.
        var platformsOfFirst = first!.platforms.ToList();
        generator.Generate(1);
        parents[1] = generator.levelParent!.sceneObject;

        // The earlier record's list is the generator's own list, refilled by the newer generation.
        Assert.Equal(3, first.platforms.Count);
        Assert.DoesNotContain(first.platforms, platformsOfFirst.Contains);
        Assert.True(parents[0] != null, "destroyed only at the end of the frame");

        // Out of play at once, though: the physics step of this frame must not meet both levels.
        Assert.False(parents[0].activeSelf);
        Assert.All(platformsOfFirst, p => Assert.False(p.sceneObject.activeInHierarchy));
        Assert.True(parents[1].activeSelf);
        host.Step();
        // The array still holds the same reference as before the step, so this comparison reports
        // that the engine has destroyed the object, not that the variable is empty.
        Assert.True(parents[0] == null);
        Assert.True(parents[1] != null);
        Assert.All(platformsOfFirst, p => Assert.True(p == null));
        Assert.Single(Scenes.activeScene.rootObjects, o => o.name == "level_parent");
    }

    [Fact]
    public void ACurveBelowOneGivesAnEmptyLevelWithTheFinishAtTheOrigin()
    {
        using var host = new HeadlessHost();
        // The count of 0.6 truncates to 0. Coins are allowed from level 0, so their absence below
        // comes from having no platforms to attach them to.
        var settings = Templates.Settings(Curve.Constant(0.6f), Curve.Constant(4f), Templates.PlatformSettings(), spawnCoinsFromLevel: 0);
        var generator = LevelScene.RegularGenerator(settings);
        PostGenerationData? record = null;
        generator.afterGeneration += data => record = data;

        generator.Generate(0);

        Assert.Empty(record!.platforms);
        AssertNear(Vector3.Zero, record.finish.transform.position);
        // With no platforms the length is just the two default offsets together.
        Assert.Equal(40f, generator.levelParent!.GetComponentInChildren<Pole>()!.length);
        Assert.Empty(generator.levelParent.sceneObject.GetComponentsInChildren<Coin>());
    }

    [Fact]
    public void LevelIdsEvaluateTheCurvesAtTheId()
    {
        using var host = new HeadlessHost();
        // The count is 2 + id and the spacing 3 + 0.2 × id, so id 5 gives 7 platforms spaced 4
        // apart.
        var settings = Templates.Settings(Curve.Linear(0f, 2f, 10f, 12f), Curve.Linear(0f, 3f, 10f, 5f), Templates.PlatformSettings());

        Assert.Equal(2, settings.GetPlatformCount(0));
        Assert.Equal(3f, settings.GetDistanceBetweenPlatforms(0));
        Assert.Equal(7, settings.GetPlatformCount(5));
        Assert.Equal(4f, settings.GetDistanceBetweenPlatforms(5), 3);
    }

    /// <summary>
    /// Measures the distance between the points instead of comparing components. A NaN coordinate
    /// fails too, because the comparison is then false.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }
}
