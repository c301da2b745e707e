namespace Engine;

/// <summary>
/// A list of authored target calls stored with a scene, template or asset. Each call names an engine
/// object target (remapped when a template is copied) and what to do with it. Calls whose target has been
/// destroyed are skipped. Listeners added from code at run time are not authored data and are not copied.
/// </summary>
public abstract class EditorEventBase
{
    /// <summary>The number of authored calls.</summary>
    public abstract int persistentCallCount { get; }

    /// <summary>A copy whose call targets went through <paramref name="remap"/>.</summary>
    internal abstract EditorEventBase CopyWithTargets(Func<EngineObject?, EngineObject?> remap);
}
