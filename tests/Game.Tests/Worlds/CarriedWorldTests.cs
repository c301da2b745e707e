using Engine;
using Game.Scripts;
using TestSupport;
using Xunit;

namespace Game.Tests.Worlds;

/// <summary>A game whose world is built on a thread of its own, as a launch builds it while the window opens.</summary>
public sealed class CarriedWorldTests
{
    [Fact]
    public void AGameBuiltOnAnotherThreadPlaysOnAsOneBuiltWhereItIsPlayed()
    {
        var here = Play(builtElsewhere: false);
        var carried = Play(builtElsewhere: true);

        Assert.Equal(here, carried);
    }

    /// <summary>Builds a fresh game to its first level, then plays three levels; what they came to.</summary>
    private static string Play(bool builtElsewhere)
    {
        HeadlessHost? host = null;
        GamePlaythrough? play = null;
        void Build()
        {
            host = new HeadlessHost(seed: 5, screenWidth: 1280, screenHeight: 720);
            play = new GamePlaythrough(host, steer: true);
            host.Step(3);
        }

        if (builtElsewhere)
        {
            using var building = PreparedWorld.Start(Build);
            building.TakeHere();
        }
        else
        {
            Build();
        }

        using (host)
        {
            play!.Play(levels: 3);
            var player = LevelController.current!.player.transform.position;
            return $"{string.Join(", ", play.results)} | frame {GameTime.frameCount} | player {player.X:F4} {player.Y:F4} {player.Z:F4} | next draw {Rng.value:F6}";
        }
    }
}
