using System.Numerics;
using Engine;

namespace Game.Scripts;

/// <summary>Settings of bonus levels: the layout of the coin column and the tuning the player and controller read there.</summary>
public class CoinsGenerationSettings : GenerationSettingsBase
{
    /// <summary>Range (min, max) of the vertical gap between consecutive spirals.</summary>
    public Vector2 intervalBetweenSequences;

    /// <summary>Seconds between the player's random pose changes.</summary>
    public float playerStateChangeInterval = 5f;

    /// <summary>Factor on the player's speed settings in a bonus level.</summary>
    public float playerSpeedMultiplier = 1f;

    /// <summary>Automatic turn of the character's model, degrees per second.</summary>
    public float playerRotationSpeed;

    /// <summary>Gain of the swipe that turns the pole.</summary>
    public float poleRotationSensitivity = 20f;

    /// <summary>Number of coin spirals in the column.</summary>
    public int sequencesCount;

    /// <summary>One draw of the gap between spirals, both ends of the range included.</summary>
    public float GetIntervalBetweenSequences() => Rng.Range(intervalBetweenSequences.X, intervalBetweenSequences.Y);
}
