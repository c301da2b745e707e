/*
 * Compiles one GLSL program for the lit pass and keeps the locations of its uniforms, so that they
 * are looked up by name once rather than every frame. GpuMesh feeds the vertex attributes through
 * the location constants, while SceneRenderer and SceneLights write the uniforms through the
 * properties. Those writes go to the shader that is current, so SceneRenderer enables this one
 * first. The constants repeat numbers written literally in the GLSL text, and both sides have to
 * change together.
 */
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Our lit shader: per-instance model matrix and colour, one directional light with soft shadows from a
/// <see cref="ShadowMap"/>, up to <see cref="MaxPointLights"/> point lights with colour, intensity and range, a
/// hemisphere ambient, and a fog that thickens with depth below the camera (unlit objects are fogged too).
/// Meshes carry no texture coordinates, so textures are projected along the dominant axis of the
/// mesh-space normal (a box shows the whole texture on every face).
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Must match the literal array sizes and loop in FragmentSource; SceneLights sizes its slots
    /// and upload arrays by it.
    /// </summary>
    public const int MaxPointLights = 8;
    public const uint PositionLocation = 0;
    public const uint NormalLocation = 2;
    public const uint ColorLocation = 3;

    /// <summary>First of four locations of the instance matrix; the instance colour follows them.</summary>
    public const uint InstanceModelLocation = 8;
    /// <summary>
    /// A mat4 attribute takes four locations, 8 to 11, so the colour lands on 12.
    /// GpuMesh.DrawInstanced relies on this: it binds five consecutive vec4s from location 8 on.
    /// </summary>
    public const uint InstanceColorLocation = 12;

    /// <summary>
    /// The rows of InstanceData.model arrive as the columns of instanceModel, which turns the
    /// row-vector matrix into the column-vector form that main multiplies with. For normals,
    /// dividing by the squared scale and then multiplying by the matrix leaves a division by the
    /// scale: with scale (2, 1, 1), the normal (1, 1, 0) becomes (0.25, 1, 0) and then (0.5, 1, 0)
    /// before rotation. The floor of 1e-12 avoids dividing by zero when an axis is scaled flat.
    /// </summary>
    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in vec4 instanceColor;

        uniform mat4 viewProjection;
        uniform mat4 lightViewProjection;
        uniform float shadowNormalOffset;

        out vec3 worldPosition;
        out vec4 shadowPosition;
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

            // Looked up a little off the surface along its normal, so that a surface does not shadow itself.
            shadowPosition = lightViewProjection * vec4(world.xyz + normalize(worldNormal) * shadowNormalOffset, 1.0);
            meshPosition = vertexPosition;
            meshNormal = vertexNormal;
            tint = vertexColor * instanceColor;
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>
    /// LitShare blends four depth comparisons: at texel coordinate 10.75, st is 10.25, so texel 10
    /// weighs 0.75 and texel 11 weighs 0.25. Shadow treats points outside the map as lit, and main
    /// skips it for surfaces turned from the sun, which get no sunlight anyway. Point lights fade
    /// with the square of the remaining range, so at half range a quarter is left. Texture
    /// coordinates add 0.5 to the mesh position, so a box from -0.5 to 0.5 spans 0 to 1.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec4 shadowPosition;
        in vec3 worldNormal;
        in vec3 meshPosition;
        in vec3 meshNormal;
        in vec4 tint;

        uniform sampler2D texture0;
        uniform float textured;
        uniform float unlit;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform int pointCount;
        uniform vec4 pointPositions[8];
        uniform vec3 pointColors[8];
        uniform sampler2D shadowMap;
        uniform float shadowStrength;
        uniform vec2 shadowTexel;
        uniform float shadowBias;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec3 fogRange;

        out vec4 finalColor;

        // The share of light reaching a point, from the 2×2 depth texels around it, blended by where it falls
        // between them: an edge spread over a texel instead of a staircase.
        float LitShare(vec2 uv, float depth)
        {
            vec2 st = uv / shadowTexel - 0.5;
            vec2 cell = floor(st);
            vec2 f = st - cell;
            vec2 at = (cell + 0.5) * shadowTexel;
            float a = step(depth, texture(shadowMap, at).r);
            float b = step(depth, texture(shadowMap, at + vec2(shadowTexel.x, 0.0)).r);
            float c = step(depth, texture(shadowMap, at + vec2(0.0, shadowTexel.y)).r);
            float d = step(depth, texture(shadowMap, at + shadowTexel).r);
            return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
        }

        float Shadow()
        {
            vec3 p = shadowPosition.xyz * 0.5 + 0.5;
            if (shadowStrength <= 0.0 || p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0)
            {
                return 1.0;
            }

            return 1.0 - shadowStrength * (1.0 - LitShare(p.xy, p.z - shadowBias));
        }

        vec3 Fog(vec3 color)
        {
            float below = cameraPosition.y - worldPosition.y;
            float f = smoothstep(fogRange.x, fogRange.y, below) * fogRange.z;
            return mix(color, fogColor, f);
        }

        void main()
        {
            vec4 baseColor = tint;
            if (textured > 0.5)
            {
                vec3 an = abs(meshNormal);
                vec2 uv = an.x >= an.y && an.x >= an.z ? meshPosition.zy : (an.y >= an.z ? meshPosition.xz : meshPosition.xy);
                baseColor *= texture(texture0, uv + 0.5);
            }

            if (unlit > 0.5)
            {
                finalColor = vec4(Fog(baseColor.rgb), baseColor.a);
                return;
            }

            vec3 n = normalize(worldNormal);
            vec3 light = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            float facing = max(dot(n, sunDirection), 0.0);
            light += sunColor * facing * (facing > 0.0 ? Shadow() : 1.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPositions[i].xyz - worldPosition;
                float dist = length(d);
                float fade = clamp(1.0 - dist / pointPositions[i].w, 0.0, 1.0);
                light += pointColors[i] * (fade * fade) * max(dot(n, d / max(dist, 1e-4)), 0.0);
            }

            finalColor = vec4(Fog(baseColor.rgb * light), baseColor.a);
        }
        """;

    public LitShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // When compilation fails, raylib can hand back its default shader instead of id 0, so both
        // are checked; otherwise the scene would be drawn with the wrong program.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The lit shader did not compile on this OpenGL driver (GLSL 330 is required).");
        }

        // A name the linked program does not have gives -1, and OpenGL ignores writes to that
        // location. A misspelt or optimised-out uniform therefore raises no error here.
        viewProjection = Raylib.GetShaderLocation(shader, "viewProjection");
        texture = Raylib.GetShaderLocation(shader, "texture0");
        unlit = Raylib.GetShaderLocation(shader, "unlit");
        textured = Raylib.GetShaderLocation(shader, "textured");
        skyColor = Raylib.GetShaderLocation(shader, "skyColor");
        groundColor = Raylib.GetShaderLocation(shader, "groundColor");
        sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        pointCount = Raylib.GetShaderLocation(shader, "pointCount");
        // The location of an array is that of its first element; SceneLights fills the following
        // ones by passing a count.
        pointPositions = Raylib.GetShaderLocation(shader, "pointPositions");
        pointColors = Raylib.GetShaderLocation(shader, "pointColors");
        lightViewProjection = Raylib.GetShaderLocation(shader, "lightViewProjection");
        shadowNormalOffset = Raylib.GetShaderLocation(shader, "shadowNormalOffset");
        shadowMap = Raylib.GetShaderLocation(shader, "shadowMap");
        shadowStrength = Raylib.GetShaderLocation(shader, "shadowStrength");
        shadowTexel = Raylib.GetShaderLocation(shader, "shadowTexel");
        shadowBias = Raylib.GetShaderLocation(shader, "shadowBias");
        cameraPosition = Raylib.GetShaderLocation(shader, "cameraPosition");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(shader, "fogRange");
    }

    public Shader shader { get; }

    public int viewProjection { get; }

    public int texture { get; }

    public int unlit { get; }

    /// <summary>1 when the batch has a texture of its own; plain colours skip the texture look-up.</summary>
    public int textured { get; }

    public int skyColor { get; }

    public int groundColor { get; }

    /// <summary>
    /// Points from the surface towards the sun, and has to be of unit length for the dot product in
    /// the shader.
    /// </summary>
    public int sunDirection { get; }

    public int sunColor { get; }

    public int pointCount { get; }

    /// <summary>
    /// Position in xyz and range in w; the shader divides by the range, so it must be above zero.
    /// </summary>
    public int pointPositions { get; }

    public int pointColors { get; }

    public int lightViewProjection { get; }

    /// <summary>
    /// In world units, added along the normal before the point is projected into the light's view.
    /// </summary>
    public int shadowNormalOffset { get; }

    public int shadowMap { get; }

    /// <summary>
    /// At 0 the shader returns before it samples the shadow map, so SceneRenderer can leave the
    /// bias, texel size and sampler unset in frames without shadows.
    /// </summary>
    public int shadowStrength { get; }

    public int shadowTexel { get; }

    /// <summary>
    /// A fraction of the light's depth range, not a world distance: SceneRenderer divides by the
    /// range first.
    /// </summary>
    public int shadowBias { get; }

    /// <summary>
    /// In world space; the fog uses only its height.
    /// </summary>
    public int cameraPosition { get; }

    public int fogColor { get; }

    /// <summary>Fog start and end depth below the camera, and its density.</summary>
    public int fogRange { get; }

    public void Dispose() => Raylib.UnloadShader(shader);
}
