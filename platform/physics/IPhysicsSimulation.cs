namespace Engine;

/// <summary>The physics world as the frame loop drives it.</summary>
internal interface IPhysicsSimulation
{
    /// <summary>
    /// Called before the physics-tick hooks: bodies whose transform was set since the last step jump there now,
    /// so that a move asked for during this tick sweeps from the new place, not from the old one.
    /// </summary>
    void TakeJumps();

    /// <summary>Advances the world by one physics step (bodies synced from and back to transforms).</summary>
    void Step(float step);

    /// <summary>Delivers the contacts found in the last step to the components, on the main thread.</summary>
    void DispatchContacts();

    /// <summary>
    /// The world is carried on by the calling thread from now on: the engine's per-thread room (made for the
    /// thread that stepped it so far) is made again here, so that play on this thread allocates nothing either.
    /// </summary>
    void TakeThread();

    /// <summary>At shutdown: frees the engine's memory and lets go of every body and collider still in it.</summary>
    void Reset();
}
