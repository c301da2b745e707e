using Engine;

namespace quorvane.Singletons;

/// <summary>
/// A data asset of which exactly one exists and which is registered once at start-up by the
/// <see cref="SOSInitializer"/>. While the game runs nothing is created lazily: an asset that was never
/// initialised gives a null <see cref="GetInstance"/>. Once registered it stays registered while it is loaded.
/// </summary>
/// <typeparam name="T">The concrete data-asset class itself.</typeparam>
public abstract class SOSingleton<T> : SOSBase
    where T : SOSingleton<T>
{
    private static readonly WorldLocal<State> s_state = new(() => new State());

    /// <summary>"Scriptable Object Singleton of type " followed by the simple class name of T.</summary>
    public static string errorMessagePrefix { get; } = "Scriptable Object Singleton of type " + typeof(T).Name;

    /// <summary>The registered asset, or null.</summary>
    public static T? instance => s_state.value.instance is { } registered && EngineObject.IsAlive(registered) ? registered : null;

    /// <summary>True while an asset is registered.</summary>
    public static bool Exists => instance != null;

    /// <summary>The registered asset; outside play the loaded asset of type T is found and registered first.</summary>
    protected static T? Instance
    {
        get
        {
            FindOrSpawnInstanceAndInitialize();
            return instance;
        }
    }

    /// <summary>The registered asset, for code outside the class.</summary>
    public static T? GetInstance() => Instance;

    /// <summary>
    /// Registers this asset unless one is registered already (then false, nothing changes).
    /// Subclasses that extend start-up call this first and do their work only when it returned true.
    /// </summary>
    public override bool Initialize()
    {
        if (Exists)
        {
            return false;
        }

        s_state.value.instance = (T)this;
        return true;
    }

    /// <summary>
    /// For the authoring tools only: when nothing is registered and the engine is not playing, registers the
    /// first loaded asset of type T, logging an error when there is none or more than one.
    /// </summary>
    protected static void FindOrSpawnInstanceAndInitialize()
    {
        if (Exists || ApplicationState.isPlaying)
        {
            return;
        }

        var found = AssetRegistry.FindAll<T>();
        if (found.Count == 0)
        {
            EngineLog.Error(errorMessagePrefix + " not exists in your project, create one");
            return;
        }

        if (found.Count > 1)
        {
            EngineLog.Error(errorMessagePrefix + " has more than one instances, delete them from your project");
        }

        found[0].Initialize();
    }

    private sealed class State
    {
        public T? instance;
    }
}
