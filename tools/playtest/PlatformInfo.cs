using Engine;
using Game.Scripts;
using quorvane.Interactions;

namespace Playtest;

/// <summary>One platform of the running level as the steering sees it: the colliders that break it and those that kill.</summary>
internal sealed class PlatformInfo
{
    private readonly List<Platform> m_nested = new();
    private readonly List<Collider> m_colliders = new();
    private readonly List<Booster> m_boosters = new();

    public Platform platform { get; private set; } = null!;

    /// <summary>The look shown during a boost, when the platform has one.</summary>
    public Platform? version { get; private set; }

    /// <summary>Colliders whose hitbox names this platform or its destructible version.</summary>
    public List<Collider> targets { get; } = new();

    /// <summary>Colliders whose hitbox names a dead zone.</summary>
    public List<Collider> hazards { get; } = new();

    /// <summary>Colliders that break the platform itself (its boost look left out), for the dead-zone share.</summary>
    public int ownTargets { get; private set; }

    /// <summary>Whether a booster pickup hangs on the platform.</summary>
    public bool hasBooster { get; private set; }

    /// <summary>The template the platform was made from: its type, and whether it carries a booster.</summary>
    public string template => platform.Type switch
    {
        PlatformType.OneSided => hasBooster ? "one-sided+booster" : "one-sided",
        PlatformType.TwoSided => hasBooster ? "two-sided+booster" : "two-sided",
        _ => platform.Type.ToString(),
    };

    public bool spent => platform.Shattered || (version is not null && version.Shattered);

    public void Fill(Platform p)
    {
        platform = p;
        version = null;
        targets.Clear();
        hazards.Clear();
        ownTargets = 0;
        m_boosters.Clear();
        p.sceneObject.GetComponentsInChildren(m_boosters, includeInactive: true);
        hasBooster = m_boosters.Count > 0;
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
                ownTargets += ReferenceEquals(owner, p) ? 1 : 0;
            }
        }
    }
}
