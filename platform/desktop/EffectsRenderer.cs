/*
 * Builds world-space quads on the CPU each frame and sends them through rlgl's vertex batch. Draw
 * takes the live systems and trails from Drawables, sets the matrices and depth state, lets
 * DrawParticles and then DrawTrail queue their quads, and flushes before putting the state back.
 * The constructor uploads a texture and Dispose unloads it, so both need the window's graphics
 * context. The blend mode is not set here, so the one already active applies.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws particles as camera-facing soft dots (or their material's texture) and trails as camera-facing
/// ribbons from the oldest point to the object's current position, tinted by their material. They blend
/// over the scene, are hidden by solid objects in front, and do not hide each other.
/// </summary>
internal sealed class EffectsRenderer : IDisposable
{
    private readonly TextureCache m_textures;
    private readonly Texture2D m_dot;

    public EffectsRenderer(TextureCache textures)
    {
        m_textures = textures;
        // White throughout, with only the alpha fading towards the rim, so the vertex colour alone
        // decides the particle's tint.
        var image = Raylib.GenImageGradientRadial(32, 32, 0.35f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        m_dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(m_dot, TextureFilter.Bilinear);
    }

    public void Draw(Camera camera, in Matrix4x4 viewProjection)
    {
        var systems = Drawables.particleSystems;
        var trails = Drawables.trails;
        if (systems.Count == 0 && trails.Count == 0)
        {
            return;
        }

        // Vertices queued earlier are drawn with the state in force at the flush, so they must go
        // out before the matrices change.
        Rlgl.DrawRenderBatchActive();
        // Transposed from the row-vector form to the column-vector form rlgl uses. It holds view
        // and projection together, so the model-view is identity and vertices are given in world
        // space.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(viewProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        // A ribbon's winding depends on its direction relative to the camera, so culling would
        // drop some of its quads.
        Rlgl.DisableBackfaceCulling();

        var t = camera.transform;
        var right = t.right;
        var up = t.up;
        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i].isActiveAndEnabled && systems[i].particleCount > 0)
            {
                DrawParticles(systems[i], right, up);
            }
        }

        for (var i = 0; i < trails.Count; i++)
        {
            if (trails[i].isActiveAndEnabled)
            {
                DrawTrail(trails[i], t.position);
            }
        }

        // Flushes while the effect state still holds; restoring first would draw the last quads
        // with depth writes and culling on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    public void Dispose() => Raylib.UnloadTexture(m_dot);

    private void DrawParticles(ParticleSystem system, Vector3 right, Vector3 up)
    {
        var material = system.material;
        var texture = material?.mainTexture;
        Rlgl.SetTexture(texture is null ? m_dot.Id : m_textures.GetId(texture));
        var tint = material?.color ?? Color.white;
        var particles = system.particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var c = ColorBytes.From(p.color * tint);
            if (c.A == 0 || p.size <= 0f)
            {
                continue;
            }

            // Half extents along the camera's axes: a size of 2 reaches 1 unit each way from the
            // centre.
            var r = right * (p.size * 0.5f);
            var u = up * (p.size * 0.5f);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Corner(p.position - r - u, 0f, 1f);
            Corner(p.position + r - u, 1f, 1f);
            Corner(p.position + r + u, 1f, 0f);
            Corner(p.position - r + u, 0f, 0f);
            Rlgl.End();
        }
    }

    private void DrawTrail(TrailRenderer trail, Vector3 cameraPosition)
    {
        var count = trail.positionCount;
        if (count == 0)
        {
            return;
        }

        var head = trail.transform.position;
        // The object's position becomes an extra last point only when it is over 0.0001 units
        // (1e-8 squared) from the newest recorded one, which avoids a segment without length.
        // Three recorded points and a moved head give four points and three quads.
        var withHead = trail.emitting && Vector3.DistanceSquared(head, trail.GetPosition(count - 1)) > 1e-8f;
        var points = withHead ? count + 1 : count;
        if (points < 2)
        {
            return;
        }

        var material = trail.material;
        Rlgl.SetTexture(m_textures.GetId(material?.mainTexture));
        var tint = material?.color ?? Color.white;
        var now = GameTime.time;

        var previous = Point(trail, 0, count, head, now, out var previousAge);
        var current = Point(trail, 1, count, head, now, out var currentAge);
        // The first point has no predecessor, so it stands in for its own and the side follows the
        // first segment alone.
        var previousSide = Side(previous, previous, current, cameraPosition, trail.WidthAt(previousAge));
        var previousColor = ColorBytes.From(trail.ColorAt(previousAge) * tint);
        for (var i = 1; i < points; i++)
        {
            var nextAge = currentAge;
            // The last point likewise serves as its own successor. Elsewhere the side follows the
            // line from the previous point to the next, and neighbouring quads share it, so the
            // ribbon has no gaps at bends.
            var next = i + 1 < points ? Point(trail, i + 1, count, head, now, out nextAge) : current;
            var side = Side(previous, current, next, cameraPosition, trail.WidthAt(currentAge));
            var color = ColorBytes.From(trail.ColorAt(currentAge) * tint);

            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            // Colour is set per pair of corners, so it blends along the segment from the older end
            // to the newer.
            Rlgl.Color4ub(previousColor.R, previousColor.G, previousColor.B, previousColor.A);
            Corner(previous - previousSide, 0f, 0f);
            Corner(previous + previousSide, 0f, 1f);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Corner(current + side, 1f, 1f);
            Corner(current - side, 1f, 0f);
            Rlgl.End();

            previous = current;
            previousSide = side;
            previousColor = color;
            current = next;
            currentAge = nextAge;
        }
    }

    /// <summary>Point <paramref name="index"/> of the ribbon: the recorded points, then the object itself.</summary>
    private static Vector3 Point(TrailRenderer trail, int index, int recorded, Vector3 head, float now, out float age)
    {
        if (index >= recorded)
        {
            age = 0f;
            return head;
        }

        var p = trail.GetPoint(index);
        // Clamped so that a point stamped later than the current time counts as new instead of
        // having a negative age.
        age = FloatMath.Max(0f, now - p.time);
        return p.position;
    }

    /// <summary>Half the ribbon's width, across its direction and facing the camera.</summary>
    private static Vector3 Side(Vector3 before, Vector3 at, Vector3 after, Vector3 cameraPosition, float width)
    {
        var along = after - before;
        var across = Vector3.Cross(along, cameraPosition - at);
        var length = across.Length();
        // Scales the cross product to half the width: width 2 and length 4 give a factor of 0.25
        // and a side 1 unit long. When the points coincide or the ribbon runs straight at the
        // camera there is no usable direction, and the ribbon narrows to nothing there.
        return length > 1e-6f ? across * (FloatMath.Max(0f, width) * 0.5f / length) : Vector3.Zero;
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
