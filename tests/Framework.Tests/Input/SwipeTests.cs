/*
 * Checks the swipe queries of the static Input class, which compare the movement of the latest
 * sample with a threshold in viewport units. Most tests go through HeldMove, which presses at the
 * centre, lets a sample see the press, then moves and samples again, so the query sees one held
 * move of known size. The others control the press, the release or the reading order themselves,
 * because a query depends on whether the pointer was held at the latest sample.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Framework.Tests.Input;

using Input = quorvane.Other.Input;

public class SwipeTests
{
    /// <summary>Holds the pointer at the centre for a sample, then moves it by (dx, dy) viewport units while held.</summary>
    private static HeadlessHost HeldMove(float dx, float dy)
    {
        var host = new HeadlessHost(screenWidth: 1000, screenHeight: 1000);
        // Creates the sampler, so the steps below give it a first sample before the press.
        _ = Input.pointerPosition;
        host.Step(2);
        host.pointer.Press(new Vector2(500f, 500f));
        // The press needs a sample of its own. Moving before this step would merge the press and
        // the move into one sample.
        host.Step();
        // Viewport units become pixels on the 1000 pixel screen: dx = 0.02 moves the pointer from
        // 500 to 520.
        host.pointer.MoveTo(new Vector2(500f + dx * 1000f, 500f + dy * 1000f));
        host.Step();
        return host;
    }

    [Theory]
    [InlineData(-0.02f, true)]
    [InlineData(-0.005f, false)]
    [InlineData(0.02f, false)]
    public void LeftSwipeNeedsAHeldMoveBelowMinusTheThreshold(float dx, bool expected)
    {
        using var host = HeldMove(dx, 0f);
        // The sign counts as well as the size: -0.02 lies below -0.01, -0.005 does not, and +0.02
        // points the other way.
        Assert.Equal(expected, Input.LeftSwipe(0.01f));
        Assert.Equal(expected, Input.LeftSwipe());
    }

    [Fact]
    public void APointerNotHeldAtThePreviousSampleGivesNoSwipe()
    {
        using var host = new HeadlessHost(screenWidth: 1000, screenHeight: 1000);
        // Created before the sampler, so it reads in each frame before that frame's sample.
        var probe = new SceneObject("probe").AddComponent<SwipeProbe>();
        _ = Input.pointerPosition;
        host.Step(2);
        // Drops what the probe read during the warm-up frames, so only the press frame is left to
        // compare.
        probe.seen.Clear();

        host.pointer.Press(new Vector2(300f, 500f));
        host.Step();
        // The probe ran before this frame's sample, when the pointer still counted as not held, so
        // it saw no swipe.
        Assert.Equal([false], probe.seen);
        Assert.True(Input.pointerPressedLastFrame);

        // Swipe reads the plain movement, so a reader after the press sample sees the jump to the press point.
        Assert.True(Input.LeftSwipe(0.01f));
    }

    [Fact]
    public void AReleaseEndsSwipingEvenAfterAHeldSample()
    {
        using var host = HeldMove(0.05f, 0f);
        Assert.True(Input.RightSwipe());
        host.pointer.Release();
        host.pointer.MoveTo(new Vector2(900f, 500f));
        // This sample moves by 0.35, far over any threshold used here, but finds the pointer
        // released.
        host.Step();

        Assert.False(Input.RightSwipe());
        Assert.False(Input.Swipe(Vector3.UnitX, 0f));
    }

    [Theory]
    [InlineData(0.03f, 0f, true, false, true, false, false, false)]
    [InlineData(-0.03f, 0f, true, false, false, true, false, false)]
    [InlineData(0f, 0.03f, false, true, false, false, true, false)]
    [InlineData(0f, -0.03f, false, true, false, false, false, true)]
    [InlineData(0.005f, 0.005f, false, false, false, false, false, false)]
    public void DirectionalTestsFollowTheMovement(float dx, float dy, bool horizontal, bool vertical, bool right, bool left, bool up, bool bottom)
    {
        // The rows move along one axis at a time and show that positive y is up. In the last row
        // both parts stay under the default threshold.
        using var host = HeldMove(dx, dy);
        Assert.Equal(horizontal, Input.HorizontalSwipe());
        Assert.Equal(vertical, Input.VerticalSwipe());
        Assert.Equal(right, Input.RightSwipe());
        Assert.Equal(left, Input.LeftSwipe());
        Assert.Equal(up, Input.UpSwipe());
        Assert.Equal(bottom, Input.BottomSwipe());
    }

    [Fact]
    public void TheLengthTestClampsTheThresholdToOneButTheSignTestsDoNot()
    {
        // A move of 1.2 is longer than the clamped threshold of 1 but shorter than the raw 5,
        // which tells the two kinds of test apart.
        using var host = HeldMove(0f, 1.2f);

        Assert.True(Input.Swipe(Axes.up, 5f));
        Assert.True(Input.VerticalSwipe(5f));
        Assert.False(Input.UpSwipe(5f));
        Assert.True(Input.UpSwipe(1f));
    }

    [Fact]
    public void AThresholdOfFiveTestsAgainstOne()
    {
        using var host = HeldMove(0.9f, 0f);
        // The 5 is clamped to 1, and 0.9 does not reach it.
        Assert.False(Input.Swipe(Vector3.UnitX, 5f));
        Assert.True(Input.Swipe(Vector3.UnitX, 0.5f));
    }

    [Fact]
    public void TheAxisWeightsTheMovementAndIgnoresDepth()
    {
        using var host = HeldMove(0.02f, 0.02f);
        // Only the depth axis has weight, so the weighted length is 0. That is not above a
        // threshold of 0, so the comparison is strict.
        Assert.False(Input.Swipe(Vector3.UnitZ, 0f));
        // The length of (0.02, 0.02) is about 0.0283, which lies between the two thresholds tested
        // here.
        Assert.True(Input.Swipe(new Vector3(1f, 1f, 0f), 0.028f));
        Assert.False(Input.Swipe(new Vector3(1f, 1f, 0f), 0.029f));
        // The axis is not normalised: 0.25 * 0.02 = 0.005, which is under 0.01.
        Assert.False(Input.Swipe(new Vector3(0.25f, 0f, 0f), 0.01f));
    }

    [Fact]
    public void TheArgumentlessTestsUseTheWritableThreshold()
    {
        using var host = HeldMove(0.05f, 0f);
        Assert.True(Input.RightSwipe());
        // The held move stays 0.05; only the limit changes. An explicit argument, as in the last
        // check, ignores this property.
        Input.swipeThreshold = 0.1f;
        Assert.False(Input.RightSwipe());
        Assert.True(Input.RightSwipe(0.01f));
    }

    /// <summary>
    /// Records what a component sees when it asks for a swipe in its own frame callback, which a
    /// test that reads only after a step cannot observe.
    /// </summary>
    private sealed class SwipeProbe : Component
    {
        public readonly List<bool> seen = new();

        protected override void OnFrame() => seen.Add(Input.LeftSwipe(0.01f));
    }
}
