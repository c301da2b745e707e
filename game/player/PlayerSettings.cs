using Engine;

namespace Game;

/// <summary>Tuning of the player.</summary>
public class PlayerSettings : DataAsset
{
    /// <summary>Descent speed in platform spacings per second; in bonus levels a plain speed factor.</summary>
    public float playerSpeed;

    /// <summary>Animation speed factor, scaled the same way as <see cref="playerSpeed"/>.</summary>
    public float animationsSpeed;

    /// <summary>Gain of the swipe rotation.</summary>
    public float rotationSensetivity;

    /// <summary>Spin of the whole character in the boost pose, degrees per second.</summary>
    public float rotationSpeedOnBoost = 20f;
}
