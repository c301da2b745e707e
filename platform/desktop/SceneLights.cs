/*
 * Turns the scene's lights and the camera's backdrop into uniforms of the lit shader.
 * SceneRenderer calls FindSun first, because the sun decides whether shadows are drawn, and later
 * passes the same light to Apply, once the shader is enabled. Apply collects point lights through
 * KeepNearest into m_points, copies them to stack arrays for the upload and empties the slots
 * again.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Picks the lights of a frame for the lit shader and hands them over: the first directional light (the sun), the
/// point lights nearest the camera when there are more than the shader takes, the hemisphere ambient and the fog.
/// </summary>
internal sealed unsafe class SceneLights
{
    private static readonly Vector3 s_sky = new(0.42f, 0.44f, 0.5f);
    private static readonly Vector3 s_ground = new(0.2f, 0.19f, 0.19f);

    /// <summary>
    /// Filled from the front and in use only during Apply; the count passed through KeepNearest
    /// says how many slots hold a light.
    /// </summary>
    private readonly Light?[] m_points = new Light?[LitShader.MaxPointLights];

    /// <summary>The first enabled directional light that gives any light, or null.</summary>
    public static Light? FindSun()
    {
        var lights = Drawables.lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.kind == LightKind.Directional && light.isActiveAndEnabled && light.intensity > 0f)
            {
                return light;
            }
        }

        return null;
    }

    public void Apply(LitShader shader, Light? sun, Camera camera)
    {
        var cameraPosition = camera.transform.position;
        // A light's forward is the way it shines, while the shader wants the way towards it.
        // Without a sun the colour is zero, so the direction has no effect.
        var sunDirection = sun != null ? -sun.transform.forward : Axes.up;
        var sunColor = sun != null ? Rgb(sun.color) * sun.intensity : Vector3.Zero;
        var pointCount = 0;
        var lights = Drawables.lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.kind == LightKind.Point && light.isActiveAndEnabled && light.intensity > 0f)
            {
                pointCount = KeepNearest(light, cameraPosition, pointCount);
            }
        }

        var positions = stackalloc Vector4[LitShader.MaxPointLights];
        var colors = stackalloc Vector3[LitShader.MaxPointLights];
        for (var i = 0; i < pointCount; i++)
        {
            var p = m_points[i]!;
            // The shader divides by the range in w, so a range of zero is raised to 0.001.
            positions[i] = new Vector4(p.transform.position, FloatMath.Max(p.range, 1e-3f));
            colors[i] = Rgb(p.color) * p.intensity;
            // Emptied so that the array does not keep a removed light alive between frames.
            m_points[i] = null;
        }

        var sky = s_sky;
        var ground = s_ground;
        Rlgl.SetUniform(shader.skyColor, &sky, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(shader.groundColor, &ground, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(shader.sunDirection, &sunDirection, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(shader.sunColor, &sunColor, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(shader.pointCount, &pointCount, (int)ShaderUniformDataType.Int, 1);
        // With no point lights the shader's loop does not run, so old array contents are not read.
        if (pointCount > 0)
        {
            Rlgl.SetUniform(shader.pointPositions, positions, (int)ShaderUniformDataType.Vec4, pointCount);
            Rlgl.SetUniform(shader.pointColors, colors, (int)ShaderUniformDataType.Vec3, pointCount);
        }

        ApplyFog(shader, camera, cameraPosition);
    }

    private static void ApplyFog(LitShader shader, Camera camera, Vector3 cameraPosition)
    {
        var backdrop = camera.GetComponent<Backdrop>();
        var fogColor = Vector3.Zero;
        var fogRange = Vector3.Zero;
        if (backdrop is { isActiveAndEnabled: true })
        {
            fogColor = Rgb(backdrop.fogColor);
            // The end stays at least 0.001 past the start, because smoothstep needs rising edges:
            // start 5 and end 3 become 5 and 5.001. Clamping the density keeps the blend from
            // overshooting the fog colour.
            fogRange = new Vector3(backdrop.fogStart, FloatMath.Max(backdrop.fogEnd, backdrop.fogStart + 1e-3f), Math.Clamp(backdrop.fogDensity, 0f, 1f));
        }

        Rlgl.SetUniform(shader.cameraPosition, &cameraPosition, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(shader.fogColor, &fogColor, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(shader.fogRange, &fogRange, (int)ShaderUniformDataType.Vec3, 1);
    }

    /// <summary>Keeps the point lights nearest to the camera when there are more than the shader takes.</summary>
    private int KeepNearest(Light light, Vector3 cameraPosition, int count)
    {
        // Squared distances order the same way as real ones and save the square root.
        var distance = Vector3.DistanceSquared(light.transform.position, cameraPosition);
        if (count < m_points.Length)
        {
            m_points[count] = light;
            return count + 1;
        }

        var farthest = 0;
        // Below any squared distance, so the first slot is taken even when its light sits at the
        // camera.
        var farthestDistance = -1f;
        for (var i = 0; i < count; i++)
        {
            var d = Vector3.DistanceSquared(m_points[i]!.transform.position, cameraPosition);
            if (d > farthestDistance)
            {
                farthest = i;
                farthestDistance = d;
            }
        }

        // With the slots full, a light at squared distance 16 replaces a farthest one at 25; on a
        // tie the light already held stays. Range and intensity play no part.
        if (distance < farthestDistance)
        {
            m_points[farthest] = light;
        }

        return count;
    }

    private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);
}
