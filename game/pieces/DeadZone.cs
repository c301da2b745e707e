using Engine;

namespace Game.Scripts;

/// <summary>Marks colliders that kill the player.</summary>
public class DeadZone : Component
{
}
