using System.Numerics;

namespace Engine;

/// <summary>
/// A perspective camera looking along its transform's forward (+Z) with +Y up. Screen right is the camera's
/// +X. Viewport coordinates run 0..1 from the bottom-left; screen coordinates are pixels from the bottom-left.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 500f;
    public Color backgroundColor = new(0.12f, 0.14f, 0.2f, 1f);

    /// <summary>
    /// Objects smaller than this that come nearer to the camera than this fade out, so that nothing flying at the
    /// lens covers the picture; 0 (the default) fades nothing.
    /// </summary>
    public float nearFadeStart;

    /// <summary>Where a fading object is gone entirely: nearer than this it is not drawn.</summary>
    public float nearFadeEnd;

    /// <summary>The first enabled camera, or null.</summary>
    public static Camera? main
    {
        get
        {
            var cameras = Drawables.cameras;
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    public float aspect => ScreenInfo.height > 0 ? (float)ScreenInfo.width / ScreenInfo.height : 1f;

    /// <summary>x, y in 0..1 across the view (bottom-left origin), z the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var d = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        var t = FloatMath.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        if (FloatMath.Abs(d.Z) < 1e-6f || t <= 0f)
        {
            return new Vector3(0.5f, 0.5f, d.Z);
        }

        var x = d.X / (d.Z * t * aspect);
        var y = d.Y / (d.Z * t);
        return new Vector3(x * 0.5f + 0.5f, y * 0.5f + 0.5f, d.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * ScreenInfo.width, v.Y * ScreenInfo.height, v.Z);
    }

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var t = FloatMath.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        var local = new Vector3((viewport.X * 2f - 1f) * t * aspect * viewport.Z, (viewport.Y * 2f - 1f) * t * viewport.Z, viewport.Z);
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(new Vector3(
        ScreenInfo.width > 0 ? screen.X / ScreenInfo.width : 0.5f,
        ScreenInfo.height > 0 ? screen.Y / ScreenInfo.height : 0.5f,
        screen.Z));

    /// <summary>A ray from the camera through a screen point (pixels, bottom-left origin).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var far = ScreenToWorldPoint(new Vector3(screen, 1f));
        var origin = transform.position;
        return (origin, Vector3.Normalize(far - origin));
    }

    protected override void OnEnable() => Drawables.cameras.Add(this);

    protected override void OnDisable() => Drawables.Leave(Drawables.cameras, this);
}
