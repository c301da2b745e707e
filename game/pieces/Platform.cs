using Engine;
using quorvane.Other;

namespace Game.Scripts;

/// <summary>
/// A platform fixed to the pole. Touching it shatters it: its colliders switch off and its shard bodies move
/// under the level parent, fly apart and are switched off after <see cref="PlatformSettings.shardsFadeDelay"/>.
/// A platform may carry a destructible version that is shown instead of its model while a boost runs.
/// </summary>
public class Platform : Component
{
    /// <summary>The intact look, shown while the platform is regular.</summary>
    private SceneObject? m_model;

    /// <summary>A child platform shown instead of the model while a booster is active; may be absent.</summary>
    private Platform? m_destructibleVersion;

    /// <summary>The colliders the player touches; switched off on shatter.</summary>
    private Collider[] m_colliders = [];

    /// <summary>Holds the shard bodies.</summary>
    private Ragdoll? m_parts;

    private PlatformType m_type;

    /// <summary>Played on shatter; may be absent.</summary>
    private ParticleSystem? m_onDestructionParticles;

    private PlatformSettings m_settings = null!;

    /// <summary>Made while the level is built, so that a shatter in play allocates nothing.</summary>
    [NonSerialized]
    private Action? m_hideShards;

    /// <summary>False until the platform shatters; it then stays shattered.</summary>
    public bool Shattered { get; private set; }

    /// <summary>True while the destructible version is shown instead of the model.</summary>
    public bool Destructable { get; private set; }

    public PlatformType Type => m_type;

    /// <summary>The intact look; hidden while the destructible version shows. Absent on a platform without a look.</summary>
    public SceneObject? model => m_model;

    /// <summary>The look shown instead of <see cref="model"/> while a boost runs; may be absent.</summary>
    public Platform? destructibleVersion => m_destructibleVersion;

    /// <summary>The colliders the player touches; all switched off once the platform shatters.</summary>
    public IReadOnlyList<Collider> colliders => m_colliders;

    /// <summary>The shard bodies thrown apart on shatter; absent on a platform that breaks without shards.</summary>
    public Ragdoll? parts => m_parts;

    /// <summary>The effect played on shatter; may be absent.</summary>
    public ParticleSystem? destructionParticles => m_onDestructionParticles;

    /// <summary>The shatter tuning this platform uses (shared between the platforms of one level).</summary>
    public PlatformSettings settings => m_settings;

    /// <summary>
    /// Sets the platform's kind, tuning and pieces; called while the template is built. The colliders are the ones
    /// the player touches; the model, shards, particles and destructible version may each be absent.
    /// </summary>
    public void Configure(PlatformType type, PlatformSettings settings, SceneObject? model, Collider[] colliders, Ragdoll? parts = null, ParticleSystem? destructionParticles = null, Platform? destructibleVersion = null)
    {
        m_type = type;
        m_settings = settings;
        m_model = model;
        m_colliders = colliders;
        m_parts = parts;
        m_onDestructionParticles = destructionParticles;
        m_destructibleVersion = destructibleVersion;
    }

    /// <summary>Makes the shards kinematic (here and in the destructible version) and shows the regular look.</summary>
    public Platform Init()
    {
        m_hideShards ??= HideShards;
        if (m_parts != null)
        {
            m_parts.ForEachRigidbody(static body => body.isKinematic = true);
        }

        if (m_destructibleVersion != null)
        {
            m_destructibleVersion.Init();
        }

        BecomeRegural();
        return this;
    }

    /// <summary>Shatters the platform: colliders off, shards thrown from its centre, particles played.</summary>
    public virtual void Shatter()
    {
        Shattered = true;
        SetCollidersEnabled(false);
        if (m_parts == null)
        {
            PlayParticles();
            return;
        }

        var levelParent = LevelController.current != null ? LevelController.current.levelParent : null;
        var centre = transform.position;
        var force = m_settings.shatterForce;
        var upMod = m_settings.shatterUpMod;
        foreach (var body in m_parts.m_rigidbodies)
        {
            if (levelParent != null)
            {
                body.transform.SetParent(levelParent, worldPositionStays: true);
            }

            body.isKinematic = false;
            body.AddExplosionForce(force, centre, force, upMod);
        }

        TimedEvent.Schedule(m_settings.shardsFadeDelay, m_hideShards ??= HideShards);
        PlayParticles();
    }

    /// <summary>Shows the destructible version instead of the model (only when both are set).</summary>
    public void BecomeDestructible()
    {
        if (m_destructibleVersion == null || m_model == null)
        {
            return;
        }

        Destructable = true;
        m_model.SetActive(false);
        m_destructibleVersion.sceneObject.SetActive(true);
    }

    /// <summary>Shows the model again, unless the destructible version has shattered (its look then stays).</summary>
    public void BecomeRegural()
    {
        if (m_destructibleVersion == null || m_model == null)
        {
            return;
        }

        Destructable = false;
        if (m_destructibleVersion.Shattered)
        {
            return;
        }

        m_destructibleVersion.sceneObject.SetActive(false);
        m_model.SetActive(true);
    }

    protected void SetCollidersEnabled(bool state)
    {
        foreach (var collider in m_colliders)
        {
            if (collider != null)
            {
                collider.enabled = state;
            }
        }
    }

    private void PlayParticles()
    {
        if (m_onDestructionParticles != null)
        {
            m_onDestructionParticles.Play();
        }
    }

    /// <summary>Switches the shards off; shards destroyed with an old level parent are skipped.</summary>
    private void HideShards()
    {
        if (m_parts == null)
        {
            return;
        }

        foreach (var body in m_parts.m_rigidbodies)
        {
            if (body != null)
            {
                body.sceneObject.SetActive(false);
            }
        }
    }
}
