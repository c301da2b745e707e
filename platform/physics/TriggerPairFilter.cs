using Jitter2.Collision;

namespace Engine;

/// <summary>
/// Keeps trigger colliders out of the engine's contact solver: their overlaps are found by the world's own
/// trigger pass. Reads only collider flags, so it is safe on any thread.
/// </summary>
internal sealed class TriggerPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is ColliderShape a && proxyB is ColliderShape b && !a.collider.isTrigger && !b.collider.isTrigger;
}
