using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// The view-projection of a <see cref="Camera"/> in the engine's convention: the camera looks along its +Z,
/// its +X is screen right and +Y screen up (a left-handed view). Row-vector form (<c>v * m</c>), OpenGL clip
/// space; the picture agrees with <see cref="Camera.WorldToViewportPoint"/>.
/// </summary>
public static class ViewProjection
{
    public static Matrix4x4 Of(Camera camera, float aspect)
    {
        var t = camera.transform;
        var view = Matrix4x4.CreateTranslation(-t.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.rotation));
        return view * Projection(camera.fieldOfView, aspect, camera.nearClipPlane, camera.farClipPlane);
    }

    /// <summary>Perspective for a view looking along +Z; depth runs -1 at the near plane to +1 at the far one.</summary>
    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var fov = Math.Clamp(float.IsFinite(fieldOfViewDegrees) ? fieldOfViewDegrees : 60f, 0.01f, 179f);
        var tan = FloatMath.Tan(fov * 0.5f * MathUtil.Deg2Rad);
        aspect = float.IsFinite(aspect) && aspect > 0f ? aspect : 1f;
        near = float.IsFinite(near) && near > 0f ? near : 0.01f;
        far = float.IsFinite(far) && far > near ? far : near + 1000f;
        var depth = far - near;
        return new Matrix4x4(
            1f / (tan * aspect), 0f, 0f, 0f,
            0f, 1f / tan, 0f, 0f,
            0f, 0f, (far + near) / depth, 1f,
            0f, 0f, -2f * far * near / depth, 0f);
    }
}
