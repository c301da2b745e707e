using System.Globalization;
using Engine;
using Game.Scripts;

namespace Game.Content;

/// <summary>
/// The completion panel's all-time numbers, below the level's own tally: each completed level's count is added
/// to the player's <see cref="LifetimeStats"/>, which the level's save-all then writes, and the totals are shown.
/// </summary>
public sealed class LifetimeTally : Behaviour
{
    internal LifetimeStatsSave m_save = null!;
    internal TextLabel m_walletValue = null!;
    internal TextLabel m_platformsValue = null!;
    internal TextLabel m_bestLevelValue = null!;
    internal TextLabel m_levelsValue = null!;

    /// <summary>The stats these numbers show.</summary>
    public LifetimeStats stats => m_save.stats;

    /// <summary>Adds the level that <paramref name="tally"/> just counted (number <paramref name="levelNumber"/>) and shows the totals.</summary>
    public void Add(LevelTally tally, int levelNumber, bool bonus)
    {
        m_save.AddCompletedLevel(levelNumber, bonus, tally.platformsSmashed, tally.coinsTaken);
        var s = m_save.stats;
        m_walletValue.text = s.wallet.ToString(CultureInfo.CurrentCulture);
        m_platformsValue.text = s.platformsSmashed.ToString(CultureInfo.CurrentCulture);
        m_bestLevelValue.text = s.bestLevel.ToString(CultureInfo.CurrentCulture);
        m_levelsValue.text = s.levelsCompleted.ToString(CultureInfo.CurrentCulture);
    }
}
