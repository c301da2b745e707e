using Raylib_cs;

namespace Engine.Desktop;

/// <summary>A vertical gradient from <c>top</c> to <c>bottom</c> over the whole window, drawn in one quad.</summary>
internal static class GradientBackdrop
{
    public static void Draw(Raylib_cs.Color top, Raylib_cs.Color bottom, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();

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
