using Engine;
using Game.Content;
using Game.Scripts;
using quorvane.SceneManagment;
using Xunit;

namespace Game.Tests.Content;

public class TutorialLayoutTests
{
    /// <summary>Half the arc a hand covers at contact height.</summary>
    private const float HAND_HALF_ARC = 12f;

    /// <summary>
    /// For every way the character may face and whichever hand meets the first platform (the hands then take turns),
    /// some platform of the tutorial puts the hand on spikes: no layout it builds can be passed without turning.
    /// </summary>
    [Fact]
    public void NoFixedFacingGetsThroughTheTutorialWithoutATurn()
    {
        using var host = new HeadlessHost(frameStep: 1f / 60f, seed: 3, screenWidth: 1280, screenHeight: 720);
        Scenes.Load(GameContent.RegisterScenes());
        host.Step(5);
        Assert.Equal(GameSceneNames.TUTORIAL, SceneManager.currentScene);
        var controller = LevelController.current!;
        var platforms = new List<Platform>();
        controller.generator.afterGeneration += data => platforms = [.. data.platforms];

        for (var generation = 0; generation < 40; generation++)
        {
            controller.StartNewLevel();
            host.Step();
            Assert.All(platforms, p => Assert.Equal(PlatformType.OneSided, p.Type));
            for (var facing = 0; facing < 360; facing++)
            {
                foreach (var firstHand in new[] { LevelGeometry.CHARACTER_ANGLE + LevelGeometry.REACH_ANGLE, LevelGeometry.CHARACTER_ANGLE - LevelGeometry.REACH_ANGLE })
                {
                    Assert.False(Passes(platforms, facing, firstHand), $"layout {generation}: facing {facing}° with the first hand at {firstHand}° meets no spikes");
                }
            }
        }
    }

    private static bool Passes(List<Platform> platforms, float facing, float firstHand)
    {
        for (var i = 0; i < platforms.Count; i++)
        {
            var hand = facing + firstHand + (i % 2) * 180f;
            var local = hand - platforms[i].transform.eulerAngles.Y;
            var shape = GameContent.library!.platformLooks.ShapeOf(platforms[i])!;
            if (shape.IsDeadZone(local) || shape.IsDeadZone(local - HAND_HALF_ARC) || shape.IsDeadZone(local + HAND_HALF_ARC))
            {
                return false;
            }
        }

        return true;
    }
}
