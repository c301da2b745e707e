namespace Engine;

/// <summary>
/// Reports a fault in a hook so that it is logged and does not stop the frame for the other components.
/// </summary>
internal static class Hooks
{
    public static void Report(EngineObject owner, Exception e) => EngineLog.Error($"Exception in {owner}: {e}");
}
