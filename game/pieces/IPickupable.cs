namespace Game.Scripts;

/// <summary>A piece the player collects on contact.</summary>
public interface IPickupable
{
    /// <summary>Collects the piece and returns its amount.</summary>
    float Pickup();
}
