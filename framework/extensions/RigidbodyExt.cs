using System.Collections;
using System.Numerics;
using Engine;

namespace quorvane.Extensions;

/// <summary>Movement tweens of rigid bodies over physics ticks.</summary>
public static class RigidbodyExt
{
    /// <summary>
    /// Moves <paramref name="body"/> toward <paramref name="to"/> in equal steps, one per physics tick, over
    /// <paramref name="time"/> seconds, on a frame routine of <paramref name="parent"/>; then calls
    /// <paramref name="onComplete"/>. The number of steps is time / physics step, unrounded: the body reaches
    /// <paramref name="to"/> exactly only when that is whole, and otherwise stops after the whole steps, short of it.
    /// A time shorter than one step makes no move and completes inside this call.
    /// </summary>
    public static void MoveTween(this RigidBody body, Component parent, Vector3 to, float time, Action? onComplete = null)
    {
        if (parent is null || body is null)
        {
            EngineLog.Error("MoveTween needs a rigid body and a parent component; the tween was dropped.");
            return;
        }

        parent.StartRoutine(Tween(body, to, time, onComplete));
    }

    private static IEnumerator Tween(RigidBody body, Vector3 to, float time, Action? onComplete)
    {
        var n = time / GameTime.fixedDeltaTime;
        var start = body.transform.position;
        var step = (to - start) / n;
        for (var i = 1; n >= i; i++)
        {
            body.MovePosition(start + step * i);
            yield return PhysicsTickWait.instance;
        }

        onComplete?.Invoke();
    }
}
