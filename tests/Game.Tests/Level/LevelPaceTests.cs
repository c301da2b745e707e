/*
 * Checks that LevelPace sets the player and animation speed from the level id on regular levels
 * and from a fixed factor on bonus levels. The Pace helper attaches the component while the scene
 * is being configured, and the tests then measure the descent over half a second.
 */
using Engine;
using Game.Scripts;
using Game.Tests.Fixtures;
using Game.Tests.Generation;
using Xunit;

namespace Game.Tests.Level;

public class LevelPaceTests
{
    /// <summary>
    /// The curve climbs from 1 at id 0 to 2 at id 10. Id 30 lies past its last key and keeps the
    /// value 2.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(10, 2f)]
    [InlineData(30, 2f)]
    public void ARegularLevelDescendsAtTheSpeedItsLevelIdGivesTimesTheSpacing(int levelId, float spacingsPerSecond)
    {
        using var host = new HeadlessHost(seed: 2);
        var scene = new LevelScene(startFromLevelId: levelId, configure: s => Pace(s, Curve.Linear(0f, 1f, 10f, 2f)));
        host.Step();
        var from = scene.player.transform.position.Y;

        host.RunFor(0.5f);

        // The scene's spacing is 3 units; the animation speed follows the same proportion.
        Assert.Equal(spacingsPerSecond * 3f * 0.5f, from - scene.player.transform.position.Y, 1);
        Assert.Equal(spacingsPerSecond * 0.25f * 3f, scene.animationsSpeed, 3);
    }

    [Fact]
    public void ABonusLevelAfterARegularOneTakesTheBonusSpeedFactorAgain()
    {
        using var host = new HeadlessHost(seed: 2);
        var settings = BonusLevelGenerationTests.Settings(3);
        settings.playerSpeedMultiplier = 4f;
        var scene = new LevelScene(LevelScene.BonusGenerator(settings), s => Pace(s, Curve.Constant(3f)));
        // A speed of 3, as a regular level would leave behind; the last check shows that the bonus
        // level replaced it with 0.8.
        scene.playerSettings.playerSpeed = 3f;
        host.Step();
        var from = scene.player.transform.position.Y;

        host.RunFor(0.5f);

        // Spacing plays no part here: 0.8 × 4 × 0.5 gives 1.6 units.
        Assert.Equal(0.8f * 4f * 0.5f, from - scene.player.transform.position.Y, 1);
        Assert.Equal(0.8f, scene.playerSettings.playerSpeed);
    }

    /// <summary>A pace on its own object, listening to the generator before the controller wakes.</summary>
    private static void Pace(LevelScene scene, Curve speedByLevel)
    {
        var obj = new SceneObject("pace");
        // Kept inactive until Configure has supplied the generator and settings.
        obj.SetActive(false);
        var pace = obj.AddComponent<LevelPace>();
        pace.Configure(scene.generator, scene.playerSettings, speedByLevel, bonusPlayerSpeed: 0.8f, animationsPerSpeed: 0.25f);
        obj.SetActive(true);
    }
}
