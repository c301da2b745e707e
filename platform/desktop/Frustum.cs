/*
 * Tests bounding spheres against the volume a camera sees. From extracts six planes from the
 * matrix and Make scales them to unit normals, which lets Intersects compare plane distances
 * directly with a radius.
 */
using System.Numerics;

namespace Engine.Desktop;

/// <summary>The six planes of a view-projection, for dropping objects that cannot be seen.</summary>
internal struct Frustum
{
    private Plane m_left;
    private Plane m_right;
    private Plane m_bottom;
    private Plane m_top;
    private Plane m_near;
    private Plane m_far;

    /// <summary>Planes of a row-vector view-projection with OpenGL clip space; normals point inside.</summary>
    public static Frustum From(in Matrix4x4 m)
    {
        // With row vectors, each clip coordinate is the point's dot product with a column. Inside
        // means -w <= x <= w, so c4 + c1 is the left plane and c4 - c1 the right.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            m_left = Make(c4 + c1),
            m_right = Make(c4 - c1),
            m_bottom = Make(c4 + c2),
            m_top = Make(c4 - c2),
            m_near = Make(c4 + c3),
            m_far = Make(c4 - c3),
        };
    }

    /// <summary>
    /// A sphere is rejected only when wholly behind one plane: with radius 2, a distance of -1.5
    /// passes and -2.5 fails. Near the frustum's corners a sphere outside may still pass.
    /// </summary>
    public readonly bool Intersects(Vector3 centre, float radius) =>
        Distance(m_left, centre) >= -radius && Distance(m_right, centre) >= -radius
        && Distance(m_bottom, centre) >= -radius && Distance(m_top, centre) >= -radius
        && Distance(m_near, centre) >= -radius && Distance(m_far, centre) >= -radius;

    private static float Distance(in Plane p, Vector3 point) => Vector3.Dot(p.Normal, point) + p.D;

    private static Plane Make(Vector4 v)
    {
        var length = new Vector3(v.X, v.Y, v.Z).Length();
        // A plane without direction gets distance 1 everywhere, so it rejects no sphere of
        // non-negative radius.
        return length > 0f ? new Plane(v.X / length, v.Y / length, v.Z / length, v.W / length) : new Plane(0f, 0f, 0f, 1f);
    }
}
