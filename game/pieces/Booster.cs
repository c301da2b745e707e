using Engine;

namespace Game.Scripts;

/// <summary>A booster pickup; the player reads its fields and starts a boost from them.</summary>
public class Booster : Component, IPickupable
{
    /// <summary>Boost strength (a percentage modifier on the player's speeds).</summary>
    public float speedMultiplier;

    /// <summary>Number of platforms the boost lasts.</summary>
    public int durationInPlatforms;

    /// <summary>Hides the booster and returns its duration in platforms.</summary>
    public float Pickup()
    {
        sceneObject.SetActive(false);
        return durationInPlatforms;
    }
}
