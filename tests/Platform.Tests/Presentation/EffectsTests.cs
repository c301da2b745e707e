/*
 * Checks particle systems and trails by moving time in known steps and comparing ages, speeds,
 * colours and counts with values worked out by hand. Time advances either through the host's
 * frames or, in the burst test, through Simulate on the system itself. Start ranges are mostly
 * given equal ends, which takes the chance out of the expected numbers. Other tests feed in
 * settings that are not finite numbers, and make sure that effects do not draw from the game's
 * random sequence.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Platform.Tests.Presentation;

public class EffectsTests
{
    [Fact]
    public void EmittedParticlesFallFadeAndDieAfterTheirLifetime()
    {
        using var host = new HeadlessHost(frameStep: 0.1f);
        var system = new SceneObject("sparks").AddComponent<ParticleSystem>();
        system.startLifetime = new Vector2(1f, 1f);
        system.startSpeed = Vector2.Zero;
        system.gravity = new Vector3(0f, -10f, 0f);
        system.startColor = Color.white;
        system.endColor = Color.clear;
        // With no emission rate the three particles from Emit are all there is, so the count can
        // fall to zero later.
        system.emissionRate = 0f;
        system.transform.position = new Vector3(0f, 5f, 0f);

        system.Emit(3);
        Assert.Equal(3, system.particleCount);
        // Live particles are enough for isPlaying; isEmitting stays false because Play was not
        // called.
        Assert.True(system.isPlaying);
        Assert.False(system.isEmitting);
        Assert.Contains(system, Drawables.particleSystems);

        host.Step(5);
        var p = system.particles[0];
        Assert.Equal(0.5f, p.age, 4);
        Assert.Equal(-5f, p.velocity.Y, 3);
        // Half a second at 10 units/s² is a fall of 1.25. Asking for more than 1 leaves room for
        // the error of stepwise integration.
        Assert.True(p.position.Y < 5f - 1f);
        Assert.Equal(0.5f, p.color.a, 3);

        // Five more steps bring the age to the lifetime of 1 s. With no particles left and no
        // emission, the system no longer counts as playing.
        host.Step(5);
        Assert.Equal(0, system.particleCount);
        Assert.False(system.isPlaying);
    }

    [Fact]
    public void ConfettiKeepEachTheirOwnColourFadingOnlyInOpacityAndDragSlowsThem()
    {
        using var host = new HeadlessHost(frameStep: 0.1f);
        var system = new SceneObject("confetti").AddComponent<ParticleSystem>();
        system.startLifetime = new Vector2(2f, 2f);
        system.startSpeed = new Vector2(10f, 10f);
        // No spread and equal speed limits start each particle at speed 10, so drag alone decides
        // the speed checked below.
        system.spreadAngle = 0f;
        system.drag = 2f;
        system.startColors = [Color.red, Color.green, Color.blue];
        system.endColor = Color.clear;
        system.emissionRate = 0f;

        system.Emit(60);
        host.Step(10);
        var seen = new HashSet<(float, float, float)>();
        foreach (var p in system.particles)
        {
            Assert.Contains(p.tint, system.startColors);
            // The end colour lends its opacity but not its red, green and blue; otherwise the
            // confetti would darken as they fade. After 1 s of a 2 s life the opacity is 0.5.
            Assert.Equal((p.tint.r, p.tint.g, p.tint.b), (p.color.r, p.color.g, p.color.b));
            Assert.Equal(0.5f, p.color.a, 3);
            seen.Add((p.tint.r, p.tint.g, p.tint.b));

            // Each step keeps 80 % of the speed: 10 × 0.8^10.
            Assert.Equal(10f * FloatMath.Pow(0.8f, 10), p.velocity.Length(), 3);
        }

        // Sixty particles make it all but certain that an even random pick shows all three
        // colours.
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void PlayBurstsAndEmitsAtItsRateThenStopsAfterOneCycleWithoutLoop()
    {
        using var host = new HeadlessHost();
        var system = new SceneObject("smash").AddComponent<ParticleSystem>();
        system.loop = false;
        system.duration = 1f;
        system.burstCount = 20;
        system.emissionRate = 10f;
        system.startLifetime = new Vector2(5f, 5f);
        system.maxParticles = 25;

        system.Play();
        Assert.Equal(20, system.particleCount);
        // The burst of 20 comes at once with Play; half a second at 10 per second adds 5, which
        // also reaches the maximum of 25.
        system.Simulate(0.5f);
        Assert.Equal(25, system.particleCount);
        // The total of 1.5 s is past the 1 s cycle, so emission has ended, but particles that live
        // 5 s keep the system playing until Stop clears them.
        system.Simulate(1f);
        Assert.False(system.isEmitting);
        Assert.True(system.isPlaying);

        system.Stop(clear: true);
        Assert.False(system.isPlaying);
    }

    [Fact]
    public void BrokenSettingsGiveParticlesThatStillEnd()
    {
        using var host = new HeadlessHost();
        var system = new SceneObject("broken").AddComponent<ParticleSystem>();
        system.startLifetime = new Vector2(float.NaN, float.NaN);
        system.startSpeed = new Vector2(float.PositiveInfinity, 1f);
        system.spreadAngle = float.NaN;
        system.emissionRate = float.NaN;

        system.Play();
        system.Emit(4);
        Assert.True(MathUtil.IsFinite(system.particles[0].velocity));
        // One frame must be enough to remove them: a NaN lifetime may not produce a particle that
        // stays for good, nor a NaN rate keep adding new ones.
        host.Step();
        Assert.Equal(0, system.particleCount);
    }

    [Fact]
    public void ParticleDrawsLeaveTheGameRandomSequenceAlone()
    {
        using var host = new HeadlessHost(seed: 5);
        var expected = Rng.value;
        // Rewinds the sequence to the host's seed, so the next value equals the expected one
        // unless Emit has drawn from it.
        Rng.InitState(5);
        var system = new SceneObject("sparks").AddComponent<ParticleSystem>();
        system.Emit(50);
        Assert.Equal(expected, Rng.value);
    }

    [Fact]
    public void TrailRecordsMovedPositionsWhileEmittingAndDropsOldOnes()
    {
        using var host = new HeadlessHost(frameStep: 0.1f);
        var runner = new SceneObject("runner");
        var trail = runner.AddComponent<TrailRenderer>();
        trail.time = 0.35f;
        trail.minVertexDistance = 0.5f;

        for (var i = 0; i < 3; i++)
        {
            runner.transform.position = new Vector3(i, 0f, 0f);
            host.Step();
        }

        Assert.Equal(3, trail.positionCount);
        Assert.Equal(new Vector3(0f, 0f, 0f), trail.GetPosition(0));
        Assert.Equal(new Vector3(2f, 0f, 0f), trail.GetPosition(2));

        // Too small a move adds nothing; after the trail time the oldest points drop off.
        runner.transform.position = new Vector3(2.2f, 0f, 0f);
        // The move of 0.2 is below the 0.5 minimum. The oldest point is now 0.3 s old, still
        // within the 0.35 s trail time.
        host.Step();
        Assert.Equal(3, trail.positionCount);
        runner.transform.position = new Vector3(3f, 0f, 0f);
        // The point at x = 0 reaches 0.4 s and drops off, which leaves x = 1 as the oldest, at
        // index 0.
        host.Step();
        Assert.Equal(new Vector3(1f, 0f, 0f), trail.GetPosition(0));

        trail.emitting = false;
        runner.transform.position = new Vector3(9f, 0f, 0f);
        // Half a second outlasts all recorded points, and the jump to x = 9 is not recorded while
        // emitting is off.
        host.Step(5);
        Assert.Equal(0, trail.positionCount);

        trail.emitting = true;
        host.Step();
        // Switching the object off and on must clear the trail; otherwise a streak would join x =
        // 9 to x = 20.
        runner.SetActive(false);
        runner.transform.position = new Vector3(20f, 0f, 0f);
        runner.SetActive(true);
        host.Step();
        Assert.Equal(1, trail.positionCount);
        Assert.Equal(new Vector3(20f, 0f, 0f), trail.GetPosition(0));
        // 0.175 is half the trail time; no width was set, so 0.1 comes from the default widths.
        Assert.Equal(0.1f, trail.WidthAt(0.175f), 4);
    }
}
