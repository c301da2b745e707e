using System.Numerics;

namespace Game.Content;

/// <summary>Layout and player values of bonus levels, read from "bonus.json".</summary>
public sealed record BonusTuning(
    int poleTopOffset,
    int poleBottomOffset,
    int sequencesCount,
    Vector2 intervalBetweenSequences,
    float playerStateChangeInterval,
    float playerSpeedMultiplier,
    float playerRotationSpeed,
    float poleRotationSensitivity,
    CoinLayoutTuning coins);
