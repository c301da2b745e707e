/*
 * Checks the camera's field of view during a pulse chain and while the booster view is switched on
 * and off. The pulse test samples the view once per frame, and Runs folds the samples into
 * stretches of equal value, whose number and length are then compared with the configured pulses.
 */
using Engine;
using Game.Scripts;
using Game.Tests.Fixtures;
using Xunit;

namespace Game.Tests.Character;

public class CameraDynamivFovTests
{
    /// <summary>
    /// A fractional count is rounded up, 2.5 to 3, and a count of 0 still plays one pulse.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 3)]
    [InlineData(1f, 1)]
    [InlineData(0f, 1)]
    public void APulseChainPlaysTheSmallestWholeNumberOfPulsesNotBelowTheCount(float count, int pulses)
    {
        using var host = new HeadlessHost(frameStep: 0.05f);
        var scene = new LevelScene(configure: s => s.fov.Configure(count, LevelScene.PulseFov, onePulseDuration: 0.9f, LevelScene.BoosterFov));
        host.Step();
        scene.player.StopMovement();
        scene.player.transform.position = new System.Numerics.Vector3(40f, 40f, 40f);
        Assert.Equal(LevelScene.DefaultFov, scene.rig.fov);

        scene.fov.Pulsate();
        // The first sample is taken before any frame passes, so it shows the view set by Pulsate
        // itself.
        var frames = new List<float> { scene.rig.fov };
        // 80 frames of 0.05 s are 4 s, enough for the longest chain of 3 * 0.9 = 2.7 s.
        for (var i = 0; i < 80; i++)
        {
            host.Step();
            frames.Add(scene.rig.fov);
        }

        var runs = Runs(frames);
        Assert.Equal(pulses, runs.Count(r => r.fov == LevelScene.PulseFov));
        // 0.3 s of the pulse view, then 0.6 s of the default view, at 0.05 s frames.
        Assert.All(runs.Where(r => r.fov == LevelScene.PulseFov), r => Assert.InRange(r.frames, 6, 7));
        // The last default stretch lasts until sampling stops, so its length says nothing about
        // the pulse and is skipped.
        Assert.All(runs.Where(r => r.fov == LevelScene.DefaultFov).SkipLast(1), r => Assert.InRange(r.frames, 12, 13));
    }

    [Fact]
    public void TheBoosterViewAndTheCapturedDefaultView()
    {
        using var host = new HeadlessHost();
        var scene = new LevelScene();
        host.Step();
        scene.fov.ApplyBoosterFov();
        Assert.Equal(LevelScene.BoosterFov, scene.rig.fov);
        scene.fov.ResetFov();
        Assert.Equal(LevelScene.DefaultFov, scene.rig.fov);
    }

    /// <summary>
    /// Equal neighbours are merged by exact comparison: 60, 60, 70 becomes (60, 2), (70, 1).
    /// </summary>
    private static List<(float fov, int frames)> Runs(List<float> values)
    {
        var runs = new List<(float fov, int frames)>();
        foreach (var v in values)
        {
            if (runs.Count > 0 && runs[^1].fov == v)
            {
                runs[^1] = (v, runs[^1].frames + 1);
            }
            else
            {
                runs.Add((v, 1));
            }
        }

        return runs;
    }
}
