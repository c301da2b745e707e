using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws every visible renderer of <see cref="Drawables.renderers"/> with the lit shader. Objects that share
/// a mesh, a texture and a shading mode go out in one instanced draw, the draws in the order the objects come
/// in; all instance data of a frame is written to one reused GPU buffer. Objects outside the camera's view are
/// skipped, and small objects close to the camera fade out (<see cref="Camera.nearFadeStart"/>).
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly Vector3 s_sky = new(0.42f, 0.44f, 0.5f);
    private static readonly Vector3 s_ground = new(0.2f, 0.19f, 0.19f);

    private readonly LitShader m_shader = new();
    private readonly TextureCache m_textures;
    private readonly Dictionary<Mesh, GpuMesh> m_meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<BatchKey, InstanceBatch> m_batchByKey = new();
    /// <summary>The batches used this frame, in the order of their first object.</summary>
    private readonly List<InstanceBatch> m_frameBatches = new();
    private readonly Light?[] m_points = new Light?[LitShader.MaxPointLights];
    private InstanceData[] m_frame = new InstanceData[256];
    private uint m_instanceBuffer;
    private int m_instanceCapacity;

    public SceneRenderer(TextureCache textures)
    {
        m_textures = textures;
        EnsureInstanceCapacity(m_frame.Length);
    }

    /// <summary>Objects drawn in the last frame, and the draw calls they took.</summary>
    public int lastObjectCount { get; private set; }

    public int lastDrawCalls { get; private set; }

    public void Draw(Camera camera, in Matrix4x4 viewProjection)
    {
        var total = Gather(camera, Frustum.From(viewProjection));
        lastObjectCount = total;
        lastDrawCalls = 0;
        if (total == 0)
        {
            return;
        }

        Upload(total);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        // Outward faces wind counter-clockwise in world space; the left-handed view mirrors them, so on
        // screen they are clockwise, which OpenGL calls back faces.
        Rlgl.SetCullFace(0);
        Rlgl.EnableShader(m_shader.shader.Id);
        Rlgl.SetUniformMatrix(m_shader.viewProjection, Matrix4x4.Transpose(viewProjection));
        SetLights(camera.transform.position);
        var sampler = 0;
        Rlgl.SetUniform(m_shader.texture, &sampler, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);

        DrawBatches(transparent: false);
        Rlgl.DisableDepthMask();
        DrawBatches(transparent: true);
        Rlgl.EnableDepthMask();

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        foreach (var mesh in m_meshes.Values)
        {
            mesh.Dispose();
        }

        m_meshes.Clear();
        if (m_instanceBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(m_instanceBuffer);
            m_instanceBuffer = 0;
        }

        m_shader.Dispose();
    }

    private int Gather(Camera camera, in Frustum frustum)
    {
        for (var i = 0; i < m_frameBatches.Count; i++)
        {
            m_frameBatches[i].Clear();
        }

        m_frameBatches.Clear();
        var eye = camera.transform.position;
        var total = 0;
        var renderers = Drawables.renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.mesh;
            if (mesh is null || !r.isVisible || mesh.triangles.Length == 0)
            {
                continue;
            }

            var gpu = GetMesh(mesh);
            var t = r.transform;
            var scale = t.lossyScale;
            var model = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
            var maxScale = FloatMath.Max(FloatMath.Abs(scale.X), FloatMath.Max(FloatMath.Abs(scale.Y), FloatMath.Abs(scale.Z)));
            var centre = Vector3.Transform(gpu.boundsCentre, model);
            var radius = gpu.boundsRadius * maxScale;
            if (!frustum.Intersects(centre, radius))
            {
                continue;
            }

            var color = r.GetEffectiveColor();
            color.a *= NearFade(camera, Vector3.Distance(centre, eye) - radius, radius);
            if (color.a <= 0f)
            {
                continue;
            }

            var material = r.sharedMaterial;
            var texture = material?.mainTexture;
            var block = r.GetPropertyBlock();
            if (block != null && block.TryGetTexture(ShaderProperty.MainTexture, out var overridden))
            {
                texture = overridden;
            }

            var key = new BatchKey(gpu.id, m_textures.GetId(texture), material?.unlit ?? false, color.a < 0.999f);
            if (!m_batchByKey.TryGetValue(key, out var batch))
            {
                batch = new InstanceBatch(gpu, key);
                m_batchByKey[key] = batch;
            }

            if (batch.count == 0)
            {
                m_frameBatches.Add(batch);
            }

            batch.Add(new InstanceData { model = model, color = color.ToVector4() });
            total++;
        }

        return total;
    }

    /// <summary>How much of a small object at <paramref name="distance"/> from the camera shows: 1 beyond the fade, 0 at its end.</summary>
    private static float NearFade(Camera camera, float distance, float radius)
    {
        var start = camera.nearFadeStart;
        if (start <= 0f || radius >= start || distance >= start)
        {
            return 1f;
        }

        var end = FloatMath.Min(camera.nearFadeEnd, start - 1e-3f);
        return Math.Clamp((distance - end) / (start - end), 0f, 1f);
    }

    private GpuMesh GetMesh(Mesh mesh)
    {
        if (!m_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh(mesh);
            m_meshes[mesh] = gpu;
        }
        else if (gpu.version != mesh.version)
        {
            gpu.Upload(mesh);
        }

        return gpu;
    }

    private void Upload(int total)
    {
        if (m_frame.Length < total)
        {
            m_frame = new InstanceData[Math.Max(total, m_frame.Length * 2)];
        }

        var at = 0;
        for (var i = 0; i < m_frameBatches.Count; i++)
        {
            var b = m_frameBatches[i];
            b.offset = at;
            Array.Copy(b.items, 0, m_frame, at, b.count);
            at += b.count;
        }

        EnsureInstanceCapacity(total);
        fixed (InstanceData* data = m_frame)
        {
            Rlgl.UpdateVertexBuffer(m_instanceBuffer, data, total * InstanceData.Size, 0);
        }
    }

    private void EnsureInstanceCapacity(int count)
    {
        if (count <= m_instanceCapacity)
        {
            return;
        }

        if (m_instanceBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(m_instanceBuffer);
        }

        m_instanceCapacity = Math.Max(count, m_instanceCapacity * 2);
        m_instanceBuffer = Rlgl.LoadVertexBuffer(null, m_instanceCapacity * InstanceData.Size, true);
    }

    private void DrawBatches(bool transparent)
    {
        for (var i = 0; i < m_frameBatches.Count; i++)
        {
            var b = m_frameBatches[i];
            if (b.key.transparent != transparent)
            {
                continue;
            }

            Rlgl.EnableTexture(b.key.textureId);
            var unlit = b.key.unlit ? 1f : 0f;
            Rlgl.SetUniform(m_shader.unlit, &unlit, (int)ShaderUniformDataType.Float, 1);
            Rlgl.EnableVertexArray(b.mesh.vao);
            Rlgl.EnableVertexBuffer(m_instanceBuffer);
            var start = b.offset * InstanceData.Size;
            for (uint c = 0; c < 5; c++)
            {
                var location = LitShader.InstanceModelLocation + c;
                Rlgl.SetVertexAttribute(location, 4, Rlgl.FLOAT, false, InstanceData.Size, start + (int)c * 4 * sizeof(float));
                Rlgl.EnableVertexAttribute(location);
                Rlgl.SetVertexAttributeDivisor(location, 1);
            }

            if (b.mesh.indexed)
            {
                Rlgl.DrawVertexArrayElementsInstanced(0, b.mesh.elementCount, null, b.count);
            }
            else
            {
                Rlgl.DrawVertexArrayInstanced(0, b.mesh.elementCount, b.count);
            }

            lastDrawCalls++;
        }
    }

    private void SetLights(Vector3 cameraPosition)
    {
        var sunDirection = Axes.up;
        var sunColor = Vector3.Zero;
        var pointCount = 0;
        var lights = Drawables.lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (!light.isActiveAndEnabled || light.intensity <= 0f)
            {
                continue;
            }

            if (light.kind == LightKind.Directional)
            {
                if (sunColor == Vector3.Zero)
                {
                    sunDirection = -light.transform.forward;
                    sunColor = Rgb(light.color) * light.intensity;
                }

                continue;
            }

            pointCount = KeepNearest(light, cameraPosition, pointCount);
        }

        var positions = stackalloc Vector4[LitShader.MaxPointLights];
        var colors = stackalloc Vector3[LitShader.MaxPointLights];
        for (var i = 0; i < pointCount; i++)
        {
            var p = m_points[i]!;
            positions[i] = new Vector4(p.transform.position, FloatMath.Max(p.range, 1e-3f));
            colors[i] = Rgb(p.color) * p.intensity;
            m_points[i] = null;
        }

        var sky = s_sky;
        var ground = s_ground;
        Rlgl.SetUniform(m_shader.skyColor, &sky, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(m_shader.groundColor, &ground, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(m_shader.sunDirection, &sunDirection, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(m_shader.sunColor, &sunColor, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(m_shader.pointCount, &pointCount, (int)ShaderUniformDataType.Int, 1);
        if (pointCount > 0)
        {
            Rlgl.SetUniform(m_shader.pointPositions, positions, (int)ShaderUniformDataType.Vec4, pointCount);
            Rlgl.SetUniform(m_shader.pointColors, colors, (int)ShaderUniformDataType.Vec3, pointCount);
        }
    }

    /// <summary>Keeps the point lights nearest to the camera when there are more than the shader takes.</summary>
    private int KeepNearest(Light light, Vector3 cameraPosition, int count)
    {
        var distance = Vector3.DistanceSquared(light.transform.position, cameraPosition);
        if (count < m_points.Length)
        {
            m_points[count] = light;
            return count + 1;
        }

        var farthest = 0;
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

        if (distance < farthestDistance)
        {
            m_points[farthest] = light;
        }

        return count;
    }

    private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);
}
