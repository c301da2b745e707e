using Engine.Desktop;
using Raylib_cs;

namespace Bench;

/// <summary>
/// The least a frame of the scene needs: our renderer's last frame kept as plain draw records and sent again with
/// bare Rlgl calls (the shadow casters' depth, then the lit batches, blending only where our renderer blends)
/// between a clear and the buffer swap. With the backdrop, the camera's gradient is drawn as one plain quad of the
/// same colours before the lit batches, so that the replay shows the same picture as our renderer; after the shadow
/// pass, where it costs least under software OpenGL (drawn before it, the frame takes longer).
/// </summary>
internal sealed unsafe class DrawReplay
{
    private readonly DrawRecord[] m_casters;
    private readonly DrawRecord[] m_batches;
    private readonly uint m_instances;
    private readonly uint m_litShader;
    private readonly int m_unlitLocation;
    private readonly int m_texturedLocation;
    private readonly uint m_shadowFramebuffer;
    private readonly uint m_depthShader;
    private readonly uint m_depthTexture;
    private readonly uint m_defaultTexture;
    private readonly (Color top, Color bottom)? m_backdrop;
    private readonly int m_width;
    private readonly int m_height;

    public DrawReplay(SceneRenderer scene, bool withBackdrop = false)
    {
        if (withBackdrop)
        {
            var backdrop = Engine.Camera.main?.GetComponent<Engine.Backdrop>() ?? throw new InvalidOperationException("The camera has no backdrop to replay.");
            m_backdrop = (ColorBytes.From(backdrop.top), ColorBytes.From(backdrop.bottom));
        }

        m_width = Raylib.GetRenderWidth();
        m_height = Raylib.GetRenderHeight();
        m_casters = Records(scene.frameCasterBatches);
        m_batches = Records(scene.frameBatches);
        m_instances = scene.instanceBuffer;
        m_litShader = scene.shader.shader.Id;
        m_unlitLocation = scene.shader.unlit;
        m_texturedLocation = scene.shader.textured;
        m_shadowFramebuffer = scene.shadowMap.framebuffer;
        m_depthShader = scene.shadowMap.depthShader;
        m_depthTexture = scene.shadowMap.depthTexture;
        m_defaultTexture = Rlgl.GetTextureIdDefault();
    }

    public void Draw()
    {
        DrawFrame();
        Raylib.EndDrawing();
    }

    /// <summary>Draws the frame and returns its pixels as the window shows them (release with <see cref="Raylib.UnloadImage"/>).</summary>
    public Image Picture(ScreenReader reader)
    {
        DrawFrame();
        var image = reader.Read();
        Raylib.EndDrawing();
        return image;
    }

    private void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(0, 0, 0, 255));
        Rlgl.EnableFramebuffer(m_shadowFramebuffer);
        Rlgl.Viewport(0, 0, ShadowMap.Size, ShadowMap.Size);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(m_depthShader);
        for (var i = 0; i < m_casters.Length; i++)
        {
            Send(m_casters[i]);
        }

        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        if (m_backdrop is var (top, bottom))
        {
            Rlgl.DisableShader();
            GradientBackdrop.Draw(top, bottom, m_width, m_height);
            Rlgl.EnableDepthTest();
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        Rlgl.EnableShader(m_litShader);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(m_depthTexture);
        Rlgl.ActiveTextureSlot(0);
        for (var i = 0; i < m_batches.Length; i++)
        {
            ref readonly var d = ref m_batches[i];
            if (d.transparent && (i == 0 || !m_batches[i - 1].transparent))
            {
                Rlgl.DisableDepthMask();
            }

            var unlit = d.unlit ? 1f : 0f;
            var textured = d.texture != m_defaultTexture ? 1f : 0f;
            if (d.transparent || textured > 0f || !d.opaqueMesh)
            {
                Rlgl.EnableColorBlend();
            }
            else
            {
                Rlgl.DisableColorBlend();
            }

            Rlgl.EnableTexture(d.texture);
            Rlgl.SetUniform(m_unlitLocation, &unlit, (int)ShaderUniformDataType.Float, 1);
            Rlgl.SetUniform(m_texturedLocation, &textured, (int)ShaderUniformDataType.Float, 1);
            Send(d);
        }

        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        SceneRenderer.EndLitPass();
    }

    private static DrawRecord[] Records(IReadOnlyList<InstanceBatch> batches)
    {
        var records = new DrawRecord[batches.Count];
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            records[i] = new DrawRecord(b.mesh.vao, b.mesh.indexed, b.mesh.elementCount, b.offset, b.count, b.key.textureId, b.key.unlit, b.key.transparent, b.mesh.opaque);
        }

        return records;
    }

    private void Send(in DrawRecord d)
    {
        Rlgl.EnableVertexArray(d.vao);
        Rlgl.EnableVertexBuffer(m_instances);
        var start = d.first * InstanceData.Size;
        for (uint c = 0; c < 5; c++)
        {
            var location = LitShader.InstanceModelLocation + c;
            Rlgl.SetVertexAttribute(location, 4, Rlgl.FLOAT, false, InstanceData.Size, start + ((int)c * 4 * sizeof(float)));
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }

        if (d.indexed)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, d.elementCount, null, d.count);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, d.elementCount, d.count);
        }
    }

    private readonly record struct DrawRecord(uint vao, bool indexed, int elementCount, int first, int count, uint texture, bool unlit, bool transparent, bool opaqueMesh);
}
