using Engine;

namespace Game.Content;

/// <summary>
/// How colours look to players with each common kind of colour blindness (full protanopia, deuteranopia and
/// tritanopia, after Machado, Oliveira and Fernandes 2009), so that authored colours can be checked to stay apart.
/// </summary>
public static class ColourVision
{
    /// <summary>The least distance (in 0..1 RGB) two colours must keep in every view to be told apart at a glance.</summary>
    public const float DISTINCT = 0.2f;

    private static readonly float[][] s_views =
    [
        [1f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f],
        [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f],
        [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f],
        [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f],
    ];

    /// <summary>The names of the views that <see cref="LeastDistance"/> reports, normal vision first.</summary>
    public static readonly string[] viewNames = ["normal vision", "protanopia", "deuteranopia", "tritanopia"];

    /// <summary>The smallest distance between the two colours over all views, and the view it is found in.</summary>
    public static (float distance, string view) LeastDistance(Color a, Color b)
    {
        var least = float.MaxValue;
        var view = viewNames[0];
        for (var i = 0; i < s_views.Length; i++)
        {
            var pa = Seen(a, s_views[i]);
            var pb = Seen(b, s_views[i]);
            var d = FloatMath.Sqrt(Square(pa.r - pb.r) + Square(pa.g - pb.g) + Square(pa.b - pb.b));
            if (d < least)
            {
                least = d;
                view = viewNames[i];
            }
        }

        return (least, view);
    }

    private static Color Seen(Color c, float[] m)
    {
        var r = ToLinear(c.r);
        var g = ToLinear(c.g);
        var b = ToLinear(c.b);
        return new Color(
            ToScreen((m[0] * r) + (m[1] * g) + (m[2] * b)),
            ToScreen((m[3] * r) + (m[4] * g) + (m[5] * b)),
            ToScreen((m[6] * r) + (m[7] * g) + (m[8] * b)));
    }

    private static float ToLinear(float v) => v <= 0.04045f ? v / 12.92f : FloatMath.Pow((v + 0.055f) / 1.055f, 2.4f);

    private static float ToScreen(float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        return v <= 0.0031308f ? v * 12.92f : (1.055f * FloatMath.Pow(v, 1f / 2.4f)) - 0.055f;
    }

    private static float Square(float v) => v * v;
}
