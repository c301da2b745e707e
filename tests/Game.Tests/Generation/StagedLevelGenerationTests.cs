/*
 * Checks that StagedLevelGenerator takes its platform templates from the ILevelPlatforms it was
 * configured with, according to the id of the level being built. TwoStages supplies two pairs of
 * templates that differ in their settings instance, and generated platforms are traced back to a
 * pair by that reference. The draws are then replayed to show that the choice of stage uses up no
 * random numbers.
 */
using Engine;
using Game.Scripts;
using Game.Tests.Fixtures;
using Xunit;

namespace Game.Tests.Generation;

public class StagedLevelGenerationTests
{
    /// <summary>
    /// Covers an early level, the first late id reached after another late level, and an early
    /// level after a late one, which fails if the late templates stick.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(10, true)]
    [InlineData(3, true)]
    public void EachLevelIsBuiltFromTheTemplatesOfItsOwnIdInTheUsualDrawOrder(int levelId, bool afterALateLevel)
    {
        using var host = new HeadlessHost(seed: 5);
        var early = Templates.PlatformSettings();
        var late = Templates.PlatformSettings();
        // These templates carry the early settings as well, so it is the late case that proves the
        // configured stages are used.
        var settings = Templates.Settings(Curve.Constant(12f), Curve.Constant(2f), early);
        var obj = new SceneObject("generator");
        obj.SetActive(false);
        var generator = obj.AddComponent<StagedLevelGenerator>();
        generator.settings = settings;
        generator.Configure(new TwoStages(early, late, lateFrom: 10));
        obj.SetActive(true);
        PostGenerationData? record = null;
        generator.afterGeneration += data => record = data;
        if (afterALateLevel)
        {
            generator.Generate(12);
        }

        Rng.InitState(7);
        generator.Generate(levelId);

        var expected = levelId >= 10 ? late : early;
        Assert.Equal(12, record!.platforms.Count);
        Assert.All(record.platforms, p => Assert.Same(expected, p.settings));

        // The same draws as any regular level: a template choice, then an angle, per platform.
        Rng.InitState(7);
        foreach (var platform in record.platforms)
        {
            Assert.Equal(Rng.Range(0f, 1f) > 0.5f ? PlatformType.OneSided : PlatformType.TwoSided, platform.Type);
            // The angle is drawn and dropped to keep the sequence in step. Coins are off at these
            // ids, so two draws per platform are all there is.
            Rng.Range(0f, 360f);
        }
    }

    /// <summary>Templates told apart by their shatter settings: one pair before <c>lateFrom</c>, another from there on.</summary>
    private sealed class TwoStages(PlatformSettings early, PlatformSettings late, int lateFrom) : ILevelPlatforms
    {
        private readonly Platform[] m_early = [Templates.Platform(PlatformType.OneSided, early), Templates.Platform(PlatformType.TwoSided, early)];
        private readonly Platform[] m_late = [Templates.Platform(PlatformType.OneSided, late), Templates.Platform(PlatformType.TwoSided, late)];

        /// <summary>
        /// The threshold is inclusive: with lateFrom 10, id 9 is early and id 10 late. Index 0
        /// holds the one-sided template and index 1 the two-sided one.
        /// </summary>
        public Platform OneSided(int levelId) => (levelId >= lateFrom ? m_late : m_early)[0];

        public Platform TwoSided(int levelId) => (levelId >= lateFrom ? m_late : m_early)[1];
    }
}
