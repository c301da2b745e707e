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
    private LevelGeneratorBase m_generator = null!;

    /// <summary>The character's settings, whose speeds this sets.</summary>
    private PlayerSettings m_settings = null!;

    /// <summary>Level id → descent in platform spacings per second (regular levels).</summary>
    private Curve m_playerSpeedByLevel = new();

    /// <summary>The player's speed factor in bonus levels.</summary>
    private float m_bonusPlayerSpeed;

    /// <summary>Animation speed per unit of player speed.</summary>
    private float m_animationsPerSpeed;

    /// <summary>
    /// Sets the generator to listen to, the settings whose speeds are set, the regular speed by level id, the
    /// bonus speed and the animation speed per unit of player speed. Called before the object wakes.
    /// </summary>
    public void Configure(LevelGeneratorBase generator, PlayerSettings settings, Curve playerSpeedByLevel, float bonusPlayerSpeed, float animationsPerSpeed)
    {
        m_generator = generator;
        m_settings = settings;
        m_playerSpeedByLevel = playerSpeedByLevel;
        m_bonusPlayerSpeed = bonusPlayerSpeed;
        m_animationsPerSpeed = animationsPerSpeed;
    }

    protected override void OnEnable() => m_generator.afterGeneration += Apply;

    protected override void OnDisable() => m_generator.afterGeneration -= Apply;

    private void Apply(PostGenerationData level)
    {
        var speed = level.settings != null ? m_playerSpeedByLevel.Evaluate(level.levelId) : m_bonusPlayerSpeed;
        m_settings.playerSpeed = speed;
        m_settings.animationsSpeed = speed * m_animationsPerSpeed;
    }
}
