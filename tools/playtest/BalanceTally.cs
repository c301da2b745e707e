namespace Playtest;

/// <summary>
/// What the balance figures are made of, over the regular levels of a run (the tutorial and bonus levels are
/// left out): whether each level id was cleared on its first attempt, which level ids were cleared at all, and
/// how many platforms were smashed, in a boost or not, over every attempt.
/// </summary>
public sealed class BalanceTally
{
    private readonly SortedDictionary<int, bool> m_firstTry = new();
    private readonly HashSet<int> m_cleared = new();

    /// <summary>Distinct regular level ids cleared so far.</summary>
    public int clearedLevels => m_cleared.Count;

    public int smashedPlatforms { get; private set; }

    /// <summary>Platforms smashed while a boost ran (their destructible look broke).</summary>
    public int boostedSmashes { get; private set; }

    /// <summary>The lowest regular level id played; null before one ended.</summary>
    public int? firstLevelId => m_firstTry.Count == 0 ? null : m_firstTry.Keys.First();

    /// <summary>Counts one ended attempt of a regular level.</summary>
    public void Record(int levelId, bool cleared, int smashed, int boosted)
    {
        m_firstTry.TryAdd(levelId, cleared);
        if (cleared)
        {
            m_cleared.Add(levelId);
        }

        smashedPlatforms += smashed;
        boostedSmashes += boosted;
    }

    /// <summary>
    /// One entry per level id from <see cref="firstLevelId"/> to the highest one played: 1 when its first attempt
    /// cleared it, else 0.
    /// </summary>
    public double[] FirstTryByLevel()
    {
        if (m_firstTry.Count == 0)
        {
            return [];
        }

        var first = m_firstTry.Keys.First();
        var rates = new double[m_firstTry.Keys.Last() - first + 1];
        foreach (var (id, cleared) in m_firstTry)
        {
            rates[id - first] = cleared ? 1 : 0;
        }

        return rates;
    }
}
