namespace Game.Content;

/// <summary>The character's values, read from "player.json".</summary>
public sealed record PlayerTuning(
    float playerSpeed,
    float animationsSpeed,
    float rotationSensetivity,
    float rotationSpeedOnBoost,
    BoosterTuning booster,
    CameraTuning camera);
