/*
 * Checks the matrix from ViewProjection.Of against the camera's own viewport maths and pins down
 * its depth range. One test sends seeded random points through both routes for several poses and
 * fields of view; the other follows points along the view axis.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;
using Xunit;

namespace Platform.Tests.Desktop;

public sealed class ViewProjectionTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 60f)]
    [InlineData(0f, 7f, -13f, 25f, 0f, 0f, 60f)]
    [InlineData(3f, -2f, 5f, -10f, 135f, 20f, 40f)]
    [InlineData(-8f, 4f, 1f, 60f, -70f, 0f, 90f)]
    public void DrawsWhereTheCameraSaysThePointIs(float px, float py, float pz, float pitch, float yaw, float roll, float fov)
    {
        using var host = new HeadlessHost(screenWidth: 1280, screenHeight: 720);
        var camera = new SceneObject("cam").AddComponent<Camera>();
        camera.fieldOfView = fov;
        camera.transform.position = new Vector3(px, py, pz);
        camera.transform.rotation = Rotations.Euler(pitch, yaw, roll);
        var m = ViewProjection.Of(camera, camera.aspect);

        // The fixed seed repeats the same 200 points on every run.
        Rng.InitState(7);
        var checkedPoints = 0;
        for (var i = 0; i < 200; i++)
        {
            var world = camera.ViewportToWorldPoint(new Vector3(Rng.Range(0.05f, 0.95f), Rng.Range(0.05f, 0.95f), Rng.Range(0.5f, 400f)));
            var expected = camera.WorldToViewportPoint(world);
            var clip = Vector4.Transform(new Vector4(world, 1f), m);
            Assert.True(clip.W > 0f);
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            // Clip space runs from -1 to 1 and the viewport from 0 to 1, so 0.5 maps to 0.75.
            // Neither axis is flipped.
            Assert.Equal(expected.X, ndc.X * 0.5f + 0.5f, 3);
            Assert.Equal(expected.Y, ndc.Y * 0.5f + 0.5f, 3);
            Assert.InRange(ndc.Z, -1f, 1f);
            checkedPoints++;
        }

        Assert.Equal(200, checkedPoints);
    }

    [Fact]
    public void NearerPointsGetSmallerDepthAndPointsBehindAreClipped()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("cam").AddComponent<Camera>();
        camera.transform.rotation = Rotations.Euler(0f, 30f, 0f);
        var m = ViewProjection.Of(camera, 1f);
        float Depth(float distance)
        {
            // The camera sits at the origin, so forward times distance is a world point at exactly
            // that depth.
            var c = Vector4.Transform(new Vector4(camera.transform.forward * distance, 1f), m);
            return c.Z / c.W;
        }

        Assert.True(Depth(1f) < Depth(10f));
        Assert.True(Depth(10f) < Depth(100f));
        Assert.Equal(-1f, Depth(camera.nearClipPlane), 3);
        Assert.Equal(1f, Depth(camera.farClipPlane), 3);
        // Five units behind the camera W turns negative, which is what lets clipping reject the
        // point.
        Assert.True(Vector4.Transform(new Vector4(-camera.transform.forward * 5f, 1f), m).W < 0f);
    }
}
