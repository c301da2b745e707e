using System.Numerics;
using Engine.Desktop;
using Xunit;

namespace Platform.Tests.Desktop;

public sealed class DesktopPointerTests
{
    [Fact]
    public void APressSeenAtAnyPollSinceTheLastSampleIsReportedOnceEvenWhenReleasedAgain()
    {
        var pointer = new DesktopPointer();
        Assert.False(pointer.ConsumePress());

        // Pressed at one poll while the frame waited, released at the next.
        pointer.Observe(true);
        pointer.Observe(false);
        Assert.True(pointer.ConsumePress());
        Assert.False(pointer.ConsumePress());

        // Held over many polls: one press.
        pointer.Observe(true);
        pointer.Observe(true);
        Assert.True(pointer.ConsumePress());
        pointer.Observe(true);
        Assert.False(pointer.ConsumePress());
        pointer.Observe(false);
        Assert.False(pointer.ConsumePress());
    }

    [Fact]
    public void ARawPressAndReleaseThatNoPollSawHeldIsOnePressAndOneThePollsSawIsNotASecond()
    {
        var pointer = new DesktopPointer();

        // One poll took in both: raylib never saw the button held.
        pointer.Observe(false);
        pointer.ObserveRaw(pressed: true, heldNow: false, overWindow: true);
        pointer.ObserveRaw(pressed: false, heldNow: false, overWindow: true);
        Assert.True(pointer.ConsumePress());
        Assert.False(pointer.ConsumePress());

        // The raw press came a poll before raylib showed the button held.
        pointer.ObserveRaw(pressed: true, heldNow: false, overWindow: true);
        pointer.Observe(true);
        pointer.Observe(false);
        pointer.ObserveRaw(pressed: false, heldNow: false, overWindow: true);
        Assert.True(pointer.ConsumePress());
        Assert.False(pointer.ConsumePress());

        // Held at the poll that read the raw press, released at the one that read the raw release.
        pointer.Observe(true);
        pointer.ObserveRaw(pressed: true, heldNow: true, overWindow: true);
        pointer.Observe(false);
        pointer.ObserveRaw(pressed: false, heldNow: false, overWindow: true);
        Assert.True(pointer.ConsumePress());
        Assert.False(pointer.ConsumePress());

        // A click on another window.
        pointer.ObserveRaw(pressed: true, heldNow: false, overWindow: false);
        pointer.ObserveRaw(pressed: false, heldNow: false, overWindow: false);
        Assert.False(pointer.ConsumePress());
    }

    [Theory]
    [InlineData(0f, 0f, 1280, 720, 1280, 720, 0f, 720f)]
    [InlineData(1280f, 720f, 1280, 720, 1280, 720, 1280f, 0f)]
    [InlineData(100f, 20f, 1280, 720, 1280, 720, 100f, 700f)]
    [InlineData(100f, 20f, 640, 360, 1280, 720, 200f, 680f)]
    [InlineData(5f, 5f, 0, 0, 10, 10, 5f, 5f)]
    public void WindowPositionsBecomeRenderPixelsFromTheBottomLeft(float x, float y, int sw, int sh, int rw, int rh, float ex, float ey)
    {
        Assert.Equal(new Vector2(ex, ey), DesktopPointer.ToEngine(new Vector2(x, y), sw, sh, rw, rh));
    }
}
