namespace Engine;

/// <summary>How a force handed to a <see cref="RigidBody"/> changes its velocity.</summary>
public enum ForceKind
{
    /// <summary>A force in newtons acting for one physics step; heavier bodies move less (the default).</summary>
    Force = 0,

    /// <summary>An instant impulse (force × seconds); heavier bodies move less.</summary>
    Impulse = 1,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange = 2,

    /// <summary>An acceleration acting for one physics step, whatever the mass.</summary>
    Acceleration = 3,
}
