using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The depth of the scene as a directional light sees it, for the lit shader's shadows. Each frame the light's
/// view is fitted around the surfaces that receive shadows (<see cref="AddReceiver"/>) and reaches towards the
/// light far enough for what casts onto them. Its texels are as wide as the wanted softness where the map covers
/// the receivers at that size (the lit shader blends across one texel), its size moves in whole units and its
/// centre in whole texels, so the shadows of still objects stand still while the camera moves. Where the driver cannot render into a depth
/// texture, <see cref="available"/> is false and the scene is drawn without shadows.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    public const int Size = 512;

    private const string DepthVertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceModel;

        uniform mat4 lightViewProjection;

        void main()
        {
            gl_Position = lightViewProjection * instanceModel * vec4(vertexPosition, 1.0);
        }
        """;

    private const string DepthFragmentSource = """
        #version 330
        void main()
        {
        }
        """;

    private readonly Shader m_shader;
    private readonly int m_lightViewProjectionLocation;
    private readonly uint m_framebuffer;
    private Vector3 m_right;
    private Vector3 m_up;
    private Vector3 m_forward;
    private Vector3 m_min;
    private Vector3 m_max;
    private bool m_any;

    public ShadowMap()
    {
        m_framebuffer = Rlgl.LoadFramebuffer();
        depthTexture = Rlgl.LoadTextureDepth(Size, Size, false);
        if (m_framebuffer != 0 && depthTexture != 0)
        {
            Rlgl.FramebufferAttach(m_framebuffer, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        }

        m_shader = Raylib.LoadShaderFromMemory(DepthVertexSource, DepthFragmentSource);
        m_lightViewProjectionLocation = Raylib.GetShaderLocation(m_shader, "lightViewProjection");
        available = m_framebuffer != 0 && depthTexture != 0 && Rlgl.FramebufferComplete(m_framebuffer)
            && m_shader.Id != 0 && m_shader.Id != Rlgl.GetShaderIdDefault();
    }

    public bool available { get; }

    public uint framebuffer => m_framebuffer;

    /// <summary>The program that writes the casters' depth.</summary>
    public uint depthShader => m_shader.Id;

    public uint depthTexture { get; }

    /// <summary>The fitted view of the light, row-vector form; depth 0 to 1 runs from the light into the scene.</summary>
    public Matrix4x4 lightViewProjection { get; private set; }

    /// <summary>The larger side of one texel, in world units.</summary>
    public float texelSize { get; private set; }

    /// <summary>World units per unit of depth in the map.</summary>
    public float depthRange { get; private set; }

    /// <summary>Starts fitting for a light shining along <paramref name="direction"/>.</summary>
    public void Begin(Vector3 direction)
    {
        m_forward = Vector3.Normalize(direction);
        var reference = FloatMath.Abs(m_forward.Y) > 0.99f ? Vector3.UnitZ : Axes.up;
        m_right = Vector3.Normalize(Vector3.Cross(reference, m_forward));
        m_up = Vector3.Cross(m_forward, m_right);
        m_min = new Vector3(float.MaxValue);
        m_max = new Vector3(float.MinValue);
        m_any = false;
    }

    public void AddReceiver(Vector3 centre, float radius)
    {
        var p = new Vector3(Vector3.Dot(centre, m_right), Vector3.Dot(centre, m_up), Vector3.Dot(centre, m_forward));
        m_min = Vector3.Min(m_min, p - new Vector3(radius));
        m_max = Vector3.Max(m_max, p + new Vector3(radius));
        m_any = true;
    }

    /// <summary>
    /// Fits the light's view around the receivers, reaching <paramref name="reach"/> towards the light, for shadow
    /// edges about <paramref name="softness"/> wide; false when there are no receivers.
    /// </summary>
    public bool Fit(float reach, float softness)
    {
        if (!m_any)
        {
            return false;
        }

        var least = FloatMath.Max(0f, softness) * Size;
        var width = FloatMath.Max(least, FloatMath.Ceiling(m_max.X - m_min.X + 1f));
        var height = FloatMath.Max(least, FloatMath.Ceiling(m_max.Y - m_min.Y + 1f));
        var texelX = width / Size;
        var texelY = height / Size;
        var centreX = FloatMath.Round((m_min.X + m_max.X) * 0.5f / texelX) * texelX;
        var centreY = FloatMath.Round((m_min.Y + m_max.Y) * 0.5f / texelY) * texelY;
        var near = FloatMath.Floor(m_min.Z - FloatMath.Max(0f, reach));
        var far = FloatMath.Ceiling(m_max.Z + 1f);
        texelSize = FloatMath.Max(texelX, texelY);
        depthRange = far - near;

        var sx = 2f / width;
        var sy = 2f / height;
        var sz = 2f / depthRange;
        lightViewProjection = new Matrix4x4(
            m_right.X * sx, m_up.X * sy, m_forward.X * sz, 0f,
            m_right.Y * sx, m_up.Y * sy, m_forward.Y * sz, 0f,
            m_right.Z * sx, m_up.Z * sy, m_forward.Z * sz, 0f,
            -centreX * sx, -centreY * sy, -near * sz - 1f, 1f);
        return true;
    }

    /// <summary>Renders the depth of <paramref name="casters"/> (their instances in <paramref name="instanceBuffer"/>) into the map.</summary>
    public void Render(List<InstanceBatch> casters, uint instanceBuffer)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(m_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();

        // Both sides cast: a closed shape and an open one alike, whatever way the light's view mirrors them.
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(m_shader.Id);
        Rlgl.SetUniformMatrix(m_lightViewProjectionLocation, Matrix4x4.Transpose(lightViewProjection));
        for (var i = 0; i < casters.Count; i++)
        {
            var b = casters[i];
            b.mesh.DrawInstanced(instanceBuffer, b.offset, b.count);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
    }

    public void Dispose()
    {
        // Unloading the framebuffer unloads the depth texture attached to it.
        if (m_framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(m_framebuffer);
        }
        else if (depthTexture != 0)
        {
            Rlgl.UnloadTexture(depthTexture);
        }

        Raylib.UnloadShader(m_shader);
    }
}
