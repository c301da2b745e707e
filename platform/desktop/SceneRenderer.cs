using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws every visible renderer of <see cref="Drawables.renderers"/> with the lit shader. Objects that share
/// a mesh, a texture and a shading mode go out in one instanced draw; solid objects are drawn nearest first, so
/// that hidden surfaces cost little, and see-through ones farthest first, so that they blend right (objects at
/// the same distance in the order they come in). All instance data of a frame is written to one reused GPU buffer. Objects outside the camera's view are
/// skipped, as are objects the camera's fog hides entirely (<see cref="Backdrop"/>, whose gradient is drawn here too,
/// behind everything), and small objects close to the
/// camera fade out (<see cref="Camera.nearFadeStart"/>). Under a sun that
/// casts shadows, the opaque lit objects cast them into a <see cref="ShadowMap"/> fitted around what they fall on.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly LitShader m_shader = new();
    private readonly ShadowMap m_shadowMap = new();
    private readonly SceneLights m_lights = new();
    private readonly TextureCache m_textures;
    private readonly Dictionary<Mesh, GpuMesh> m_meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<BatchKey, InstanceBatch> m_batchByKey = new();
    private readonly Dictionary<int, InstanceBatch> m_casterBatchByMesh = new();

    /// <summary>The batches used this frame, in the order of their first object.</summary>
    private readonly List<InstanceBatch> m_frameBatches = new();

    private readonly List<InstanceBatch> m_frameCasterBatches = new();
    private InstanceData[] m_frame = new InstanceData[256];
    private CasterCandidate[] m_candidates = new CasterCandidate[256];
    private int m_candidateCount;
    private uint m_instanceBuffer;
    private int m_instanceCapacity;

    /// <summary>Whether colour blending is on, as raylib leaves it between draws.</summary>
    private bool m_blending = true;

    public SceneRenderer(TextureCache textures)
    {
        m_textures = textures;
        EnsureInstanceCapacity(m_frame.Length);
    }

    /// <summary>Objects drawn in the last frame, and the draw calls they took (shadow casting included).</summary>
    public int lastObjectCount { get; private set; }

    public int lastDrawCalls { get; private set; }

    /// <summary>The last frame's batches of the view and of the shadow casters, and the buffer holding their instances.</summary>
    internal IReadOnlyList<InstanceBatch> frameBatches => m_frameBatches;

    internal IReadOnlyList<InstanceBatch> frameCasterBatches => m_frameCasterBatches;

    internal uint instanceBuffer => m_instanceBuffer;

    internal LitShader shader => m_shader;

    internal ShadowMap shadowMap => m_shadowMap;

    /// <summary>Whether the last frame was drawn with shadows, and how many objects cast them.</summary>
    public bool lastShadowed { get; private set; }

    public int lastCasterCount { get; private set; }

    public void Draw(Camera camera, in Matrix4x4 viewProjection)
    {
        var sun = SceneLights.FindSun();
        var shadowLight = sun is { shadows: true, shadowStrength: > 0f } && m_shadowMap.available ? sun : null;
        if (shadowLight != null)
        {
            m_shadowMap.Begin(shadowLight.transform.forward);
        }

        var total = Gather(camera, Frustum.From(viewProjection), shadowLight);
        lastObjectCount = total;
        lastDrawCalls = 0;
        lastShadowed = shadowLight != null && total > 0 && m_shadowMap.Fit(shadowLight.shadowReach, shadowLight.shadowSoftness);
        lastCasterCount = lastShadowed ? GatherCasters(Frustum.From(m_shadowMap.lightViewProjection)) : 0;
        if (total == 0)
        {
            GradientBackdrop.Draw(camera, ScreenInfo.width, ScreenInfo.height);
            return;
        }

        SortForDrawing();
        Upload(total, lastCasterCount);
        if (lastShadowed)
        {
            m_shadowMap.Render(m_frameCasterBatches, m_instanceBuffer);
            lastDrawCalls += m_frameCasterBatches.Count;
        }

        GradientBackdrop.Draw(camera, ScreenInfo.width, ScreenInfo.height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        // Outward faces wind counter-clockwise in world space; the left-handed view mirrors them, so on
        // screen they are clockwise, which OpenGL calls back faces.
        Rlgl.SetCullFace(0);
        Rlgl.EnableShader(m_shader.shader.Id);
        Rlgl.SetUniformMatrix(m_shader.viewProjection, Matrix4x4.Transpose(viewProjection));
        m_lights.Apply(m_shader, sun, camera);
        SetShadowUniforms(lastShadowed ? shadowLight : null);
        var sampler = 0;
        Rlgl.SetUniform(m_shader.texture, &sampler, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);

        DrawBatches(transparent: false);
        Rlgl.DisableDepthMask();
        DrawBatches(transparent: true);
        Rlgl.EnableDepthMask();
        SetBlending(true);
        EndLitPass();
    }

    /// <summary>Leaves the state the lit pass set as raylib's own drawing expects it.</summary>
    internal static void EndLitPass()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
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

        m_shadowMap.Dispose();
        m_shader.Dispose();
    }

    private int Gather(Camera camera, in Frustum frustum, Light? shadowLight)
    {
        for (var i = 0; i < m_frameBatches.Count; i++)
        {
            m_frameBatches[i].Clear();
        }

        m_frameBatches.Clear();
        m_candidateCount = 0;
        var eye = camera.transform.position;
        var fogFloor = FogFloor(camera, eye);
        var shadowDistance = shadowLight?.shadowDistance ?? 0f;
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

            var color = r.GetEffectiveColor();
            if (color.a <= 0f)
            {
                continue;
            }

            var gpu = GetMesh(mesh);
            var t = r.transform;
            var scale = t.lossyScale;
            var model = Model(scale, t.rotation, t.position);
            var maxScale = FloatMath.Max(FloatMath.Abs(scale.X), FloatMath.Max(FloatMath.Abs(scale.Y), FloatMath.Abs(scale.Z)));
            var centre = Vector3.Transform(gpu.boundsCentre, model);
            var radius = gpu.boundsRadius * maxScale;
            var material = r.sharedMaterial;
            var unlit = material?.unlit ?? false;
            var solid = !unlit && color.a >= 0.999f;
            if (shadowLight != null && solid && r.castShadows)
            {
                KeepCandidate(gpu, model, centre, radius);
            }

            if (!frustum.Intersects(centre, radius) || centre.Y + radius < fogFloor)
            {
                continue;
            }

            var distance = Vector3.Distance(centre, eye) - radius;
            color.a *= NearFade(camera, distance, radius);
            if (color.a <= 0f)
            {
                continue;
            }

            if (shadowLight != null && solid && distance < shadowDistance && radius < shadowDistance * 0.5f)
            {
                m_shadowMap.AddReceiver(centre, radius);
            }

            var texture = material?.mainTexture;
            var block = r.GetPropertyBlock();
            if (block != null && block.TryGetTexture(ShaderProperty.MainTexture, out var overridden))
            {
                texture = overridden;
            }

            var key = new BatchKey(gpu.id, m_textures.GetId(texture), unlit, color.a < 0.999f);
            Add(m_batchByKey, m_frameBatches, key, key, gpu, new InstanceData { model = model, color = color.ToVector4() }, FloatMath.Max(0f, distance));
            total++;
        }

        return total;
    }

    /// <summary>Puts the candidates inside the light's view into batches by mesh; returns how many there are.</summary>
    private int GatherCasters(in Frustum light)
    {
        for (var i = 0; i < m_frameCasterBatches.Count; i++)
        {
            m_frameCasterBatches[i].Clear();
        }

        m_frameCasterBatches.Clear();
        var total = 0;
        for (var i = 0; i < m_candidateCount; i++)
        {
            ref readonly var c = ref m_candidates[i];
            if (!light.Intersects(c.centre, c.radius))
            {
                continue;
            }

            Add(m_casterBatchByMesh, m_frameCasterBatches, c.mesh.id, default, c.mesh, new InstanceData { model = c.model });
            total++;
        }

        return total;
    }

    private static void Add<TKey>(Dictionary<TKey, InstanceBatch> byKey, List<InstanceBatch> frame, TKey key, BatchKey batchKey, GpuMesh gpu, in InstanceData item, float distance = 0f)
        where TKey : notnull
    {
        if (!byKey.TryGetValue(key, out var batch))
        {
            batch = new InstanceBatch(gpu, batchKey);
            byKey[key] = batch;
        }

        if (batch.count == 0)
        {
            frame.Add(batch);
        }

        batch.Add(item, distance);
    }

    /// <summary>Solid batches nearest first, then see-through ones farthest first, each batch's instances the same way.</summary>
    private void SortForDrawing()
    {
        for (var i = 0; i < m_frameBatches.Count; i++)
        {
            var b = m_frameBatches[i];
            b.Sort(farFirst: b.key.transparent);
        }

        for (var i = 1; i < m_frameBatches.Count; i++)
        {
            var b = m_frameBatches[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(m_frameBatches[j], b))
            {
                m_frameBatches[j + 1] = m_frameBatches[j];
                j--;
            }

            m_frameBatches[j + 1] = b;
        }
    }

    private static bool DrawsAfter(InstanceBatch a, InstanceBatch b) =>
        a.key.transparent != b.key.transparent ? a.key.transparent : a.key.transparent ? a.nearest < b.nearest : a.nearest > b.nearest;

    private void KeepCandidate(GpuMesh mesh, in Matrix4x4 model, Vector3 centre, float radius)
    {
        if (m_candidateCount == m_candidates.Length)
        {
            Array.Resize(ref m_candidates, m_candidates.Length * 2);
        }

        m_candidates[m_candidateCount++] = new CasterCandidate { mesh = mesh, model = model, centre = centre, radius = radius };
    }

    /// <summary>Scale, then rotation, then translation, in row-vector form, without the two matrix products.</summary>
    private static Matrix4x4 Model(Vector3 scale, Quaternion rotation, Vector3 position)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        m.M11 *= scale.X;
        m.M12 *= scale.X;
        m.M13 *= scale.X;
        m.M21 *= scale.Y;
        m.M22 *= scale.Y;
        m.M23 *= scale.Y;
        m.M31 *= scale.Z;
        m.M32 *= scale.Z;
        m.M33 *= scale.Z;
        m.Translation = position;
        return m;
    }

    /// <summary>The height below which the camera's fog hides everything entirely, so nothing there is drawn.</summary>
    private static float FogFloor(Camera camera, Vector3 eye)
    {
        var backdrop = camera.GetComponent<Backdrop>();
        return backdrop is { isActiveAndEnabled: true, fogDensity: >= 1f } ? eye.Y - backdrop.fogEnd : float.NegativeInfinity;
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

    /// <summary>Writes the frame's instances, those of the view's batches and then those of the casters, to the GPU buffer.</summary>
    private void Upload(int total, int casters)
    {
        var all = total + casters;
        if (m_frame.Length < all)
        {
            m_frame = new InstanceData[Math.Max(all, m_frame.Length * 2)];
        }

        var at = CopyInto(m_frameBatches, 0);
        CopyInto(m_frameCasterBatches, at);
        EnsureInstanceCapacity(all);
        fixed (InstanceData* data = m_frame)
        {
            Rlgl.UpdateVertexBuffer(m_instanceBuffer, data, all * InstanceData.Size, 0);
        }
    }

    private int CopyInto(List<InstanceBatch> batches, int at)
    {
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            b.offset = at;
            Array.Copy(b.items, 0, m_frame, at, b.count);
            at += b.count;
        }

        return at;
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

    private void SetShadowUniforms(Light? light)
    {
        var strength = light?.shadowStrength ?? 0f;
        Rlgl.SetUniform(m_shader.shadowStrength, &strength, (int)ShaderUniformDataType.Float, 1);
        if (light == null)
        {
            var none = 0f;
            Rlgl.SetUniform(m_shader.shadowNormalOffset, &none, (int)ShaderUniformDataType.Float, 1);
            Rlgl.SetUniformMatrix(m_shader.lightViewProjection, Matrix4x4.Identity);
            return;
        }

        var texel = m_shadowMap.texelSize;
        var offset = texel * 1.5f;
        var bias = (texel + 0.02f) / m_shadowMap.depthRange;
        var texelUv = new Vector2(1f / ShadowMap.Size, 1f / ShadowMap.Size);
        var unit = 1;
        Rlgl.SetUniformMatrix(m_shader.lightViewProjection, Matrix4x4.Transpose(m_shadowMap.lightViewProjection));
        Rlgl.SetUniform(m_shader.shadowNormalOffset, &offset, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniform(m_shader.shadowBias, &bias, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniform(m_shader.shadowTexel, &texelUv, (int)ShaderUniformDataType.Vec2, 1);
        Rlgl.SetUniform(m_shader.shadowMap, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(m_shadowMap.depthTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>
    /// Blending off for what covers fully anyway: the same picture, and the software rasterizer then writes the
    /// samples without reading them back first.
    /// </summary>
    private void SetBlending(bool on)
    {
        if (on == m_blending)
        {
            return;
        }

        m_blending = on;
        if (on)
        {
            Rlgl.EnableColorBlend();
        }
        else
        {
            Rlgl.DisableColorBlend();
        }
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
            var isTextured = b.key.textureId != Rlgl.GetTextureIdDefault();
            var textured = isTextured ? 1f : 0f;
            SetBlending(transparent || isTextured || !b.mesh.opaque);
            Rlgl.SetUniform(m_shader.unlit, &unlit, (int)ShaderUniformDataType.Float, 1);
            Rlgl.SetUniform(m_shader.textured, &textured, (int)ShaderUniformDataType.Float, 1);
            b.mesh.DrawInstanced(m_instanceBuffer, b.offset, b.count);
            lastDrawCalls++;
        }
    }
}
