using System.Numerics;
using Engine;
using Engine.Desktop;
using TestSupport;
using Xunit;

namespace Platform.Tests.Desktop;

/// <summary>Builders for the small scenes the window tests draw.</summary>
internal static class WindowScene
{
    public static readonly Color background = new(0.1f, 0.1f, 0.3f);

    /// <summary>Opens a small window, or skips the test with the reason there is no display.</summary>
    public static DesktopHost Open()
    {
        Skip.If(VirtualDisplay.problem is not null, VirtualDisplay.problem);
        return new DesktopHost(new DesktopOptions { width = 320, height = 240, antialiasing = false, audio = false });
    }

    /// <summary>A camera at the origin looking along +Z.</summary>
    public static Camera Camera()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.backgroundColor = background;
        return camera;
    }

    /// <summary>A white sun shining along +Z, onto the faces that look at the camera.</summary>
    public static Light Sun(float intensity = 1f)
    {
        var sun = new SceneObject("sun").AddComponent<Light>();
        sun.kind = LightKind.Directional;
        sun.intensity = intensity;
        return sun;
    }

    public static Renderer Box(string name, Vector3 position, Color color, float size = 1f, Material? material = null, Mesh? mesh = null)
    {
        var r = new SceneObject(name).AddComponent<Renderer>();
        r.mesh = mesh ?? Meshes.box;
        r.sharedMaterial = material ?? new Material(name, color);
        r.transform.position = position;
        r.transform.localScale = new Vector3(size);
        return r;
    }

    /// <summary>A canvas whose reference height is the window height, so reference pixels are screen pixels.</summary>
    public static Canvas Canvas()
    {
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        canvas.referenceHeight = ScreenInfo.height;
        return canvas;
    }

    /// <summary>A UI element at (x, y) from the bottom-left with the given size, in screen pixels.</summary>
    public static SceneObject Element(Canvas canvas, string name, float x, float y, float width, float height)
    {
        var so = new SceneObject(name);
        so.transform.SetParent(canvas.transform, false);
        var rect = so.AddComponent<UIRect>();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.Zero;
        rect.pivot = Vector2.Zero;
        rect.anchoredPosition = new Vector2(x, y);
        rect.sizeDelta = new Vector2(width, height);
        return so;
    }

    /// <summary>Draws the current state and captures it.</summary>
    public static FrameCapture Shot(DesktopHost host) =>
        host.TakeScreenshot(Path.Combine(Path.GetTempPath(), $"window-tests-{Guid.NewGuid():N}.png"))!;

    /// <summary>The captured pixel where the camera shows <paramref name="world"/>.</summary>
    public static Color PixelAt(FrameCapture frame, Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return frame.GetPixel((int)s.X, (int)s.Y);
    }

    public static bool IsMostly(Color c, char channel) => channel switch
    {
        'r' => c.r > 0.4f && c.r > 2f * c.g && c.r > 2f * c.b,
        'g' => c.g > 0.4f && c.g > 2f * c.r && c.g > 2f * c.b,
        'b' => c.b > 0.4f && c.b > 2f * c.r && c.b > 2f * c.g,
        'y' => c.r > 0.4f && c.g > 0.4f && c.b < 0.5f * c.r,
        _ => throw new ArgumentOutOfRangeException(nameof(channel)),
    };

    public static bool Near(Color a, Color b, float tolerance = 0.03f) =>
        FloatMath.Abs(a.r - b.r) <= tolerance && FloatMath.Abs(a.g - b.g) <= tolerance && FloatMath.Abs(a.b - b.b) <= tolerance;
}
