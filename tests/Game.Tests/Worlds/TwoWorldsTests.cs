using Engine;
using Game.Scripts;
using TestSupport;
using Xunit;

namespace Game.Tests.Worlds;

/// <summary>Two whole games in one process, each in its own world on its own thread.</summary>
public sealed class TwoWorldsTests
{
    [Fact]
    public void TwoGamesPlayedAtOnceOnTwoThreadsEndAsEachDoesAlone()
    {
        var alone = new[] { Play(seed: 3, steer: true), Play(seed: 11, steer: false) };

        var together = new string[2];
        var failures = new Exception?[2];
        var threads = new[]
        {
            new Thread(() => Capture(() => together[0] = Play(seed: 3, steer: true), out failures[0])),
            new Thread(() => Capture(() => together[1] = Play(seed: 11, steer: false), out failures[1])),
        };
        foreach (var thread in threads)
        {
            thread.Start();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        Assert.Equal([null, null], failures);
        Assert.Equal(alone, together);
    }

    /// <summary>Plays the first three levels of a fresh game; what they came to, down to the frame and the character's place.</summary>
    private static string Play(int seed, bool steer)
    {
        using var host = new HeadlessHost(seed: seed, screenWidth: 1280, screenHeight: 720);
        var play = new GamePlaythrough(host, steer);
        play.Play(levels: 3);
        var player = LevelController.current!.player.transform.position;
        return $"{string.Join(", ", play.results)} | frame {GameTime.frameCount} | player {player.X:F4} {player.Y:F4} {player.Z:F4} | next draw {Rng.value:F6}";
    }

    private static void Capture(Action run, out Exception? failure)
    {
        failure = null;
        try
        {
            run();
        }
        catch (Exception e)
        {
            failure = e;
        }
    }
}
