namespace Engine;

/// <summary>Yield <see cref="instance"/> from a frame routine to resume after the next physics tick.</summary>
public sealed class PhysicsTickWait
{
    public static readonly PhysicsTickWait instance = new();

    private PhysicsTickWait()
    {
    }
}
