using Engine;
using Game.Desktop;
using Game.Scripts;
using quorvane.Events;
using quorvane.Interactions;

namespace Game.Content;

/// <summary>
/// Sits on the character and marks the moments of a level: a smash throws chips in the level's colours and lights
/// the screen briefly, the finish throws a bigger burst and a stronger flash, and a completed level rains confetti.
/// With reduced motion on there are no flashes and only a light sprinkle of confetti.
/// </summary>
public sealed class LevelMoments : Behaviour
{
    public const float SMASH_FLASH = 0.12f;
    public const float FINISH_FLASH = 0.4f;
    public const int SMASH_CHIPS = 16;
    public const int FINISH_CHIPS = 48;
    public const int CONFETTI = 140;
    public const int REDUCED_CONFETTI = 30;

    internal ParticleSystem m_chips = null!;
    internal ParticleSystem m_confetti = null!;

    /// <summary>The chips thrown by a smash.</summary>
    public ParticleSystem chips => m_chips;

    /// <summary>The confetti of a completed level.</summary>
    public ParticleSystem confetti => m_confetti;
    internal IntEvent m_levelCompleted = null!;

    /// <summary>The level's themes, for the chips' colours; set by the level scene.</summary>
    internal LevelThemes? m_themes;

    private Action<int>? m_onCompleted;

    private static bool reducedMotion => DesktopConventions.current?.options.reducedMotion == true;

    protected override void OnEnable() => m_levelCompleted.onInvoke += m_onCompleted ??= _ => Celebrate();

    protected override void OnDisable() => m_levelCompleted.onInvoke -= m_onCompleted;

    protected override void OnTriggerEnter(Collider other)
    {
        var touched = other.sceneObject;
        if (Hitbox.TryGetOwner<Finish>(touched, out _))
        {
            Burst(other, FINISH_CHIPS, FINISH_FLASH, 0.45f);
        }
        else if (Hitbox.TryGetOwner<Platform>(touched, out _))
        {
            Burst(other, SMASH_CHIPS, SMASH_FLASH, 0.15f);
        }
    }

    private void Burst(Collider at, int chips, float flash, float seconds)
    {
        if (reducedMotion)
        {
            return;
        }

        // The chips' colours are refilled in place from the level's theme, so a smash allocates nothing.
        if (m_themes?.current is { } theme && m_chips.startColors.Length >= 2)
        {
            m_chips.startColors[0] = theme.breakable;
            m_chips.startColors[1] = theme.breakableEdge;
        }

        m_chips.transform.position = at.transform.position;
        m_chips.Emit(chips);
        Hud.current?.screenFlash.Flash(flash, seconds);
    }

    private void Celebrate() => m_confetti.Emit(reducedMotion ? REDUCED_CONFETTI : CONFETTI);
}
