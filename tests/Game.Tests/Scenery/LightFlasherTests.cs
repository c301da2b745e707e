/*
 * Steps a headless host frame by frame and judges LightFlasher by what the Light beside it shows:
 * its enabled flag and its colour. The timing and allocation tests configure a template first and
 * then instantiate it, at 0.1 s frames, so durations can be counted in steps. The last test covers
 * a flasher without colours and one without a light.
 */
using Engine;
using Game.Scripts;
using Xunit;

namespace Game.Tests.Scenery;

[Collection(MeasuredCollection.NAME)]
public class LightFlasherTests
{
    [Fact]
    public void FlashesCycleThroughTheColoursInOrderWithFlashAndPauseLengths()
    {
        using var host = new HeadlessHost(frameStep: 0.1f);
        var template = SceneObject.CreateTemplate("lamp");
        template.AddComponent<Light>();
        // The colours go on the template because the copy already starts flashing while it is
        // being created.
        template.AddComponent<LightFlasher>().Configure([Color.red, Color.green, Color.blue]);

        var light = EngineObject.Instantiate(template).GetComponent<Light>()!;
        Assert.True(light.enabled, "the first flash starts inside the creation hook");

        var flashes = new List<(Color color, int frames)>();
        var darkFrames = new List<int>();
        // The light is lit before the first step, so that state counts as the run's first frame.
        var run = 1;
        var wasOn = true;
        var color = light.color;
        // Five flashes fit: four cycles of at most 6 + 11 frames and a fifth flash of 6 end by
        // frame 74. The run still open at the end is never recorded, so a cut-off length cannot
        // fail the ranges.
        for (var frame = 0; frame < 80; frame++)
        {
            host.Step();
            if (light.enabled != wasOn)
            {
                if (wasOn)
                {
                    // Here color still holds the value read on the previous frame, the last lit
                    // one.
                    flashes.Add((color, run));
                }
                else
                {
                    darkFrames.Add(run);
                }

                run = 0;
            }

            run++;
            wasOn = light.enabled;
            color = light.color;
        }

        // Default timing: 0.5 s lit, then 1 s dark, at 0.1 s frames.
        Assert.Equal([Color.red, Color.green, Color.blue, Color.red, Color.green], flashes.Select(f => f.color).Take(5));
        Assert.All(flashes, f => Assert.InRange(f.frames, 5, 6));
        Assert.All(darkFrames, d => Assert.InRange(d, 10, 11));
    }

    [Fact]
    public void ARunningCycleAllocatesNothingPerFlash()
    {
        using var host = new HeadlessHost(frameStep: 0.1f);
        var template = SceneObject.CreateTemplate("lamp");
        template.AddComponent<Light>();
        template.AddComponent<LightFlasher>().Configure([Color.red, Color.green]);
        var light = EngineObject.Instantiate(template).GetComponent<Light>()!;
        // Two seconds cover a whole 1.5 s cycle and the start of the next flash, so first-use
        // allocations fall before the measurement.
        host.Step(20);

        var litFrames = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            litFrames += light.enabled ? 1 : 0;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Sixty frames hold four cycles of 15 with about 5 lit each, so about 20; a flasher that
        // had stopped would fail here instead of passing with zero bytes.
        Assert.InRange(litFrames, 15, 25);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void WithoutColoursOrWithoutALightNothingFlashesAndNothingFails()
    {
        using var host = new HeadlessHost();
        using var log = EngineLog.Capture();
        var lamp = new SceneObject("lamp");
        var light = lamp.AddComponent<Light>();
        lamp.AddComponent<LightFlasher>();
        var dark = SceneObject.CreateTemplate("no light");
        dark.AddComponent<LightFlasher>().Configure([Color.red]);
        EngineObject.Instantiate(dark);

        host.Step(10);

        Assert.False(light.enabled);
        Assert.Empty(log.Errors);
    }
}
