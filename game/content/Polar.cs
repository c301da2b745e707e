using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// Places things around the pole axis. Angle 0 points along +Z and angles grow the way a turn about +Y
/// carries +Z toward +X, so an object at angle a is the object at 0 turned by a about the up axis.
/// </summary>
internal static class Polar
{
    public static Vector3 Direction(float degrees)
    {
        var a = degrees * FloatMath.PI / 180f;
        return new Vector3(FloatMath.Sin(a), 0f, FloatMath.Cos(a));
    }

    public static Vector3 Point(float degrees, float radius, float y) => Direction(degrees) * radius + new Vector3(0f, y, 0f);
}
