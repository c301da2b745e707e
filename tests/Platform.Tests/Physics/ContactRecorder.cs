using Engine;

namespace Platform.Tests.Physics;

/// <summary>Keeps every trigger and collision contact its scene object receives.</summary>
public sealed class ContactRecorder : Component
{
    public readonly List<Collider> triggers = new();
    public readonly List<Collision> collisions = new();

    protected override void OnTriggerEnter(Collider other) => triggers.Add(other);

    protected override void OnCollisionEnter(Collision collision) => collisions.Add(collision);
}
