namespace Engine;

/// <summary>
/// Runs hooks so that a fault in one is logged and does not stop the frame for the other components.
/// </summary>
internal static class Hooks
{
    public static void Report(EngineObject owner, Exception e) => EngineLog.Error($"Exception in {owner}: {e}");

    /// <summary>Calls <paramref name="hook"/> on <paramref name="owner"/>, reporting what it throws.</summary>
    /// <remarks>Callers pass static lambdas, so a call allocates nothing.</remarks>
    public static void Run<TOwner>(TOwner owner, Action<TOwner> hook)
        where TOwner : EngineObject
    {
        // Not a call of the overload below: the frame's tick hooks go through here, and one delegate call fewer counts.
        try
        {
            hook(owner);
        }
        catch (Exception e)
        {
            Report(owner, e);
        }
    }

    /// <summary>Calls <paramref name="hook"/> on <paramref name="owner"/> with <paramref name="argument"/>, reporting what it throws.</summary>
    public static void Run<TOwner, TArg>(TOwner owner, TArg argument, Action<TOwner, TArg> hook)
        where TOwner : EngineObject
    {
        try
        {
            hook(owner, argument);
        }
        catch (Exception e)
        {
            Report(owner, e);
        }
    }
}
