using Engine;

namespace quorvane.Singletons;

/// <summary>
/// Placed in a start-up scene: at its creation it initialises the listed data-asset singletons in list order.
/// An asset that is registered already is reported with an information line and skipped; one whose start-up
/// throws is reported with an error line, and the ones after it are still initialised.
/// </summary>
public sealed class SOSInitializer : MonoSingleton<SOSInitializer>
{
    /// <summary>The data-asset singletons to initialise, in order. Set in the editor.</summary>
    public List<SOSBase>? toInitialize;

    /// <summary>Kept for the authoring tools; never read while the game runs. Set in the editor.</summary>
    public List<EngineObject>? editorReferences;

    /// <summary>Appends <paramref name="targets"/> to <see cref="toInitialize"/>, creating the list when absent.</summary>
    public void AddItems(SOSBase[] targets)
    {
        toInitialize ??= new List<SOSBase>();
        toInitialize.AddRange(targets);
    }

    /// <summary>
    /// Registers (a duplicate initializer still goes on: its result is ignored), then initialises every item.
    /// Empty slots are missing wiring and are skipped.
    /// </summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        var items = toInitialize;
        if (items == null)
        {
            return;
        }

        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!EngineObject.IsAlive(item))
            {
                continue;
            }

            bool initialized;
            try
            {
                initialized = item.Initialize();
            }
            catch (Exception e)
            {
                // One broken singleton must not keep the ones after it (languages, saves) from starting.
                EngineLog.Error("Scriptable Object Singleton of type " + item.GetType().Name + " failed to initialize: " + e.GetType().Name + ": " + e.Message);
                continue;
            }

            if (!initialized)
            {
                EngineLog.Info("Scriptable Object Singleton of type " + item.GetType().Name + " is already initialized");
            }
        }
    }
}
