using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Our lit shader: per-instance model matrix and colour, one directional light, up to
/// <see cref="MaxPointLights"/> point lights with colour, intensity and range, and a hemisphere ambient.
/// Meshes carry no texture coordinates, so textures are projected along the dominant axis of the
/// mesh-space normal (a box shows the whole texture on every face).
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxPointLights = 8;
    public const uint PositionLocation = 0;
    public const uint NormalLocation = 2;
    public const uint ColorLocation = 3;

    /// <summary>First of four locations of the instance matrix; the instance colour follows them.</summary>
    public const uint InstanceModelLocation = 8;
    public const uint InstanceColorLocation = 12;

    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in vec4 instanceColor;

        uniform mat4 viewProjection;

        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec3 meshPosition;
        out vec3 meshNormal;
        out vec4 tint;

        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceModel);
            // Inverse-transpose of rotation * scale without a matrix inverse: divide by the squared scale.
            vec3 scaleSq = max(vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])), vec3(1e-12));
            worldNormal = m * (vertexNormal / scaleSq);
            worldPosition = world.xyz;
            meshPosition = vertexPosition;
            meshNormal = vertexNormal;
            tint = vertexColor * instanceColor;
            gl_Position = viewProjection * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec3 meshPosition;
        in vec3 meshNormal;
        in vec4 tint;

        uniform sampler2D texture0;
        uniform float unlit;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform int pointCount;
        uniform vec4 pointPositions[8];
        uniform vec3 pointColors[8];

        out vec4 finalColor;

        void main()
        {
            vec3 an = abs(meshNormal);
            vec2 uv = an.x >= an.y && an.x >= an.z ? meshPosition.zy : (an.y >= an.z ? meshPosition.xz : meshPosition.xy);
            vec4 baseColor = tint * texture(texture0, uv + 0.5);
            if (unlit > 0.5)
            {
                finalColor = baseColor;
                return;
            }

            vec3 n = normalize(worldNormal);
            vec3 light = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            light += sunColor * max(dot(n, sunDirection), 0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPositions[i].xyz - worldPosition;
                float dist = length(d);
                float fade = clamp(1.0 - dist / pointPositions[i].w, 0.0, 1.0);
                light += pointColors[i] * (fade * fade) * max(dot(n, d / max(dist, 1e-4)), 0.0);
            }

            finalColor = vec4(baseColor.rgb * light, baseColor.a);
        }
        """;

    public LitShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The lit shader did not compile on this OpenGL driver (GLSL 330 is required).");
        }

        viewProjection = Raylib.GetShaderLocation(shader, "viewProjection");
        texture = Raylib.GetShaderLocation(shader, "texture0");
        unlit = Raylib.GetShaderLocation(shader, "unlit");
        skyColor = Raylib.GetShaderLocation(shader, "skyColor");
        groundColor = Raylib.GetShaderLocation(shader, "groundColor");
        sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        pointCount = Raylib.GetShaderLocation(shader, "pointCount");
        pointPositions = Raylib.GetShaderLocation(shader, "pointPositions");
        pointColors = Raylib.GetShaderLocation(shader, "pointColors");
    }

    public Shader shader { get; }

    public int viewProjection { get; }

    public int texture { get; }

    public int unlit { get; }

    public int skyColor { get; }

    public int groundColor { get; }

    public int sunDirection { get; }

    public int sunColor { get; }

    public int pointCount { get; }

    public int pointPositions { get; }

    public int pointColors { get; }

    public void Dispose() => Raylib.UnloadShader(shader);
}
