/*
 * Drives the static Input class through a headless host: each test moves a fake pointer in pixels,
 * steps frames, and reads back positions and deltas as fractions of the screen. Reading Input
 * creates its sampler, so a test reads a member once and then steps before it trusts a value. From
 * then on each step takes one sample, and deltas compare it with the sample before. Pointer calls
 * made between two steps are therefore seen together, in a single sample. The remaining tests
 * cover unit conversion, a screen of zero width, and the sampler's lifetime across scene loads and
 * restarts.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Framework.Tests.Input;

using Input = quorvane.Other.Input;

public class InputSamplerTests
{
    /// <summary>
    /// Viewport values come from single-precision divisions and subtractions, so a result such as
    /// 0.11 - 0.10 need not equal 0.01f exactly.
    /// </summary>
    private const float Eps = 1e-5f;

    /// <summary>A host on a 1000 × 1000 screen whose sampler has already taken its first sample.</summary>
    private static HeadlessHost StartSampling()
    {
        var host = new HeadlessHost(screenWidth: 1000, screenHeight: 1000);
        // The value is discarded; the read itself is what brings the sampler into being. Without
        // it the steps below would take no first sample, and the first delta of a test would be
        // measured from zero.
        _ = Input.pointerPosition;
        // The pointer starts at the centre, so this first sample is (0.5, 0.5), and the deltas
        // expected by the tests are measured from there.
        host.Step(2);
        return host;
    }

    private static void AssertVector(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, Eps);
        Assert.Equal(expected.Y, actual.Y, Eps);
    }

    [Fact]
    public void ValuesStayZeroUntilTheFirstSample()
    {
        using var host = new HeadlessHost(screenWidth: 1000, screenHeight: 1000);
        host.pointer.position = new Vector2(250f, 750f);

        Assert.Equal(Vector2.Zero, Input.pointerPosition);
        Assert.False(Input.pointerPressedLastFrame);
        // Stops on the very frame of the first sample. One more frame with a still pointer would
        // bring the delta back to zero and break the delta check below.
        host.RunUntil(() => Input.pointerPosition != Vector2.Zero, maxFrames: 3);

        AssertVector(new Vector2(0.25f, 0.75f), Input.pointerPosition);
        // There is no earlier sample, so the first delta is measured from zero and equals the
        // position.
        AssertVector(new Vector2(0.25f, 0.75f), Input.pointerDelta);
    }

    [Fact]
    public void PressDragHoldAndReleaseGiveSwipeDeltasInViewportUnits()
    {
        using var host = StartSampling();
        host.pointer.Press(new Vector2(100f, 500f));
        host.Step();

        // The press frame: the jump from the old position counts as movement but not as a swipe.
        Assert.True(Input.PointerPressed());
        Assert.True(Input.PointerPressing());
        AssertVector(Vector2.Zero, Input.pointerSwipeDelta);
        // The pointer jumps from the centre to x = 100, which is (100 - 500) / 1000 = -0.4.
        AssertVector(new Vector2(-0.4f, 0f), Input.pointerDelta);
        // Pressing moves the swipe's reference point to the press position, so the next held move
        // is measured from 0.1 and not from the centre.
        AssertVector(new Vector2(0.1f, 0.5f), Input.lastPointerSwipedPosition);

        host.pointer.MoveTo(new Vector2(110f, 500f));
        host.Step();
        Assert.False(Input.PointerPressed());
        // Ten pixels on a 1000 pixel screen are 0.01. The pointer is held in both samples, so
        // swipe and plain delta agree.
        AssertVector(new Vector2(0.01f, 0f), Input.pointerSwipeDelta);
        AssertVector(new Vector2(0.01f, 0f), Input.pointerDelta);
        AssertVector(new Vector2(0.11f, 0.5f), Input.lastPointerPosition);
        AssertVector(new Vector2(0.11f, 0.5f), Input.lastPointerSwipedPosition);
        // After a step this holds the state of the sample just taken: true while the pointer is
        // held, false directly after the release step below.
        Assert.True(Input.pointerPressedLastFrame);

        // A frame without movement clears both deltas, although the pointer is still held.
        host.Step();
        AssertVector(Vector2.Zero, Input.pointerSwipeDelta);
        AssertVector(Vector2.Zero, Input.pointerDelta);
        Assert.True(Input.PointerPressing());

        // Release and move both happen before the next step, so one sample sees a pointer that is
        // already up at x = 300. The movement 0.30 - 0.11 = 0.19 goes into the plain delta only.
        host.pointer.Release();
        host.pointer.MoveTo(new Vector2(300f, 500f));
        host.Step();
        Assert.True(Input.PointerUp());
        Assert.False(Input.PointerPressing());
        Assert.False(Input.pointerPressedLastFrame);
        AssertVector(Vector2.Zero, Input.pointerSwipeDelta);
        AssertVector(new Vector2(0.19f, 0f), Input.pointerDelta);

        // The up state lasts for a single frame.
        host.Step();
        Assert.False(Input.PointerUp());
        AssertVector(Vector2.Zero, Input.pointerSwipeDelta);
    }

    [Fact]
    public void APressAndReleaseBetweenTwoFramesIsPressedAndUpInOneFrameAndEndsTheDragBeforeIt()
    {
        using var host = StartSampling();
        host.pointer.Press(new Vector2(100f, 500f));
        host.Step();
        host.pointer.MoveTo(new Vector2(130f, 500f));
        host.Step();
        AssertVector(new Vector2(0.03f, 0f), Input.pointerSwipeDelta);

        // Let go and tapped again before the next frame.
        host.pointer.Tap(new Vector2(150f, 500f));
        host.Step();
        // Both edges fall into the same sample, so pressed and up are true together while pressing
        // is false, because the pointer ends the frame released.
        Assert.True(Input.PointerPressed());
        Assert.True(Input.PointerUp());
        Assert.False(Input.PointerPressing());
        Assert.False(Input.pointerPressedLastFrame);
        // The pointer went from 0.13 to 0.15, but the release in between ends the drag, so those
        // 0.02 are not reported as a swipe.
        AssertVector(Vector2.Zero, Input.pointerSwipeDelta);
        // The reference point still follows the new press, to x = 150 / 1000.
        AssertVector(new Vector2(0.15f, 0.5f), Input.lastPointerSwipedPosition);

        host.Step();
        Assert.False(Input.PointerPressed());
        Assert.False(Input.PointerUp());
        AssertVector(Vector2.Zero, Input.pointerSwipeDelta);
    }

    [Fact]
    public void MovingWithoutHoldingChangesTheDeltaButNeverTheSwipe()
    {
        using var host = StartSampling();
        host.pointer.MoveTo(new Vector2(600f, 450f));
        host.Step();

        // From the centre: (600 - 500) / 1000 = 0.1 and (450 - 500) / 1000 = -0.05.
        AssertVector(new Vector2(0.1f, -0.05f), Input.pointerDelta);
        AssertVector(Vector2.Zero, Input.pointerSwipeDelta);
        // The movement is longer than the threshold of 0, so the answer is false only because the
        // pointer is not held.
        Assert.False(Input.HorizontalSwipe(0f));
    }

    [Theory]
    [InlineData(500f, 500f, 0f, 0f)]
    [InlineData(0f, 0f, -1f, -1f)]
    [InlineData(1000f, 1000f, 1f, 1f)]
    [InlineData(250f, 1000f, -0.5f, 1f)]
    public void OffsetFromCentreRunsFromMinusOneToOne(float px, float py, float ox, float oy)
    {
        using var host = StartSampling();
        host.pointer.MoveTo(new Vector2(px, py));
        host.Step();

        // The rows fit position * 2 - 1 on each axis: x = 250 is 0.25 of the width and gives -0.5.
        AssertVector(new Vector2(ox, oy), Input.pointerOffsetFromCenter);
    }

    [Fact]
    public void ScreenAndViewportConversionsUseTheScreenSize()
    {
        // Width and height differ, so mixing up the axes would show: 400 / 800 = 0.5 but 100 / 400
        // = 0.25.
        using var host = new HeadlessHost(screenWidth: 800, screenHeight: 400);
        AssertVector(new Vector2(0.5f, 0.25f), Input.ScreenPointToViewport(new Vector2(400f, 100f)));
        AssertVector(new Vector2(400f, 100f), Input.ViewportPointToScreen(new Vector2(0.5f, 0.25f)));

        host.pointer.MoveTo(new Vector2(12f, 34f));
        host.Step();
        AssertVector(new Vector2(12f, 34f), Input.pointerScreenPosition);
    }

    [Fact]
    public void AScreenWithoutPixelsMapsToZeroInsteadOfInfinity()
    {
        using var host = StartSampling();
        // Only the width is zero. X must become 0 where a plain 10 / 0 would give infinity, while
        // y is still 500 / 1000 = 0.5.
        ScreenInfo.width = 0;
        host.pointer.MoveTo(new Vector2(10f, 500f));
        host.Step();

        AssertVector(new Vector2(0f, 0.5f), Input.pointerPosition);
        Assert.True(float.IsFinite(Input.pointerOffsetFromCenter.X));
    }

    [Fact]
    public void TheSamplerIsOneHiddenObjectNamedInputThatSurvivesSceneLoads()
    {
        using var host = new HeadlessHost();
        Scenes.Register("level", () => new SceneObject("level root"));
        // Two reads of different members, so that a second sampler created by the second read
        // would make the Single check fail.
        _ = Input.swipeThreshold;
        _ = Input.pointerDelta;

        var samplers = Scenes.loadedScenes.SelectMany(s => s.rootObjects).Where(o => o.GetComponent<Input.Engine>() != null).ToList();
        var sampler = Assert.Single(samplers);
        Assert.Equal("input", sampler.name);
        Assert.Equal(HideFlags.HiddenAndUnsaved, sampler.hideFlags);

        Scenes.Load("level");
        host.Step(2);
        Assert.False(sampler.isDestroyed);

        // Not being destroyed is not enough: the sampler must also go on taking samples in the new
        // scene.
        host.pointer.MoveTo(new Vector2(100f, 100f));
        host.Step();
        AssertVector(new Vector2(0.1f, 0.1f), Input.pointerPosition);
    }

    [Fact]
    public void ARestartedEngineGetsAFreshSamplerWithFreshValues()
    {
        using var host = StartSampling();
        // Leaves both a changed setting and a sampled position behind, so the restart has
        // something to reset.
        Input.swipeThreshold = 0.3f;
        host.pointer.MoveTo(new Vector2(900f, 900f));
        host.Step();

        host.Restart();
        Assert.Equal(Input.SWIPE_THRESHOLD, Input.swipeThreshold);
        Assert.Equal(Vector2.Zero, Input.pointerPosition);
        // The pointer keeps its place at (900, 900) through the restart. Only the sampled values
        // start again from zero, and the new sampler picks the place up here.
        host.Step(2);
        AssertVector(new Vector2(0.9f, 0.9f), Input.pointerPosition);
    }
}
