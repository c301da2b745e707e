using Engine;
namespace Playtest;

/// <summary>A stretch of angles around the pole: a centre and a half width, in degrees (a half width of 180 is the whole round).</summary>
internal readonly record struct Arc(float centre, float half)
{
    /// <summary>Whether the two arcs come closer than <paramref name="margin"/> degrees (a negative margin asks for that much overlap).</summary>
    public bool Meets(Arc other, float margin) =>
        FloatMath.Abs(PoleAngles.Wrap(other.centre - centre)) < half + other.half + margin;

    public Arc Turned(float degrees) => new(centre + degrees, half);
}
