/*
 * Checks the camera's mapping between world, viewport and screen, and which camera counts as the
 * main one. The host fixes the screen size, which sets the aspect ratio, so the expected values
 * can be worked out by hand. One test goes from world to viewport, and another sends a screen
 * point out along a ray and projects it back.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Platform.Tests.Presentation;

public class CameraTests
{
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, 0.5f)]
    [InlineData(20f, 10f, 10f, 1f, 1f)]
    [InlineData(-20f, -10f, 10f, 0f, 0f)]
    [InlineData(5f, -2.5f, 5f, 0.75f, 0.25f)]
    public void WorldPointsMapToTheViewportOfAWideScreen(float x, float y, float z, float vx, float vy)
    {
        using var host = new HeadlessHost(screenWidth: 1000, screenHeight: 500);
        var camera = new SceneObject("camera").AddComponent<Camera>();
        // The field of view is the vertical angle: at 90° the view reaches z up and, on this 2:1
        // screen, 2z sideways. For (5, -2.5, 5) that gives 0.5 + 5/20 = 0.75 and 0.5 - 2.5/10 =
        // 0.25.
        camera.fieldOfView = 90f;

        var v = camera.WorldToViewportPoint(new Vector3(x, y, z));

        Assert.Equal(vx, v.X, 4);
        Assert.Equal(vy, v.Y, 4);
        Assert.Equal(z, v.Z, 4);
    }

    [Theory]
    [InlineData(500f, 250f)]
    [InlineData(0f, 0f)]
    [InlineData(1000f, 120f)]
    [InlineData(333f, 499f)]
    public void AScreenRayOfAPlacedCameraLeadsBackToTheSameScreenPoint(float sx, float sy)
    {
        using var host = new HeadlessHost(screenWidth: 1000, screenHeight: 500);
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.transform.position = new Vector3(3f, 4f, -5f);
        camera.transform.rotation = Rotations.Euler(20f, 90f, 0f);

        var (origin, direction) = camera.ScreenPointToRay(new Vector2(sx, sy));
        // Points along a ray through the camera share one screen position, so the distance of 7
        // could be any positive number.
        var back = camera.WorldToScreenPoint(origin + direction * 7f);

        Assert.Equal(camera.transform.position, origin);
        Assert.Equal(1f, direction.Length(), 4);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
        Assert.True(back.Z > 0f);
    }

    [Fact]
    public void TheScreenCentreRayIsTheCameraForwardAndTheMainCameraIsTheFirstEnabled()
    {
        using var host = new HeadlessHost(screenWidth: 800, screenHeight: 600);
        var first = new SceneObject("first").AddComponent<Camera>();
        var second = new SceneObject("second").AddComponent<Camera>();
        // A yaw of 90° turns the forward axis from +Z to +X, the direction expected below.
        second.transform.rotation = Rotations.Euler(0f, 90f, 0f);

        var (_, direction) = second.ScreenPointToRay(new Vector2(400f, 300f));

        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 0f), direction) < 1e-4f);
        Assert.Same(first, Camera.main);
        // Disabling the first camera passes the main role to the next enabled one, without
        // destroying anything.
        first.enabled = false;
        Assert.Same(second, Camera.main);
    }
}
