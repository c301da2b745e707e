namespace Engine;

/// <summary>
/// Single-precision math for game code: the standard double-precision functions, narrowed to float.
/// One place for the engine's float math, so rounding rules (halves to even by default) stay the same everywhere.
/// </summary>
public static class FloatMath
{
    public const float PI = (float)Math.PI;

    public static float Abs(float x) => Math.Abs(x);

    public static float Min(float a, float b) => Math.Min(a, b);

    public static float Max(float a, float b) => Math.Max(a, b);

    public static float Sign(float x) => Math.Sign(x);

    public static float CopySign(float x, float y) => (float)Math.CopySign(x, y);

    public static float Sqrt(float x) => (float)Math.Sqrt(x);

    public static float Pow(float x, float y) => (float)Math.Pow(x, y);

    public static float Exp(float x) => (float)Math.Exp(x);

    public static float Sin(float x) => (float)Math.Sin(x);

    public static float Cos(float x) => (float)Math.Cos(x);

    public static (float Sin, float Cos) SinCos(float x) => ((float)Math.Sin(x), (float)Math.Cos(x));

    public static float Tan(float x) => (float)Math.Tan(x);

    public static float Asin(float x) => (float)Math.Asin(x);

    public static float Acos(float x) => (float)Math.Acos(x);

    public static float Atan(float x) => (float)Math.Atan(x);

    public static float Atan2(float y, float x) => (float)Math.Atan2(y, x);

    public static float Floor(float x) => (float)Math.Floor(x);

    public static float Ceiling(float x) => (float)Math.Ceiling(x);

    public static float Round(float x) => (float)Math.Round(x);

    public static float Round(float x, MidpointRounding mode) => (float)Math.Round(x, mode);

    public static float Round(float x, int digits) => (float)Math.Round(x, digits);

}
