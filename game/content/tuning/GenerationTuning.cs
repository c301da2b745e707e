using Engine;

namespace Game.Content;

/// <summary>Layout values of regular levels, read from "generation.json".</summary>
public sealed record GenerationTuning(
    int poleTopOffset,
    int poleBottomOffset,
    int spawnCoinsFromLevel,
    Curve platformCount,
    Curve distanceBetweenPlatforms,
    PlatformLooksTuning looks,
    CoinLayoutTuning coins);
