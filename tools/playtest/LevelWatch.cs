using Engine;
using Game.Scripts;

namespace Playtest;

/// <summary>
/// Follows the running level through public game state: the active <see cref="LevelController"/>, its level
/// parent, the platforms under it (top to bottom), the player, and how the attempt ended.
/// </summary>
internal sealed class LevelWatch
{
    private static readonly Comparison<PlatformInfo> s_topFirst = (a, b) =>
        b.platform.transform.position.Y.CompareTo(a.platform.transform.position.Y);

    private readonly List<PlatformInfo> m_pool = new();
    private readonly List<PlatformInfo> m_platforms = new();
    private readonly List<Platform> m_found = new();
    private readonly List<Collider> m_playerColliders = new();
    private readonly List<Coin> m_coins = new();
    private readonly Action m_onDeath;
    private Transform? m_levelParent;
    private bool m_died;

    public LevelWatch() => m_onDeath = () => m_died = true;

    public LevelController? controller { get; private set; }

    public Player? player { get; private set; }

    /// <summary>A pose collider of the player that turns with its model; null before the player is found.</summary>
    public Transform? turnReference { get; private set; }

    /// <summary>Level id of the running attempt.</summary>
    public int levelId { get; private set; }

    /// <summary>Regular platforms of the running level, top to bottom (none in a bonus level).</summary>
    public IReadOnlyList<PlatformInfo> platforms => m_platforms;

    /// <summary>Coins in play when the level started.</summary>
    public int coins { get; private set; }

    /// <summary>Booster pickups on the level's platforms.</summary>
    public int boosters { get; private set; }

    /// <summary>Dead-zone segments over all segments of the level's platforms; 0 without platforms.</summary>
    public double deadZoneShare { get; private set; }

    public LevelOutcome outcome =>
        controller is null ? LevelOutcome.None
        : controller.currentLevelId != levelId ? LevelOutcome.Completed
        : m_died ? LevelOutcome.Failed
        : LevelOutcome.None;

    /// <summary>Looks at the game; true when a new level has started since the last look.</summary>
    public bool Refresh()
    {
        var current = LevelController.current;
        if (current is null || current.isDestroyed)
        {
            return false;
        }

        var parent = current.levelParent;
        if (parent is null || parent.isDestroyed || (ReferenceEquals(current, controller) && ReferenceEquals(parent, m_levelParent)))
        {
            return false;
        }

        controller = current;
        m_levelParent = parent;
        levelId = current.currentLevelId;
        m_died = false;
        FindPlayer();
        Scan(parent);
        CountCoins();
        return true;
    }

    /// <summary>The first platform not yet smashed, with its index; null when all are.</summary>
    public PlatformInfo? NextPlatform(out int index)
    {
        for (index = 0; index < m_platforms.Count; index++)
        {
            if (!m_platforms[index].spent)
            {
                return m_platforms[index];
            }
        }

        return null;
    }

    private void FindPlayer()
    {
        Player? found = null;
        var scenes = Scenes.loadedScenes;
        for (var s = 0; s < scenes.Count && found is null; s++)
        {
            var roots = scenes[s].rootObjects;
            for (var r = 0; r < roots.Count && found is null; r++)
            {
                found = roots[r].GetComponentInChildren<Player>(includeInactive: true);
            }
        }

        if (ReferenceEquals(found, player))
        {
            return;
        }

        if (player is not null)
        {
            player.onDeath -= m_onDeath;
        }

        player = found;
        turnReference = null;
        if (player is null)
        {
            return;
        }

        player.onDeath += m_onDeath;
        m_playerColliders.Clear();
        player.sceneObject.GetComponentsInChildren(m_playerColliders, includeInactive: true);
        for (var i = 0; i < m_playerColliders.Count; i++)
        {
            if (m_playerColliders[i].isTrigger)
            {
                turnReference = m_playerColliders[i].transform;
                break;
            }
        }
    }

    private void Scan(Transform parent)
    {
        m_platforms.Clear();
        m_found.Clear();
        parent.sceneObject.GetComponentsInChildren(m_found, includeInactive: true);
        for (var i = 0; i < m_found.Count; i++)
        {
            var p = m_found[i];
            var above = p.transform.parent;
            if (p is Finish || (above is not null && above.sceneObject.GetComponentInParent<Platform>() is not null))
            {
                continue;
            }

            if (m_pool.Count <= m_platforms.Count)
            {
                m_pool.Add(new PlatformInfo());
            }

            var info = m_pool[m_platforms.Count];
            info.Fill(p);
            m_platforms.Add(info);
        }

        m_platforms.Sort(s_topFirst);
        var hazards = 0;
        var segments = 0;
        boosters = 0;
        for (var i = 0; i < m_platforms.Count; i++)
        {
            hazards += m_platforms[i].hazards.Count;
            segments += m_platforms[i].hazards.Count + m_platforms[i].ownTargets;
            boosters += m_platforms[i].hasBooster ? 1 : 0;
        }

        deadZoneShare = segments > 0 ? (double)hazards / segments : 0;
    }

    private void CountCoins()
    {
        coins = 0;
        var scenes = Scenes.loadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].rootObjects;
            for (var r = 0; r < roots.Count; r++)
            {
                m_coins.Clear();
                roots[r].GetComponentsInChildren(m_coins);
                coins += m_coins.Count;
            }
        }
    }
}
