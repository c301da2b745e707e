namespace Game.Content;

/// <summary>Every authored tuning value of the game, as read and checked at start-up.</summary>
public sealed record ContentSettings(
    GenerationTuning generation,
    BonusTuning bonus,
    PlayerTuning player,
    PlatformTuning platform,
    FlowTuning flow,
    IReadOnlyList<LevelTheme> themes);
