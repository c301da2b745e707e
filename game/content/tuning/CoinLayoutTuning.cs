using System.Numerics;

namespace Game.Content;

/// <summary>How coin spirals are laid out around the pole (shared by regular and bonus levels).</summary>
public sealed record CoinLayoutTuning(
    Vector2 sequenceElementRotationOffset,
    Vector2 sequenceLengthRange,
    float coinsHegihtInterval,
    float coinsOffsetFromCenter);
