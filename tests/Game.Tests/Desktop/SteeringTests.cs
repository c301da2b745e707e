/*
 * Checks the turn keys by measuring how far the character or the pole really turns, or by reading
 * the swipe they produce. ScriptedKeys stands in as the static Keyboard.source for the length of
 * one test, and a HeadlessHost steps the game at a chosen frame time. StillCharacter builds a
 * level in which only turning matters, and Yaw and Normalize turn its rotation into signed
 * degrees. Expected values are computed from the TurnKeys constants and the loaded settings, so
 * retuning those moves the expectations with them.
 */
using System.Numerics;
using Engine;
using Game.Content;
using Game.Desktop;
using Game.Tests.Fixtures;
using Game.Tests.Generation;
using Game.Tests.Level;
using quorvane.Extensions;
using Xunit;
using PointerInput = quorvane.Other.Input;

namespace Game.Tests.Desktop;

/// <summary>
/// The turn keys steer as a steady drag would: fast with the shipped settings whatever the frame rate, eased
/// in over a short ramp so a tap nudges, scaled like a drag by the sensitivity, and not while paused.
/// </summary>
public sealed class SteeringTests : IDisposable
{
    /// <summary>
    /// Loaded once for the class from the content settings, so the tests measure the gain players
    /// get and not the fixture's own value.
    /// </summary>
    private static readonly float s_shippedSensitivity = ContentSettingsLoader.Load().player.rotationSensetivity;

    /// <summary>
    /// xUnit creates a new instance for each test case, so no key stays pressed from one case to
    /// the next.
    /// </summary>
    private readonly ScriptedKeys m_keys = new();

    public SteeringTests() => Keyboard.source = m_keys;

    /// <summary>
    /// Keyboard.source is static and would outlive the test, so it is cleared for whatever runs
    /// next.
    /// </summary>
    public void Dispose() => Keyboard.source = null;

    /// <summary>Degrees a second of a key held past its ramp, with the shipped character settings, at sensitivity 1.</summary>
    private static float fullRate => TurnKeys.FullSwipePerFrame * 1000f * s_shippedSensitivity;

    /// <summary>
    /// The signs record the convention: D and the right arrow lower the yaw, A and the left arrow
    /// raise it. Expected and least rate both scale with the sensitivity, so the case at 0.5 must
    /// reach 150 degrees a second.
    /// </summary>
    [Theory]
    [InlineData(Key.D, 30f, 1f, -1f)]
    [InlineData(Key.RightArrow, 144f, 1f, -1f)]
    [InlineData(Key.A, 60f, 1f, 1f)]
    [InlineData(Key.LeftArrow, 144f, 0.5f, 1f)]
    public void AHeldKeyTurnsTheCharacterAtLeast300DegreesASecondWhateverTheFrameRate(Key key, float framesPerSecond, float sensitivity, float turnSign)
    {
        using var host = new HeadlessHost(frameStep: 1f / framesPerSecond, seed: 3);
        var model = StillCharacter(host, sensitivity);
        m_keys.Press(key);
        // Lets the ramp pass before measuring, since its slower frames would pull the rate down.
        host.RunFor(0.2f);

        // A quarter of a second is 8 frames at 30 a second (7.5 rounded) and 36 at 144. The rate
        // is divided by the frames really stepped, so the rounding does not distort it. The window
        // must stay short, because Normalize cannot tell a turn of more than 180 degrees from a
        // smaller one the other way.
        var frames = (int)FloatMath.Round(0.25f * framesPerSecond);
        var before = Yaw(model.rotation);
        host.Step(frames);
        var rate = Normalize(Yaw(model.rotation) - before) / (frames * host.frameStep);

        Assert.Equal(turnSign * fullRate * sensitivity, rate, 0.5f);
        Assert.True(Math.Abs(rate) >= 300f * sensitivity, $"{rate}°/s");
    }

    /// <summary>
    /// Records the turn of each frame on its own, which shows the shape of the ramp, and then
    /// compares the sum with a figure that does not depend on the frame rate.
    /// </summary>
    [Theory]
    [InlineData(30f)]
    [InlineData(120f)]
    public void AKeyEasesInOverItsRampAndTurnsAsFarInTheSameTimeAtAnyFrameRate(float framesPerSecond)
    {
        using var host = new HeadlessHost(frameStep: 1f / framesPerSecond, seed: 3);
        var model = StillCharacter(host, 1f);
        m_keys.Press(Key.D);
        var turns = new List<float>();
        for (var i = 0; i < (int)FloatMath.Round(0.3f * framesPerSecond); i++)
        {
            var before = Yaw(model.rotation);
            host.Step();
            // D turns the yaw downwards, so the sign is flipped to make the recorded turns
            // positive.
            turns.Add(-Normalize(Yaw(model.rotation) - before));
        }

        // Slower at first, then the full rate once the ramp is over.
        var step = host.frameStep;
        // Counts the frames the ramp touches, a partly covered last one included. The small
        // subtraction absorbs float error: a quotient of 6.00001 would otherwise round up to 7.
        var rampFrames = (int)FloatMath.Ceiling(TurnKeys.RampSeconds / step - 1e-3f);
        // The first frame already gains on the starting share because the ramp rises during it,
        // yet it must stay well below full.
        Assert.InRange(turns[0], TurnKeys.StartShare * fullRate * step, 0.6f * fullRate * step);
        Assert.All(Enumerable.Range(1, rampFrames - 1), i => Assert.True(turns[i] > turns[i - 1], $"frame {i}: {turns[i]} after {turns[i - 1]}"));
        Assert.All(turns.Skip(rampFrames), t => Assert.Equal(fullRate * step, t, 0.01f));

        // The hold's whole turn is the area under the ramp, the same at 30 and at 120 frames a second.
        var area = fullRate * (0.3f - TurnKeys.RampSeconds * (1f - TurnKeys.StartShare) / 2f);
        // During the ramp the mean share is (1 + StartShare) / 2, so the hold loses RampSeconds *
        // (1 - StartShare) / 2 seconds of full turning. With a ramp of 0.1 s from a share of 0.2,
        // for instance, that would be 0.04 s, and a hold of 0.3 s would count as 0.26 s.
        Assert.Equal(area, turns.Sum(), 0.05f);
    }

    [Fact]
    public void ATapNudgesTheCharacterALittleEvenWhenItWasReleasedBeforeTheFrame()
    {
        using var host = new HeadlessHost(seed: 3);
        var model = StillCharacter(host, 1f);
        var fullFrame = fullRate * host.frameStep;

        var before = Yaw(model.rotation);
        // The key goes down and up again before the host steps, so a check of held keys alone
        // would miss it.
        m_keys.Tap(Key.D);
        host.Step();
        var nudge = -Normalize(Yaw(model.rotation) - before);
        Assert.InRange(nudge, 0.25f * fullFrame, 0.5f * fullFrame);

        // Taken again after the nudge: the five steps must add nothing, and the later one-frame
        // hold is measured from the same yaw.
        before = Yaw(model.rotation);
        host.Step(5);
        Assert.Equal(before, Yaw(model.rotation));

        // Held for one frame: the same nudge.
        m_keys.Press(Key.D);
        host.Step();
        m_keys.Release(Key.D);
        host.Step();
        Assert.Equal(nudge, -Normalize(Yaw(model.rotation) - before), 3);
    }

    /// <summary>
    /// Reads the swipe directly, without a level, so the values are shares of FullSwipePerFrame and
    /// not degrees.
    /// </summary>
    [Fact]
    public void BothTurnKeysCancelAndAChangeOfDirectionStartsTheRampAgain()
    {
        using var host = new HeadlessHost();
        DesktopConventions.Install();
        m_keys.Press(Key.A);
        m_keys.Press(Key.RightArrow);
        host.Step();
        Assert.Equal(0f, PointerInput.horizontalSwipe);

        m_keys.Release(Key.A);
        host.Step();
        // The share for a frame that begins at hold time 0, which is what a ramp that has just
        // started must give.
        var start = TurnKeys.FullSwipePerFrame * TurnKeys.Share(0f, host.frameStep);
        Assert.Equal(start, PointerInput.horizontalSwipe, 5);
        for (var i = 0; i < 10; i++)
        {
            host.Step();
            // The swipe is read on every frame and the value dropped, as a running game would keep
            // asking for it.
            _ = PointerInput.horizontalSwipe;
        }

        Assert.Equal(TurnKeys.FullSwipePerFrame, PointerInput.horizontalSwipe, 5);
        // Both changes fall between two steps, so no frame without a direction lies between right
        // and left. Getting only the start share afterwards shows that the reversal itself
        // restarts the ramp.
        m_keys.Press(Key.A);
        m_keys.Release(Key.RightArrow);
        host.Step();
        Assert.Equal(-start, PointerInput.horizontalSwipe, 5);
        m_keys.Release(Key.A);
        host.Step();
        Assert.Equal(0f, PointerInput.horizontalSwipe);
    }

    /// <summary>
    /// Turns one character by key and another by drag, in levels built from the same seed, and
    /// compares both the two turns and the computed value.
    /// </summary>
    [Theory]
    [InlineData(Key.D, 1f, 1f)]
    [InlineData(Key.A, 2f, -1f)]
    public void AKeyHeldPastItsRampTurnsLikeASteadyDragOfItsFullSwipe(Key key, float sensitivity, float dragDirection)
    {
        using var keyedHost = new HeadlessHost(seed: 3);
        var keyed = StillCharacter(keyedHost, sensitivity);
        m_keys.Press(key);
        keyedHost.RunFor(0.3f);
        var keyedTurn = TurnOver(keyedHost, keyed, 10);
        // Keyboard.source is shared by both halves, so a key left down would also steer the
        // dragged character.
        m_keys.Release(key);
        keyedHost.Dispose();

        // 32 px a frame on the 1000 px screen: a swipe of the keys' full 0.032 a frame.
        using var draggedHost = new HeadlessHost(seed: 3);
        var dragged = StillCharacter(draggedHost, sensitivity);
        var pointer = draggedHost.pointer;
        pointer.Press(new Vector2(100f, 500f));
        draggedHost.Step();
        void Drag(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                pointer.MoveTo(pointer.position + new Vector2(dragDirection * TurnKeys.FullSwipePerFrame * 1000f, 0f));
                draggedHost.Step();
            }
        }

        // Two frames of dragging come first, so the measured ten lie within a steady movement.
        Drag(2);
        var before = Yaw(dragged.rotation);
        Drag(10);
        var draggedTurn = Normalize(Yaw(dragged.rotation) - before);

        // Ten frames at 60 a second last a sixth of a second. Dragging right lowers the yaw, hence
        // the minus sign.
        Assert.Equal(-dragDirection * fullRate * sensitivity * 10f / 60f, keyedTurn, 0.05f);
        Assert.Equal(draggedTurn, keyedTurn, 0.05f);
    }

    /// <summary>
    /// The pole has a sensitivity of its own in the level settings, so the expected turn uses that
    /// one and not the character's.
    /// </summary>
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
        var step = host.frameStep;
        var perFrameAtFull = TurnKeys.FullSwipePerFrame * 1000f * settings.poleRotationSensitivity * step;
        // Adds up the share of each of the ten frames from its hold time at the start, i * step,
        // because the ramp makes the early frames count for less.
        var ramped = Enumerable.Range(0, 10).Sum(i => TurnKeys.Share(i * step, step)) * perFrameAtFull;
        Assert.Equal(ramped, turned, 0.01f);

        // The left arrow is still held while the overlay shows, so an unchanged pole and character
        // prove that the pause blocks the key.
        conventions.overlay.Show();
        var model = scene.player.model.transform.rotation;
        host.Step(10);
        Assert.Equal(turned, Yaw(pole.rotation), 3);
        Assert.Equal(model, scene.player.model.transform.rotation);
    }

    /// <summary>A level whose character stays where it starts (no descent, so nothing ends the turning), with the shipped turn gain.</summary>
    private static Transform StillCharacter(HeadlessHost host, float sensitivity)
    {
        // The seed is set before the scene is built so that whatever is drawn during the build
        // repeats from run to run. The settings are changed in the configure callback, which runs
        // before the player and controller wake. One step then lets the level start before the
        // model is handed out.
        CollectionExt.random = new Random(3);
        var scene = new LevelScene(configure: s =>
        {
            s.playerSettings.playerSpeed = 0f;
            s.playerSettings.rotationSensetivity = s_shippedSensitivity;
        });
        DesktopConventions.Install().options.sensitivity = sensitivity;
        host.Step();
        return scene.player.model.transform;
    }

    /// <summary>
    /// Gives the signed turn over the frames, which must stay under half a circle to come out
    /// right.
    /// </summary>
    private static float TurnOver(HeadlessHost host, Transform model, int frames)
    {
        var before = Yaw(model.rotation);
        host.Step(frames);
        return Normalize(Yaw(model.rotation) - before);
    }

    /// <summary>
    /// Holds for rotations about the vertical axis alone, where Y and W are the sine and cosine of
    /// half the angle. Y = W = 0.707 gives 2 * 45 = 90 degrees. Doubling can reach 360 either way,
    /// so the result is wrapped.
    /// </summary>
    private static float Yaw(Quaternion q) => Normalize(2f * FloatMath.Atan2(q.Y, q.W) * 180f / FloatMath.PI);

    /// <summary>
    /// Brings an angle into -180 to 180: 350 becomes -10, -200 becomes 160 and 370 becomes 10.
    /// Differences of two yaws need this too, since crossing the seam from 179 to -179 would
    /// otherwise read as -358 and not 2.
    /// </summary>
    private static float Normalize(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
