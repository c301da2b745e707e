/*
 * Tests a grid of points in each pixel against two shapes laid out in a unit square, so the
 * picture scales with the requested size. Create asks InCross first and InSpeaker only for points
 * it rejects, so a point counts once, and the share of points hit becomes the pixel's alpha.
 */
using System.Numerics;
using Engine;

namespace Game.Desktop;

/// <summary>A white speaker with a red cross beside it, drawn in code with smoothed edges.</summary>
internal static class SpeakerOffSprite
{
    private const int Samples = 4;
    private static readonly Color s_speaker = new(0.96f, 0.96f, 1f, 1f);
    private static readonly Color s_cross = new(1f, 0.35f, 0.3f, 1f);

    public static Sprite Create(int size = 48)
    {
        var pixels = new Color[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var speaker = 0;
                var cross = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        // Samples sit at the centres of a 4 by 4 grid: at size 48 the first has x
                        // = 0.125 / 48, about 0.0026.
                        var p = new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                        if (InCross(p))
                        {
                            cross++;
                        }
                        else if (InSpeaker(p))
                        {
                            speaker++;
                        }
                    }
                }

                // One cross sample colours the whole pixel. At size 48 the gap between the shapes
                // (x 0.5 to 0.56) is nearly three pixels wide, so none holds both.
                var color = cross > 0 ? s_cross : s_speaker;
                pixels[y * size + x] = new Color(color.r, color.g, color.b, (speaker + cross) / (float)(Samples * Samples));
            }
        }

        return Sprite.Create(new Texture("speaker off", size, size, pixels));
    }

    /// <summary>The box of the speaker and its cone widening to the right, in the unit square (y up).</summary>
    private static bool InSpeaker(Vector2 p)
    {
        var offCentre = FloatMath.Abs(p.Y - 0.5f);
        if (p.X >= 0.06f && p.X <= 0.24f)
        {
            return offCentre <= 0.13f;
        }

        if (p.X > 0.24f && p.X <= 0.5f)
        {
            // Half the height grows linearly from 0.13 at x = 0.24 to 0.38 at x = 0.5; the divisor
            // 0.26 is the cone's width and must follow its bounds.
            return offCentre <= 0.13f + (p.X - 0.24f) / 0.26f * 0.25f;
        }

        return false;
    }

    /// <summary>Two strokes crossing right of the cone.</summary>
    private static bool InCross(Vector2 p)
    {
        if (p.X < 0.56f || p.X > 0.96f || p.Y < 0.3f || p.Y > 0.7f)
        {
            return false;
        }

        var u = p.X - 0.76f;
        var v = p.Y - 0.5f;
        const float halfStroke = 0.05f;
        // The distance to a diagonal is |u - v| / √2, so the limit is scaled by √2 instead.
        return FloatMath.Abs(u - v) <= halfStroke * 1.414f || FloatMath.Abs(u + v) <= halfStroke * 1.414f;
    }
}
