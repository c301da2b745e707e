using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// Where everything stands in the physics benchmark's smashed level, so the engine's scene and the raw Jitter2
/// one are built alike: a pole, kinematic platforms with a solid part and a trigger each, and dynamic shards
/// lying on the lower platforms, three a platform, the first against the pole.
/// </summary>
internal sealed class PhysicsStepLayout
{
    public int platforms { get; init; } = 200;
    public int shards { get; init; } = 300;
    public float poleRadius => 0.5f;
    public float poleHeight => platforms * 2f + 4f;
    public Vector3 polePosition => new(0f, -platforms, 0f);
    public Vector3 solidSize => new(2.5f, 0.2f, 1.2f);
    public Vector3 solidOffset => new(1.75f, 0f, 0f);
    public Vector3 hitSize => new(2.5f, 0.4f, 1.2f);
    public Vector3 hitOffset => new(1.75f, 0.3f, 0f);
    public Vector3 shardSize => new(0.5f, 0.2f, 0.5f);

    public void Platform(int index, out Vector3 position, out Quaternion rotation)
    {
        position = new Vector3(0f, -2f * index, 0f);
        rotation = Rotations.Euler(0f, index * 37f, 0f);
    }

    public void Shard(int index, out Vector3 position, out Quaternion rotation)
    {
        Platform(platforms - 1 - index / 3, out var platform, out rotation);
        var along = 0.75f + (index % 3) * 0.8f;
        position = platform + Vector3.Transform(new Vector3(along, 0.3f, 0f), rotation);
    }
}
