using Engine;

namespace Game.Content;

/// <summary>
/// The character's values, read from "player.json". <see cref="playerSpeed"/> is the bonus levels' speed
/// factor; regular levels take theirs from <see cref="playerSpeedByLevel"/>.
/// </summary>
public sealed record PlayerTuning(
    float playerSpeed,
    Curve playerSpeedByLevel,
    float animationsSpeed,
    float rotationSensetivity,
    float rotationSpeedOnBoost,
    BoosterTuning booster,
    CameraTuning camera);
