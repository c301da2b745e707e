using Engine;

/// <summary>Diagnostics: writes every contact of its scene object to the engine log as an information line.</summary>
public class CollisionTester : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => EngineLog.Info(other.ToString());

    protected override void OnCollisionEnter(Collision collision) => EngineLog.Info(collision.ToString() ?? string.Empty);
}
