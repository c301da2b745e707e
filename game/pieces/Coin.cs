using Engine;
using quorvane.Other;

namespace Game.Scripts;

/// <summary>A coin; picking it up adds its amount to the booster meter and leaves its particle effect behind.</summary>
public class Coin : Component, IPickupable
{
    private const float ParticlesLifetime = 2f;

    internal ParticleSystem? m_pickupParticles;

    /// <summary>Amount added to the booster meter.</summary>
    internal float m_boosterAmmount;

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
        TimedEvent.Start(ParticlesLifetime, () =>
        {
            if (particles != null)
            {
                particles.sceneObject.SetActive(false);
            }
        });
        return m_boosterAmmount;
    }
}
