using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned rectangle in screen pixels, origin at the bottom-left.</summary>
public readonly record struct ScreenRect(float x, float y, float width, float height)
{
    public Vector2 min => new(x, y);

    public Vector2 max => new(x + width, y + height);

    public Vector2 center => new(x + width / 2f, y + height / 2f);

    public bool Contains(Vector2 point) => point.X >= x && point.X <= x + width && point.Y >= y && point.Y <= y + height;
}
