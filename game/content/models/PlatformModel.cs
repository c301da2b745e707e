using Engine;

namespace Game.Content;

/// <summary>
/// The scene objects of one platform template as built, for attaching the gameplay components: the intact
/// model whose shards fly on a shatter, the colliders the character touches, and the destructible version.
/// </summary>
public sealed class PlatformModel
{
    public required SceneObject root { get; init; }

    /// <summary>The intact look; its children are the shards and the dead-zone pieces.</summary>
    public required SceneObject model { get; init; }

    public required PlatformShape shape { get; init; }

    /// <summary>Trigger colliders over the breakable parts; the character smashes the platform through them.</summary>
    public required Collider[] hitColliders { get; init; }

    /// <summary>Trigger colliders over the spikes of the dead zones; each sits on its own scene object.</summary>
    public required Collider[] deadZoneColliders { get; init; }

    /// <summary>Shards and dead-zone pieces: each a mesh with a solid collider and a kinematic body.</summary>
    public required RigidBody[] shards { get; init; }

    public required ParticleSystem smashParticles { get; init; }

    /// <summary>The look shown while a boost runs, or null (inactive until a boost).</summary>
    public PlatformModel? destructible { get; init; }

    /// <summary>A booster pickup riding on the platform, or null.</summary>
    public SceneObject? booster { get; init; }
}
