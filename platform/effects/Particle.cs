using System.Numerics;

namespace Engine;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public Color color;

    /// <summary>The colour it started with.</summary>
    public Color tint;
    public float size;

    /// <summary>Seconds the particle lives in all.</summary>
    public float lifetime;

    /// <summary>Seconds it has lived so far.</summary>
    public float age;

    /// <summary>How far through its life the particle is, 0..1.</summary>
    public readonly float ageFraction => lifetime > 0f ? Math.Clamp(age / lifetime, 0f, 1f) : 1f;
}
