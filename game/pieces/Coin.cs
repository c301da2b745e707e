using Engine;
using quorvane.Other;

namespace Game.Scripts;

/// <summary>A coin; picking it up adds its amount to the booster meter and leaves its particle effect behind.</summary>
public class Coin : Component, IPickupable
{
    private const float ParticlesLifetime = 2f;

    private ParticleSystem? m_pickupParticles;

    /// <summary>Amount added to the booster meter.</summary>
    private float m_boosterAmmount;

    /// <summary>The effect left behind on pickup; may be absent.</summary>
    public ParticleSystem? pickupParticles => m_pickupParticles;

    /// <summary>What a pickup adds to the booster meter.</summary>
    public float boosterAmount => m_boosterAmmount;

    /// <summary>Sets what a pickup adds to the meter and the effect it leaves behind; called while the template is built.</summary>
    public void Configure(float boosterAmount, ParticleSystem? pickupParticles)
    {
        m_boosterAmmount = boosterAmount;
        m_pickupParticles = pickupParticles;
    }

    /// <summary>Made with the coin, so that a pickup in play allocates nothing.</summary>
    [NonSerialized]
    private Action? m_hideParticles;

    /// <summary>
    /// Plays the particles, moves them under the level parent so that they outlive the coin, hides the coin and
    /// switches the particles off 2 seconds later (unless they went with an old level parent).
    /// </summary>
    public float Pickup()
    {
        var particles = m_pickupParticles;
        if (particles != null)
        {
            particles.Play();
            var levelParent = LevelController.current != null ? LevelController.current.levelParent : null;
            if (levelParent != null)
            {
                particles.transform.SetParent(levelParent, worldPositionStays: true);
            }
        }

        sceneObject.SetActive(false);
        TimedEvent.Schedule(ParticlesLifetime, m_hideParticles ??= HideParticles);
        return m_boosterAmmount;
    }

    protected override void OnCreate() => m_hideParticles = HideParticles;

    private void HideParticles()
    {
        if (m_pickupParticles != null)
        {
            m_pickupParticles.sceneObject.SetActive(false);
        }
    }
}
