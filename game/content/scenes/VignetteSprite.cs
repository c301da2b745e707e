using Engine;

namespace Game.Content;

/// <summary>A vignette drawn in code: clear in the middle, deepening to <c>color</c> towards the edges and corners.</summary>
internal static class VignetteSprite
{
    public static Sprite Create(Color color, int size = 128)
    {
        var pixels = new Color[size * size];
        var half = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f - half) / half;
                var dy = (y + 0.5f - half) / half;
                var d = FloatMath.Sqrt((dx * dx) + (dy * dy)) / 1.41421356f;
                var t = Math.Clamp((d - 0.35f) / 0.65f, 0f, 1f);
                pixels[(y * size) + x] = new Color(color.r, color.g, color.b, t * t * (3f - (2f * t)));
            }
        }

        return Sprite.Create(new Texture("vignette", size, size, pixels));
    }
}
