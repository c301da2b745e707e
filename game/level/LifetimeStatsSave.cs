using quorvane.GameData.Saving;

namespace Game.Scripts;

/// <summary>
/// The saveable of the player's <see cref="LifetimeStats"/>, in the save file "lifetime_stats.save". A first
/// launch starts from zero; a stored file whose numbers are negative (edited by hand) counts them as zero.
/// </summary>
public sealed class LifetimeStatsSave : Saveable<LifetimeStats>
{
    public const string SAVE_ID = "lifetime_stats";

    // The payload is a class of the game's own, which save files may hold once it is allowed.
    static LifetimeStatsSave() => SaveTypeBinder.Shared.Allow(typeof(LifetimeStats));

    /// <summary>The counts as they stand.</summary>
    public LifetimeStats stats => File;

    /// <summary>
    /// Counts one completed level: its smashed platforms and taken coins, and for a regular level (or the
    /// tutorial) its number as the best level when it is higher. Counts stop at the largest integer.
    /// </summary>
    public void AddCompletedLevel(int levelNumber, bool bonus, int platforms, int coins)
    {
        var s = File;
        s.levelsCompleted = Sum(s.levelsCompleted, 1);
        s.platformsSmashed = Sum(s.platformsSmashed, platforms);
        s.coinsTaken = Sum(s.coinsTaken, coins);
        s.wallet = Sum(s.wallet, coins);
        if (bonus)
        {
            s.bonusCoins = Sum(s.bonusCoins, coins);
        }
        else
        {
            s.bestLevel = Math.Max(s.bestLevel, levelNumber);
        }
    }

    protected override void LoadDefault() => File = new LifetimeStats();

    protected override void Deserialize(LifetimeStats obj)
    {
        obj.wallet = Math.Max(0, obj.wallet);
        obj.coinsTaken = Math.Max(0, obj.coinsTaken);
        obj.platformsSmashed = Math.Max(0, obj.platformsSmashed);
        obj.bestLevel = Math.Max(0, obj.bestLevel);
        obj.levelsCompleted = Math.Max(0, obj.levelsCompleted);
        obj.bonusCoins = Math.Max(0, obj.bonusCoins);
        File = obj;
    }

    private static int Sum(int count, int more) => (int)Math.Min((long)count + Math.Max(0, more), int.MaxValue);
}
