namespace Game.Scripts;

/// <summary>
/// What a player has done over all their play, counted at each completed level and kept in the save store
/// (saves/lifetime_stats.save). A level that fails counts nothing: its coins are lost with it.
/// </summary>
[Serializable]
public sealed class LifetimeStats
{
    /// <summary>Coins banked from completed levels, bonus levels included; what a purchase would spend.</summary>
    public int wallet;

    /// <summary>Every coin taken in a completed level, bonus levels included.</summary>
    public int coinsTaken;

    public int platformsSmashed;

    /// <summary>The highest level number (as the level shows it) completed; bonus levels have none.</summary>
    public int bestLevel;

    /// <summary>Completed levels of every kind: the tutorial, regular and bonus levels.</summary>
    public int levelsCompleted;

    /// <summary>The coins of completed bonus levels (also counted in <see cref="coinsTaken"/>).</summary>
    public int bonusCoins;
}
