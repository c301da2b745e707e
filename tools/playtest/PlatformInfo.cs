using Engine;
using Game.Scripts;
using quorvane.Interactions;

namespace Playtest;

/// <summary>One platform of the running level as the steering sees it: the colliders that break it and those that kill.</summary>
internal sealed class PlatformInfo
{
    private readonly List<Platform> m_nested = new();
    private readonly List<Collider> m_colliders = new();

    public Platform platform { get; private set; } = null!;

    /// <summary>The look shown during a boost, when the platform has one.</summary>
    public Platform? version { get; private set; }

    /// <summary>Colliders whose hitbox names this platform or its destructible version.</summary>
    public List<Collider> targets { get; } = new();

    /// <summary>Colliders whose hitbox names a dead zone.</summary>
    public List<Collider> hazards { get; } = new();

    public bool spent => platform.Shattered || (version is not null && version.Shattered);

    public void Fill(Platform p)
    {
        platform = p;
        version = null;
        targets.Clear();
        hazards.Clear();
        m_nested.Clear();
        p.sceneObject.GetComponentsInChildren(m_nested, includeInactive: true);
        for (var i = 0; i < m_nested.Count; i++)
        {
            if (!ReferenceEquals(m_nested[i], p))
            {
                version = m_nested[i];
                break;
            }
        }

        m_colliders.Clear();
        p.sceneObject.GetComponentsInChildren(m_colliders, includeInactive: true);
        for (var i = 0; i < m_colliders.Count; i++)
        {
            var collider = m_colliders[i];
            if (Hitbox.TryGetOwner<DeadZone>(collider.sceneObject, out _))
            {
                hazards.Add(collider);
            }
            else if (Hitbox.TryGetOwner<Platform>(collider.sceneObject, out var owner) && (ReferenceEquals(owner, p) || ReferenceEquals(owner, version)))
            {
                targets.Add(collider);
            }
        }
    }
}
