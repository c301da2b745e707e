using Characters;
using Engine;

namespace Game.Scripts;

/// <summary>A booster pickup; the player reads its fields and starts a boost from them.</summary>
public class Booster : Component, IPickupable
{
    // Made with the booster (copies make their own), so a pickup in play allocates nothing.
    private readonly StatModifier m_boost = new(0f, StatModifier.Type.PercentAdd, 200, null);

    /// <summary>Boost strength (a percentage modifier on the player's speeds).</summary>
    public float speedMultiplier;

    /// <summary>Number of platforms the boost lasts.</summary>
    public int durationInPlatforms;

    /// <summary>The speed modifier of this booster's boost, at <see cref="speedMultiplier"/>.</summary>
    public StatModifier Boost()
    {
        m_boost.value = speedMultiplier;
        return m_boost;
    }

    /// <summary>Hides the booster and returns its duration in platforms.</summary>
    public float Pickup()
    {
        sceneObject.SetActive(false);
        return durationInPlatforms;
    }
}
