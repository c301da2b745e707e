using System.Globalization;
using Engine;
using Game.Scripts;

namespace Game.Content;

/// <summary>
/// The completion panel's tally of the level that just ended: the platforms smashed and the coins taken, read
/// from the pieces under its level parent (a smashed platform stays shattered, a taken coin stays hidden until
/// the next level replaces them). A bonus level has no platforms, so it shows only its coins.
/// </summary>
public sealed class LevelTally : Behaviour
{
    internal TextLabel m_platformsValue = null!;
    internal TextLabel m_coinsValue = null!;
    internal SceneObject m_platformsRow = null!;

    private readonly List<Platform> m_platforms = new();
    private readonly List<Coin> m_coins = new();

    public int platformsSmashed { get; private set; }

    public int coinsTaken { get; private set; }

    /// <summary>Counts the level under <paramref name="levelParent"/> (none counts nothing) and shows the numbers.</summary>
    public void Count(Transform? levelParent, bool bonus)
    {
        platformsSmashed = 0;
        coinsTaken = 0;
        if (levelParent != null)
        {
            var root = levelParent.sceneObject;
            m_platforms.Clear();
            root.GetComponentsInChildren(m_platforms, includeInactive: true);
            for (var i = 0; i < m_platforms.Count; i++)
            {
                if (IsSmashedLevelPlatform(m_platforms[i]))
                {
                    platformsSmashed++;
                }
            }

            m_coins.Clear();
            root.GetComponentsInChildren(m_coins, includeInactive: true);
            for (var i = 0; i < m_coins.Count; i++)
            {
                if (!m_coins[i].sceneObject.activeSelf)
                {
                    coinsTaken++;
                }
            }

            // The pieces go with the level; the lists keep no references to them.
            m_platforms.Clear();
            m_coins.Clear();
        }

        m_platformsRow.SetActive(!bonus);
        m_platformsValue.text = platformsSmashed.ToString(CultureInfo.CurrentCulture);
        m_coinsValue.text = coinsTaken.ToString(CultureInfo.CurrentCulture);
    }

    /// <summary>A platform of the level (not the finish, not the destructible version inside one) that was smashed in either look.</summary>
    private static bool IsSmashedLevelPlatform(Platform platform)
    {
        if (platform is Finish)
        {
            return false;
        }

        var above = platform.transform.parent;
        if (above != null && above.sceneObject.GetComponentInParent<Platform>() != null)
        {
            return false;
        }

        var version = platform.destructibleVersion;
        return platform.Shattered || (version != null && version.Shattered);
    }
}
