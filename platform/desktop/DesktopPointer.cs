using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The real mouse (or the first touch where there is one) as the engine's primary pointer, in render
/// pixels with the origin at the bottom-left.
/// </summary>
internal sealed class DesktopPointer : IPointerSource
{
    public Vector2 position => ToEngine(
        Raylib.GetTouchPointCount() > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition(),
        Raylib.GetScreenWidth(),
        Raylib.GetScreenHeight(),
        Raylib.GetRenderWidth(),
        Raylib.GetRenderHeight());

    public bool isPressed => Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.GetTouchPointCount() > 0;

    /// <summary>
    /// raylib reports the pointer in window units from the top-left; the engine wants render pixels (more
    /// of them on a high-density screen) from the bottom-left.
    /// </summary>
    internal static Vector2 ToEngine(Vector2 window, int screenWidth, int screenHeight, int renderWidth, int renderHeight)
    {
        var sx = screenWidth > 0 ? (float)renderWidth / screenWidth : 1f;
        var sy = screenHeight > 0 ? (float)renderHeight / screenHeight : 1f;
        return new Vector2(window.X * sx, renderHeight - window.Y * sy);
    }
}
