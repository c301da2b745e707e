using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Window-pixel coordinates for what is drawn next (top left at 0, 0), after what was batched so far.</summary>
internal static class PixelProjection
{
    public static void Use(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }
}
