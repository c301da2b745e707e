using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// A camera's <see cref="Backdrop"/> gradient over the whole window, drawn in one quad that writes colour only. Under
/// software OpenGL it is cheapest drawn into the same pass as the lit objects, after the shadow map: drawn before
/// the shadow pass, its pixels are rasterised while the lit pass waits for the shadow map.
/// </summary>
internal static class GradientBackdrop
{
    /// <summary>Draws the gradient of <paramref name="camera"/>'s enabled backdrop, if it has one.</summary>
    public static void Draw(Camera camera, int width, int height)
    {
        var backdrop = camera.GetComponent<Backdrop>();
        if (backdrop is { isActiveAndEnabled: true })
        {
            Draw(ColorBytes.From(backdrop.top), ColorBytes.From(backdrop.bottom), width, height);
        }
    }

    public static void Draw(Raylib_cs.Color top, Raylib_cs.Color bottom, int width, int height)
    {
        PixelProjection.Use(width, height);
        Rlgl.DisableDepthTest();

        // An opaque gradient covers the clear colour entirely: without blending, the samples are written unread.
        var opaque = top.A == 255 && bottom.A == 255;
        if (opaque)
        {
            Rlgl.DisableColorBlend();
        }

        Raylib.DrawRectangleGradientV(0, 0, width, height, top, bottom);
        Rlgl.DrawRenderBatchActive();
        if (opaque)
        {
            Rlgl.EnableColorBlend();
        }
    }
}
