namespace Game.Scripts;

/// <summary>The platform at the bottom of a level; smashing it raises <see cref="onShatter"/>, which completes the level.</summary>
public class Finish : Platform
{
    /// <summary>Raised on every shatter of the finish.</summary>
    public event Action? onShatter;

    /// <summary>Raises <see cref="onShatter"/> and switches the colliders off; no shards, no particles, not marked shattered.</summary>
    public override void Shatter()
    {
        onShatter?.Invoke();
        SetCollidersEnabled(false);
    }
}
