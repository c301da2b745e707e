namespace Engine.Desktop;

/// <summary>Engine colours (0..1 floats) as the 8-bit colours raylib draws with.</summary>
internal static class ColorBytes
{
    public static Raylib_cs.Color From(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => float.IsFinite(v) ? (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f) : (byte)0;
}
