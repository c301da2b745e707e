using System.Numerics;
using Engine;
using static Game.Content.LevelGeometry;

namespace Game.Content;

/// <summary>
/// Where the figure's hands go. The hands float at the end of invisible arms that hang from the shoulders along −Y;
/// for a pose, each hand that hits is sent along its arm to the hit point of that pose, so the glove sits where the
/// pose's hit shape and glow are. Positions are in the model's frame (the figure stands at angle 180).
/// </summary>
internal static class CharacterReach
{
    /// <summary>Distance of the figure from the pole axis.</summary>
    public const float FIGURE_RADIUS = 1.05f;

    /// <summary>How far from its shoulder a hand rests when it does not hit.</summary>
    public const float REST = 0.5f;

    /// <summary>The right shoulder in the figure's frame; the left one mirrors it.</summary>
    public static readonly Vector3 shoulder = new(0.3f, 0.28f, 0f);

    /// <summary>Where the figure stands in the model's frame.</summary>
    public static Vector3 figure => Polar.Point(CHARACTER_ANGLE, FIGURE_RADIUS, 0f);

    /// <summary>The shoulder of the left (−X) or right hand in the model's frame.</summary>
    public static Vector3 Shoulder(bool left) => figure + (left ? new Vector3(-shoulder.X, shoulder.Y, shoulder.Z) : shoulder);

    /// <summary>The hit point at <paramref name="angle"/> round the pole, at hand height.</summary>
    public static Vector3 HitPoint(float angle) => Polar.Point(angle, CONTACT_RADIUS, CharacterBuilder.CONTACT_HEIGHT);

    /// <summary>
    /// The arm's turn (Euler degrees, turned about Z then X) that points it from the shoulder at <paramref name="target"/>,
    /// and the hand's distance along it.
    /// </summary>
    public static (Vector3 euler, float reach) To(bool left, Vector3 target)
    {
        var d = target - Shoulder(left);
        var n = Vector3.Normalize(d);
        var z = FloatMath.Asin(Math.Clamp(n.X, -1f, 1f)) * MathUtil.Rad2Deg;
        var x = FloatMath.Atan2(-n.Z, -n.Y) * MathUtil.Rad2Deg;
        return (new Vector3(x, 0f, z), d.Length());
    }
}
