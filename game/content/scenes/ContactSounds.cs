using Engine;
using Game.Scripts;
using quorvane.Interactions;

namespace Game.Content;

/// <summary>
/// Sits on the character and sounds its moments: a smash or the finish on platform contacts, a chime on coins,
/// and the boost and death sounds when the character reports them.
/// </summary>
public sealed class ContactSounds : Behaviour
{
    internal Player m_player = null!;
    internal AudioSource m_source = null!;
    internal AudioClip m_smash = null!;
    internal AudioClip m_coin = null!;
    internal AudioClip m_boost = null!;
    internal AudioClip m_death = null!;
    internal AudioClip m_finish = null!;

    private Action? m_onBoost;
    private Action? m_onDeath;

    protected override void OnEnable()
    {
        m_player.onBoosterPickup += m_onBoost ??= () => Play(m_boost);
        m_player.onDeath += m_onDeath ??= () => Play(m_death);
    }

    protected override void OnDisable()
    {
        m_player.onBoosterPickup -= m_onBoost;
        m_player.onDeath -= m_onDeath;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var touched = other.sceneObject;
        if (Hitbox.TryGetOwner<Finish>(touched, out _))
        {
            Play(m_finish);
        }
        else if (Hitbox.TryGetOwner<Platform>(touched, out _))
        {
            Play(m_smash);
        }
        else if (Hitbox.TryGetOwner<Coin>(touched, out _))
        {
            Play(m_coin);
        }
    }

    private void Play(AudioClip clip) => m_source.PlayOneShot(clip);
}
