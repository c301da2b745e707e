namespace Engine;

/// <summary>
/// Reports a fault in a hook so that it is logged and does not stop the frame for the other components.
/// </summary>
internal static class Hooks
{
    /// <summary>When true, hook exceptions are rethrown after logging (tests that want to see them).</summary>
    public static bool rethrow;

    public static void Report(EngineObject owner, Exception e)
    {
        EngineLog.Error($"Exception in {owner}: {e}");
        if (rethrow)
        {
            throw new HookException(owner, e);
        }
    }
}

/// <summary>A hook failed while the engine was set to rethrow.</summary>
public sealed class HookException(EngineObject owner, Exception inner)
    : Exception($"A hook of {owner} threw.", inner);
