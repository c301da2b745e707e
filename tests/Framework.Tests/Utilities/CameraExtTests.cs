/*
 * Checks raycasts from a screen point, and the mapping of world points into UI rects, against a
 * small scene. The constructor places a camera and two boxes on its forward axis, so a ray through
 * the screen centre meets "near" and then "far". Tests vary layer mask, range and UI cover, or add
 * objects of their own, and compare which box is reported. The camera and ray or transform forms
 * of a call are expected to agree.
 */
using System.Numerics;
using Engine;
using quorvane.Extensions;
using Xunit;

namespace Framework.Tests.Utilities;

public sealed class CameraExtTests : IDisposable
{
    private static readonly Vector2 ScreenCentre = new(500f, 500f);
    private readonly HeadlessHost m_host = new(frameStep: 0.02f);
    private readonly Camera m_camera;

    public CameraExtTests()
    {
        m_camera = new SceneObject("camera").AddComponent<Camera>();
        Box("near", 5f, layer: 0);
        Box("far", 10f, layer: 3);
        // A frame is stepped once the boxes are in place and before a ray is cast; the test that
        // adds more boxes steps again for the same order.
        m_host.Step();
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The collider is a unit cube centred on z, so its front face is half a unit closer: 4.5 for
    /// "near" and 9.5 for "far". That is why ranges of 4 and 9 fall short of them.
    /// </summary>
    private static void Box(string name, float z, int layer)
    {
        var obj = new SceneObject(name) { layer = layer };
        obj.transform.position = new Vector3(0f, 0f, z);
        obj.AddComponent<BoxCollider>().size = Vector3.One;
    }

    /// <summary>
    /// A null mask finds the box on layer 0; 1 &lt;&lt; 3 looks past it to "far", and 1 &lt;&lt; 5
    /// matches no box.
    /// </summary>
    [Theory]
    [InlineData(null, 1000f, "near")]
    [InlineData(1 << 3, 1000f, "far")]
    [InlineData(1 << 5, 1000f, null)]
    [InlineData(null, 4f, null)]
    [InlineData(1 << 3, 9f, null)]
    public void RaycastThroughTheScreenPointHonoursMaskAndRange(int? mask, float range, string? expected)
    {
        var found = m_camera.RaycastFromScreenpoint(ScreenCentre, out var hit, range, mask);
        Assert.Equal(expected != null, found);
        if (expected != null)
        {
            Assert.Equal(expected, hit.collider.name);
        }

        Assert.Equal(found, m_camera.ScreenPointToRay(ScreenCentre).RaycastFromScreenpoint(out _, range, mask));
    }

    [Fact]
    public void RangeDefaultsToAThousand()
    {
        // Front faces lie at 998.5 and 1001, either side of the default range. Separate layers
        // keep the nearer boxes from answering instead.
        Box("distant", 999f, layer: 7);
        Box("beyond", 1001.5f, layer: 8);
        m_host.Step();
        Assert.True(m_camera.RaycastFromScreenpoint(ScreenCentre, out _, layerMask: 1 << 7));
        Assert.False(m_camera.RaycastFromScreenpoint(ScreenCentre, out _, layerMask: 1 << 8));
    }

    [Fact]
    public void UiUnderThePointerBlocksTheHitOnlyWhenAsked()
    {
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        var panel = new SceneObject("panel");
        panel.transform.SetParent(canvas.transform);
        panel.AddComponent<UIRect>().Stretch();
        panel.AddComponent<Image>();

        Assert.True(m_camera.RaycastFromScreenpoint(ScreenCentre, out _));
        Assert.False(m_camera.RaycastFromScreenpoint(ScreenCentre, out _, preventUiIntersecting: true));

        panel.SetActive(false);
        Assert.True(m_camera.RaycastFromScreenpoint(ScreenCentre, out _, preventUiIntersecting: true));
    }

    [Fact]
    public void RaycastAllFillsTheCallersBuffer()
    {
        // The buffer has room to spare, so the returned count tells how many entries belong to the
        // latest call.
        var hits = new RayHit[4];
        Assert.Equal(2, m_camera.RaycastFromScreenpointAll(ScreenCentre, hits));
        Assert.Equal(["near", "far"], hits.Take(2).Select(h => h.collider.name));
        Assert.Equal(1, m_camera.RaycastFromScreenpointAll(ScreenCentre, hits, layerMask: 1 << 3));
        Assert.Equal("far", hits[0].collider.name);
        Assert.Equal(0, m_camera.RaycastFromScreenpointAll(ScreenCentre, hits, range: 3f));
    }

    [Fact]
    public void AWorldPointLandsInARectRelativeToItsPivotInReferencePixels()
    {
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        // Half the screen height as reference gives two screen pixels per reference pixel; a
        // result that skipped the scale would be -200, not -100.
        canvas.referenceHeight = 500f;
        var panel = new SceneObject("panel");
        panel.transform.SetParent(canvas.transform);
        var rect = panel.AddComponent<UIRect>();
        rect.anchoredPosition = new Vector2(100f, 0f);

        // The screen centre is 200 screen pixels (100 reference pixels at scale 2) left of the panel's pivot.
        var local = new Vector3(0f, 0f, 5f).ToLocalPositionInRect(m_camera, rect);
        Assert.Equal(-100f, local.X, 3);
        Assert.Equal(0f, local.Y, 3);
        Assert.Equal(local, new SceneObject("p") { position = new Vector3(0f, 0f, 5f) }.transform.GetLocalPositionInRect(m_camera, rect));
    }
}
