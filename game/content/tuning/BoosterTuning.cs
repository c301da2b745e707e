namespace Game.Content;

/// <summary>The booster meter, the coins that fill it and the booster pickups.</summary>
public sealed record BoosterTuning(
    float maxBoosterAmount,
    int breakPlatformsOnBooster,
    int boosterSpeedMult,
    float boosterDecreaseRate,
    float coinBoosterAmount,
    float pickupSpeedMultiplier,
    int pickupDurationInPlatforms);
