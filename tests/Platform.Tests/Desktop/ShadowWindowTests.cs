/*
 * Renders small scenes in a window and judges them by the colours of captured pixels: a shadow on
 * a floor, a gradient behind boxes, and fog over boxes below the camera. Each test opens a host,
 * builds camera, light and boxes with the WindowScene helpers, steps two frames and takes a
 * capture. The same camera then maps world points to pixels, so it must stay put until the lookups
 * are done. Without a display, Open skips the test.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;
using Xunit;
using static Platform.Tests.Desktop.WindowScene;

namespace Platform.Tests.Desktop;

/// <summary>Shadows of a directional light and the camera's backdrop and fog, as a real window draws them.</summary>
[Collection(WindowCollection.NAME)]
public sealed class ShadowWindowTests
{
    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABoxCastsASoftShadowOnTheFloorBelowUnlessItIsToldNotTo(bool casts)
    {
        using var host = Open();
        var camera = Camera();
        camera.transform.position = new Vector3(0f, 6f, -6f);
        camera.transform.LookAt(Vector3.Zero);
        var sun = Sun();
        sun.shadows = true;
        sun.shadowStrength = 1f;
        // A pitch of 90 degrees turns the sun from +Z to straight down, so the shadow falls
        // directly beneath the box.
        sun.transform.rotation = Rotations.Euler(90f, 0f, 0f);
        var floor = Box("floor", Vector3.Zero, new Color(0.8f, 0.8f, 0.8f));
        floor.transform.localScale = new Vector3(8f, 0.2f, 8f);
        var box = Box("box", new Vector3(0f, 2f, 0f), new Color(0.8f, 0.2f, 0.2f), size: 1.5f);
        box.castShadows = casts;
        host.Step(2);
        var frame = Shot(host);

        // The floor is 0.2 thick around y = 0, so its top is at 0.1. The camera sees this point
        // under the box: at the box's front, z = -0.75, the line of sight is at about y = 0.84,
        // below the underside at 1.25. The second point, at x = 2.5, is well outside the box's
        // half-width of 0.75.
        var under = PixelAt(frame, camera, new Vector3(0f, 0.1f, 0f));
        var open = PixelAt(frame, camera, new Vector3(2.5f, 0.1f, 0f));
        if (!casts)
        {
            Assert.True(Near(under, open, 0.03f), $"under the box {under}, in the open {open}");
            return;
        }

        Assert.True(under.r < open.r * 0.6f, $"under the box {under}, in the open {open}");

        // Across the shadow's edge the floor darkens over several pixels, not in one step.
        var row = (int)camera.WorldToScreenPoint(new Vector3(0f, 0.1f, 0f)).Y;
        // Antialiasing is off in this window, so in-between values along the row come from the
        // shadow itself. The 0.05 margins leave out fully dark and fully lit floor; both sides of
        // the shadow count.
        var between = Enumerable.Range(0, frame.width).Count(x =>
        {
            var r = frame.GetPixel(x, row).r;
            return r > under.r + 0.05f && r < open.r - 0.05f;
        });
        Assert.True(between >= 4, $"only {between} pixels between shadow and light");
    }

    [SkippableFact]
    public void TheBackdropRunsFromItsTopColourToItsBottomOneAndTheFogHidesWhatLiesDeepBelowTheCamera()
    {
        using var host = Open();
        var camera = Camera();
        camera.transform.position = new Vector3(0f, 10f, 0f);
        camera.transform.rotation = Rotations.Euler(60f, 0f, 0f);
        var backdrop = camera.sceneObject.AddComponent<Backdrop>();
        backdrop.top = new Color(0.9f, 0.5f, 0.1f);
        backdrop.bottom = new Color(0.1f, 0.2f, 0.6f);
        backdrop.fogColor = new Color(0.1f, 0.6f, 0.2f);
        backdrop.fogStart = 2f;
        backdrop.fogEnd = 12f;
        Sun();
        // Pitched down by 60 degrees, the camera's forward drops 0.866 per unit, which puts the
        // two boxes about 5.2 and 9.5 units below it, both between fogStart and fogEnd. Unlit
        // materials keep the sun from changing the reds that are compared.
        var near = Box("near", camera.transform.position + camera.transform.forward * 6f + new Vector3(-1.2f, 0f, 0f), Color.red, material: new Material("red", Color.red) { unlit = true });
        var deep = Box("deep", camera.transform.position + camera.transform.forward * 11f + new Vector3(1.5f, 0f, 0f), Color.red, material: new Material("red", Color.red) { unlit = true });
        // This box is 40 units below the camera and close to the view axis (58 degrees down
        // against 60), so it is not left out for being off screen. It lies far past fogEnd, and
        // the count of two drawn objects at the end depends on it being skipped.
        Box("gone", new Vector3(0f, -30f, 25f), Color.red);
        host.Step(2);
        var frame = Shot(host);

        // Rows count from the bottom, so height - 2 is near the top edge. Column 2 stays clear of
        // the boxes and shows the bare gradient.
        Assert.True(Near(frame.GetPixel(2, frame.height - 2), backdrop.top, 0.03f), $"top {frame.GetPixel(2, frame.height - 2)}");
        Assert.True(Near(frame.GetPixel(2, 1), backdrop.bottom, 0.03f), $"bottom {frame.GetPixel(2, 1)}");
        Assert.True(Near(frame.GetPixel(2, frame.height / 2), backdrop.ColorAt(0.5f), 0.03f), $"middle {frame.GetPixel(2, frame.height / 2)}");

        var nearColor = PixelAt(frame, camera, near.transform.position);
        var deepColor = PixelAt(frame, camera, deep.transform.position);
        Assert.True(nearColor.r > 0.6f, $"the box a little below the camera keeps its colour: {nearColor}");
        Assert.True(deepColor.g > deepColor.r && deepColor.r < 0.5f, $"the box deep below is mostly fog: {deepColor}");
        Assert.Equal(2, host.drawnObjects);
    }

    /// <summary>
    /// The gradient is drawn with the lit objects, after the shadow map when there is one: it must stay behind them,
    /// leave the nearer of two overlapping boxes in front, and still show when nothing at all is in view.
    /// </summary>
    [SkippableTheory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheBackdropStaysBehindTheObjectsWhicheverWayTheFrameIsDrawn(bool shadows, bool anythingInView)
    {
        using var host = Open();
        var camera = Camera();
        camera.transform.position = new Vector3(0f, 0f, -8f);
        camera.transform.LookAt(Vector3.Zero);
        var backdrop = camera.sceneObject.AddComponent<Backdrop>();
        backdrop.top = new Color(0.9f, 0.5f, 0.1f);
        backdrop.bottom = new Color(0.1f, 0.2f, 0.6f);
        backdrop.fogDensity = 0f;
        var sun = Sun();
        sun.shadows = shadows;
        sun.shadowStrength = 1f;
        sun.transform.rotation = Rotations.Euler(30f, 20f, 0f);
        var far = Box("far", new Vector3(0f, 0f, 2f), Color.green, size: 3f);
        var near = Box("near", new Vector3(0f, 0f, -1f), Color.red, size: 1f);
        if (!anythingInView)
        {
            // The camera stands at z = -8 and looks along +Z, so both boxes are now behind it.
            far.transform.position = new Vector3(0f, 0f, -30f);
            near.transform.position = new Vector3(0f, 0f, -31f);
        }

        host.Step(2);
        var frame = Shot(host);

        Assert.True(Near(frame.GetPixel(2, frame.height - 2), backdrop.top, 0.03f), $"top {frame.GetPixel(2, frame.height - 2)}");
        Assert.True(Near(frame.GetPixel(2, 1), backdrop.bottom, 0.03f), $"bottom {frame.GetPixel(2, 1)}");
        Assert.Equal(anythingInView ? 2 : 0, host.drawnObjects);
        if (anythingInView)
        {
            var centre = PixelAt(frame, camera, near.transform.position);
            // Offset by 1.2 to clear the near box: the point appears at 1.2 / 10 = 0.12 from the
            // axis, beyond the near box's edge at 0.5 / 6.5 = 0.077 but inside the far one's at
            // 1.5 / 8.5 = 0.176.
            var beside = PixelAt(frame, camera, far.transform.position + new Vector3(1.2f, 0f, 0f));
            Assert.True(IsMostly(centre, 'r'), $"the near box in front of the far one: {centre}");
            Assert.True(IsMostly(beside, 'g'), $"the far box in front of the backdrop: {beside}");
            Assert.Equal(shadows, host.shadowCasters > 0);
        }
    }
}
