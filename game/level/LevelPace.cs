using Engine;
using PlayerSettings = Game.PlayerSettings;

namespace Game.Scripts;

/// <summary>
/// Sets the character's pace for each level just before it starts, so that later levels run faster and not
/// only longer. It listens to the generator ahead of the level controller: a regular level takes its speed
/// (platform spacings per second) from a curve by level id; a bonus level takes the bonus speed factor. The
/// animation speed follows in the same proportion. The player then derives its speeds as always.
/// </summary>
public class LevelPace : Component
{
    internal LevelGeneratorBase m_generator = null!;

    /// <summary>The character's settings, whose speeds this sets.</summary>
    internal PlayerSettings m_settings = null!;

    /// <summary>Level id → descent in platform spacings per second (regular levels).</summary>
    internal Curve m_playerSpeedByLevel = new();

    /// <summary>The player's speed factor in bonus levels.</summary>
    internal float m_bonusPlayerSpeed;

    /// <summary>Animation speed per unit of player speed.</summary>
    internal float m_animationsPerSpeed;

    protected override void OnEnable() => m_generator.afterGeneration += Apply;

    protected override void OnDisable() => m_generator.afterGeneration -= Apply;

    private void Apply(PostGenerationData level)
    {
        var speed = level.settings != null ? m_playerSpeedByLevel.Evaluate(level.levelId) : m_bonusPlayerSpeed;
        m_settings.playerSpeed = speed;
        m_settings.animationsSpeed = speed * m_animationsPerSpeed;
    }
}
