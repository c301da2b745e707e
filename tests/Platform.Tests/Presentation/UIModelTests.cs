/*
 * Checks the UI model without a real window: rect layout, image fill, slider range, button clicks
 * and pointer queries. Each test first creates a HeadlessHost, which sets the screen size and owns
 * the scripted pointer, then builds a small tree through NewCanvas, NewRect or CentredButton.
 * Layout and value tests read their results at once, while click tests queue pointer actions and
 * then call host.Step, because clicks are counted only once a frame has run. The host is disposed
 * when its test ends.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Platform.Tests.Presentation;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these never overlap each other.
/// </summary>
[Collection(MeasuredCollection.NAME)]
public class UIModelTests
{
    /// <summary>
    /// The first row is scale 1: the right edge is 1080 - 20 = 1060 and the top 1920 - 20 = 1900,
    /// so a 200 × 100 badge starts at (860, 1800). Half the screen halves all four numbers, the
    /// 20-unit margin included.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 860f, 1800f, 200f, 100f)]
    [InlineData(540, 960, 430f, 900f, 100f, 50f)]
    public void AnchoredRectsKeepTheirCornerAtAnyScreenSize(int width, int height, float x, float y, float w, float h)
    {
        using var host = new HeadlessHost(screenWidth: width, screenHeight: height);
        var canvas = NewCanvas();
        var badge = NewRect("badge", canvas.transform);
        badge.anchorMin = badge.anchorMax = badge.pivot = Vector2.One;
        badge.sizeDelta = new Vector2(200f, 100f);
        badge.anchoredPosition = new Vector2(-20f, -20f);
        var fill = NewRect("fill", badge.transform);
        fill.Stretch();
        // On a stretched rect sizeDelta is added to the parent's size, so the width is 200 - 20 =
        // 180 units, or 90 pixels on the half-size screen. The factor w / 200 in the assertion is
        // that scale.
        fill.sizeDelta = new Vector2(-20f, -20f);

        Assert.Equal(new ScreenRect(x, y, w, h), badge.GetScreenRect());
        var inner = fill.GetScreenRect();
        Assert.Equal(w - 20f * w / 200f, inner.width, 3);
        Assert.Equal(badge.GetScreenRect().center, inner.center);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0.6f)]
    public void FillAmountStaysWithinZeroAndOne(float set, float expected)
    {
        using var host = new HeadlessHost();
        var image = new SceneObject("bar").AddComponent<Image>();
        // Starts from a value no clamp would give, so the NaN row can show that NaN is ignored and
        // the earlier 0.6 kept.
        image.fillAmount = 0.6f;

        image.fillAmount = set;

        Assert.Equal(expected, image.fillAmount, 5);
    }

    [Fact]
    public void SliderNormalizedValueFollowsItsRangeAndStretchesTheFill()
    {
        using var host = new HeadlessHost();
        var canvas = NewCanvas();
        var slider = NewRect("slider", canvas.transform).sceneObject.AddComponent<Slider>();
        slider.fillRect = NewRect("fill", slider.transform);
        slider.minValue = 10f;
        slider.maxValue = 20f;
        var seen = new List<float>();
        // Added after the range is set, so the list holds only changes made from here on.
        slider.onValueChanged.AddListener(seen.Add);

        slider.value = 15f;
        Assert.Equal(0.5f, slider.normalizedValue);
        Assert.Equal(0.5f, slider.fillRect.anchorMax.X);
        // 4 is limited to 1, which is the maximum, 20.
        slider.normalizedValue = 4f;
        Assert.Equal(20f, slider.value);
        // 25 is limited to 20, the value already held, so the listener is not called a third time.
        slider.value = 25f;
        Assert.Equal([15f, 20f], seen);

        // Minimum and maximum are now both 10; the empty range must give 0 rather than the NaN of
        // 0 / 0.
        slider.maxValue = 10f;
        Assert.Equal(0f, slider.normalizedValue);
    }

    [Fact]
    public void ButtonClicksWhenTheScriptedPointerPressesAndReleasesOverIt()
    {
        using var host = new HeadlessHost(screenWidth: 1000, screenHeight: 1000);
        var clicks = 0;
        var button = CentredButton(() => clicks++);

        host.pointer.Press(new Vector2(500f, 500f));
        host.Step();
        host.pointer.Release();
        host.Step();
        Assert.Equal(1, clicks);

        // Pressed over it but released elsewhere: no click.
        host.pointer.Press(new Vector2(520f, 520f));
        host.Step();
        // The move and the release share one step, so the release counts at (900, 900), outside
        // the button's 400–600 by 450–550 area.
        host.pointer.MoveTo(new Vector2(900f, 900f));
        host.pointer.Release();
        host.Step();
        Assert.Equal(1, clicks);

        // Repeats the press and release that clicked at first, so only the flag can explain the
        // unchanged count.
        button.interactable = false;
        host.pointer.Press(new Vector2(500f, 500f));
        host.Step();
        host.pointer.Release();
        host.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void APressAndReleaseBetweenTwoFramesClicksTheButtonInTheNextFrame()
    {
        using var host = new HeadlessHost(screenWidth: 1000, screenHeight: 1000);
        var clicks = 0;
        CentredButton(() => clicks++);
        host.Step();

        // Three quick clicks, one in each of three frames.
        for (var i = 1; i <= 3; i++)
        {
            // Press and release both come before the step, so a button that only compared the
            // pointer's state between frames would miss them.
            host.pointer.Tap(new Vector2(500f, 500f));
            host.Step();
            Assert.Equal(i, clicks);
        }

        host.pointer.Tap(new Vector2(900f, 900f));
        host.Step();
        Assert.Equal(3, clicks);

        // Held over it, then let go, pressed and let go again before the next frame: both presses click.
        host.pointer.Press(new Vector2(500f, 500f));
        host.Step();
        host.pointer.Tap(new Vector2(510f, 500f));
        host.Step();
        Assert.Equal(5, clicks);

        // Let go and pressed again: the first press clicks now, the second when it is let go.
        host.pointer.Press(new Vector2(500f, 500f));
        host.Step();
        host.pointer.Tap(new Vector2(500f, 500f));
        host.pointer.Press(new Vector2(500f, 500f));
        host.Step();
        Assert.Equal(6, clicks);
        host.pointer.Release();
        host.Step();
        Assert.Equal(7, clicks);
    }

    [Fact]
    public void PointerOverUiCountsOnlyActiveRaycastTargets()
    {
        using var host = new HeadlessHost(screenWidth: 1000, screenHeight: 1000);
        var canvas = NewCanvas();
        canvas.referenceHeight = 1000f;
        var rect = NewRect("panel", canvas.transform);
        var image = rect.sceneObject.AddComponent<Image>();
        var label = NewRect("label", canvas.transform).sceneObject.AddComponent<TextLabel>();
        // Puts the label's centre at 500 + 300 = 800, the point queried below: a text label there
        // does not count as UI.
        label.rect!.anchoredPosition = new Vector2(300f, 0f);

        host.pointer.MoveTo(new Vector2(500f, 500f));
        host.Step();
        Assert.True(UIEvents.IsPointerOverUI());
        Assert.False(UIEvents.IsOverUI(new Vector2(800f, 500f)));

        // No step follows these changes, so the query has to use the current flags and not a
        // result kept from the last frame.
        image.raycastTarget = false;
        Assert.False(UIEvents.IsPointerOverUI());
        // Turned on again so that only the inactive object can account for the next false.
        image.raycastTarget = true;
        rect.sceneObject.SetActive(false);
        Assert.False(UIEvents.IsPointerOverUI());
    }

    [Fact]
    public void LookingOverAScreenOfManyGraphicsAllocatesNothing()
    {
        using var host = new HeadlessHost(screenWidth: 1000, screenHeight: 1000);
        var canvas = NewCanvas();
        // With no raycast target the answer is false, so no hit can end the search early.
        NewRect("image_0", canvas.transform).sceneObject.AddComponent<Image>().raycastTarget = false;
        host.Step();

        // A first look over one graphic makes what any first call makes (code, statics); the room for many is what counts.
        Assert.False(UIEvents.IsPointerOverUI());
        for (var i = 1; i < 200; i++)
        {
            NewRect($"image_{i}", canvas.transform).sceneObject.AddComponent<Image>().raycastTarget = false;
        }

        host.Step();
        // Read after the step, so the frame's own allocations stay out. The counter covers this
        // thread only, and everything up to the second reading, the assertion included, must
        // allocate nothing.
        var before = GC.GetAllocatedBytesForCurrentThread();

        Assert.False(UIEvents.IsPointerOverUI());
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>A 200 × 100 button at the centre of a canvas 1000 units high.</summary>
    private static Button CentredButton(Action onClick)
    {
        var canvas = NewCanvas();
        // Matches the 1000-pixel-high screens of the click tests, so one unit is one pixel and
        // pointer positions can be read as canvas units.
        canvas.referenceHeight = 1000f;
        var rect = NewRect("button", canvas.transform);
        rect.sizeDelta = new Vector2(200f, 100f);
        var button = rect.sceneObject.AddComponent<Button>();
        button.onClick.AddListener(() => onClick());
        return button;
    }

    /// <summary>
    /// Leaves referenceHeight at its default, on which the anchored-rect numbers depend; tests that
    /// need another scale set it themselves.
    /// </summary>
    private static Canvas NewCanvas() => new SceneObject("canvas").AddComponent<Canvas>();

    private static UIRect NewRect(string name, Transform parent)
    {
        var element = new SceneObject(name);
        // Parented before the UIRect is added, so the component starts out already under its
        // canvas or parent rect.
        element.transform.SetParent(parent, false);
        return element.AddComponent<UIRect>();
    }
}
