namespace Engine.Desktop;

/// <summary>One monitor's rectangle on the desktop, in screen units.</summary>
public readonly record struct ScreenArea(int x, int y, int width, int height)
{
    public bool Contains(int px, int py) => px >= x && py >= y && px < x + width && py < y + height;
}
