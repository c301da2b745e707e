using Engine;

namespace Platform.Tests.Physics;

/// <summary>Runs a given action once, in the next physics tick (after the jumps are taken, before the step).</summary>
public sealed class PhysicsTickAction : Component
{
    public Action? action;

    protected override void OnPhysicsTick()
    {
        var run = action;
        action = null;
        run?.Invoke();
    }
}
