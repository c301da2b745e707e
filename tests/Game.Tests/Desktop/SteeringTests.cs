using System.Numerics;
using Engine;
using Game.Desktop;
using Game.Tests.Fixtures;
using Game.Tests.Generation;
using Game.Tests.Level;
using quorvane.Extensions;
using Xunit;

namespace Game.Tests.Desktop;

/// <summary>The turn keys steer as a drag would, scaled like a drag by the sensitivity, and not while paused.</summary>
public sealed class SteeringTests : IDisposable
{
    private readonly ScriptedKeys m_keys = new();

    public SteeringTests() => Keyboard.source = m_keys;

    public void Dispose() => Keyboard.source = null;

    [Theory]
    [InlineData(Key.RightArrow, 1f, 1f)]
    [InlineData(Key.D, 1f, 1f)]
    [InlineData(Key.LeftArrow, 1f, -1f)]
    [InlineData(Key.A, 2f, -1f)]
    public void AHeldKeyTurnsTheCharacterLikeASteadyDragTheSameWay(Key key, float sensitivity, float dragDirection)
    {
        const int frames = 20;
        var keyed = TurnOfTheCharacter(sensitivity, frames, host =>
        {
            m_keys.Press(key);
            host.Step(frames);
            m_keys.Release(key);
        });

        // The same swipe per frame by the pointer: 12 px a frame on the 1000 px screen.
        var dragged = TurnOfTheCharacter(sensitivity, frames, host =>
        {
            host.pointer.Press(new Vector2(500f, 500f));
            host.Step();
            for (var i = 0; i < frames; i++)
            {
                host.pointer.MoveTo(host.pointer.position + new Vector2(12f * dragDirection, 0f));
                host.Step();
            }

            host.pointer.Release();
        });

        // Degrees per frame: swipe × 1000 × the character's sensitivity (2) × the frame time, × the player's sensitivity.
        var perFrame = SwipeSteering.KeySwipePerFrame * 1000f * 2f / 60f * sensitivity;
        Assert.Equal(-dragDirection * perFrame * frames, keyed, 2);
        // The drag's sample lags the character by a frame: equal up to one frame of turning.
        Assert.Equal(Math.Sign(dragged), Math.Sign(keyed));
        Assert.InRange(Math.Abs(keyed - dragged), 0f, perFrame + 0.01f);
    }

    [Fact]
    public void BothTurnKeysCancelAndNoKeysLeaveTheSwipeToThePointer()
    {
        using var host = new HeadlessHost();
        m_keys.Press(Key.A);
        m_keys.Press(Key.RightArrow);
        host.Step();
        Assert.Equal(0f, SwipeSteering.horizontal);
        m_keys.Release(Key.A);
        host.Step();
        Assert.Equal(SwipeSteering.KeySwipePerFrame, SwipeSteering.horizontal);
        m_keys.Release(Key.RightArrow);
        host.Step();
        Assert.Equal(0f, SwipeSteering.horizontal);
    }

    [Fact]
    public void InABonusLevelTheKeysTurnThePoleAndNothingTurnsWhilePaused()
    {
        using var host = new HeadlessHost(seed: 12);
        CollectionExt.random = new Random(12);
        var settings = BonusLevelGenerationTests.Settings(3);
        var scene = new LevelScene(LevelScene.BonusGenerator(settings));
        var run = new LevelRun(host, scene);
        run.Watch();
        var conventions = DesktopConventions.Install();
        host.Step();
        var pole = run.record!.pole!.transform;

        m_keys.Press(Key.LeftArrow);
        host.Step(10);
        var turned = Yaw(pole.rotation);
        var perFrame = SwipeSteering.KeySwipePerFrame * 1000f * settings.poleRotationSensitivity / 60f;
        Assert.InRange(turned, 9f * perFrame - 0.01f, 10f * perFrame + 0.01f);

        conventions.overlay.Show();
        var model = scene.player.m_model.transform.rotation;
        host.Step(10);
        Assert.Equal(turned, Yaw(pole.rotation), 3);
        Assert.Equal(model, scene.player.m_model.transform.rotation);
    }

    private static float TurnOfTheCharacter(float sensitivity, int frames, Action<HeadlessHost> steer)
    {
        using var host = new HeadlessHost(seed: 3);
        CollectionExt.random = new Random(3);
        var scene = new LevelScene();
        DesktopConventions.Install().options.sensitivity = sensitivity;
        host.Step();
        var model = scene.player.m_model.transform;
        var before = Yaw(model.rotation);
        steer(host);
        Assert.DoesNotContain("death", scene.log);
        return Normalize(Yaw(model.rotation) - before);
    }

    private static float Yaw(Quaternion q) => Normalize(2f * FloatMath.Atan2(q.Y, q.W) * 180f / FloatMath.PI);

    private static float Normalize(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
