/*
 * Computes a square greyscale image with alpha, pixel by pixel, and wraps it in a new sprite on
 * each call.
 */
using Engine;

namespace Game.Content;

/// <summary>The tutorial's fingertip: a soft white disc with a darker rim, drawn in code.</summary>
internal static class HintSprite
{
    public static Sprite Create(int size = 64)
    {
        var pixels = new Color[size * size];
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = FloatMath.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                // Opaque up to d = 11/12, then falling to 0 at d = 1; at size 64 this soft edge is
                // about 2.7 pixels wide.
                var alpha = Math.Clamp((1f - d) * 12f, 0f, 1f);
                var shade = d > 0.8f ? 0.75f : 1f;
                pixels[y * size + x] = new Color(shade, shade, shade, alpha);
            }
        }

        return Sprite.Create(new Texture("hint", size, size, pixels));
    }
}
