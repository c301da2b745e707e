using System.Numerics;
using Engine;

namespace App;

/// <summary>Circles its object around the world's up axis, bobbing; gives the demo's trail a path to draw.</summary>
internal sealed class DemoOrbit : Behaviour
{
    public float radius = 3.4f;
    public float height = 2f;
    public float degreesPerSecond = 90f;

    protected override void OnFrame()
    {
        var angle = GameTime.time * degreesPerSecond * MathUtil.Deg2Rad;
        transform.position = new Vector3(MathF.Sin(angle) * radius, height + MathF.Sin(angle * 2f) * 0.5f, MathF.Cos(angle) * radius);
    }
}
