namespace Game.Content;

/// <summary>Field-of-view values of the camera and its smash and boost effects.</summary>
public sealed record CameraTuning(float defaultFov, float pulseCount, float pulseFov, float onePulseDuration, float boosterFov);
