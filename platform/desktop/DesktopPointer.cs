using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The real mouse (or the first touch where there is one) as the engine's primary pointer, in render
/// pixels with the origin at the bottom-left.
/// </summary>
internal sealed class DesktopPointer : IPointerSource
{
    public Vector2 position
    {
        get
        {
            var p = Raylib.GetTouchPointCount() > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
            var screenWidth = Raylib.GetScreenWidth();
            var screenHeight = Raylib.GetScreenHeight();
            var renderWidth = Raylib.GetRenderWidth();
            var renderHeight = Raylib.GetRenderHeight();
            var sx = screenWidth > 0 ? (float)renderWidth / screenWidth : 1f;
            var sy = screenHeight > 0 ? (float)renderHeight / screenHeight : 1f;
            return new Vector2(p.X * sx, renderHeight - p.Y * sy);
        }
    }

    public bool isPressed => Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.GetTouchPointCount() > 0;
}
