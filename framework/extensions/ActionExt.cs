using System.Collections;
using Engine;

namespace quorvane.Extensions;

/// <summary>Runs callbacks later, on a frame routine of an owner component.</summary>
public static class ActionExt
{
    /// <summary>
    /// Calls <paramref name="action"/> once <paramref name="t"/> seconds of scaled game time have passed, at the
    /// earliest on a later frame. There is no handle: only stopping <paramref name="owner"/>'s routines (destroying
    /// or deactivating it) cancels the call.
    /// </summary>
    public static void DelayedInvoke(this Action? action, float t, Component owner)
    {
        if (HasOwner(owner))
        {
            owner.StartRoutine(Delayed(action, t));
        }
    }

    /// <summary>As <see cref="DelayedInvoke(Action, float, Component)"/>, calling <paramref name="action"/> with the <paramref name="arg"/> given now.</summary>
    public static void DelayedInvoke<T>(this Action<T>? action, T arg, float t, Component owner)
    {
        if (HasOwner(owner))
        {
            owner.StartRoutine(Delayed(action, arg, t));
        }
    }

    private static bool HasOwner(Component? owner)
    {
        if (owner is null)
        {
            EngineLog.Error("DelayedInvoke needs an owner component; the call was dropped.");
            return false;
        }

        return true;
    }

    private static IEnumerator Delayed(Action? action, float t)
    {
        var startFrame = GameTime.frameCount;
        yield return new SecondsWait(t);
        if (GameTime.frameCount == startFrame)
        {
            // A wait that is already due resumes in the frame that started it; the call belongs to a later one.
            yield return null;
        }

        action?.Invoke();
    }

    private static IEnumerator Delayed<T>(Action<T>? action, T arg, float t)
    {
        var startFrame = GameTime.frameCount;
        yield return new SecondsWait(t);
        if (GameTime.frameCount == startFrame)
        {
            yield return null;
        }

        action?.Invoke(arg);
    }
}
