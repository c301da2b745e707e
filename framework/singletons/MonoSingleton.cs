using Engine;

namespace quorvane.Singletons;

/// <summary>
/// A component of which one at a time may live. The first one created registers itself as
/// <see cref="instance"/>; every later one destroys its own scene object at its creation, without a log line.
/// </summary>
/// <typeparam name="T">The concrete component class itself.</typeparam>
public abstract class MonoSingleton<T> : Behaviour
    where T : MonoSingleton<T>
{
    private static readonly WorldLocal<State> s_state = new(() => new State());

    /// <summary>When true the registered component's scene object survives scene loads. Set in the editor.</summary>
    public bool persistent;

    /// <summary>The registered component, or null when none is registered or it has been destroyed.</summary>
    public static T? instance => s_state.value.instance is { } registered && EngineObject.IsAlive(registered) ? registered : null;

    /// <summary>True while a registered component lives.</summary>
    public static bool IsOnScene => instance != null;

    /// <summary>
    /// Registers this component, or destroys its scene object when another one is registered already.
    /// Returns whether this component became the instance.
    /// </summary>
    protected bool Awake_Internal()
    {
        if (instance != null)
        {
            Destroy(sceneObject);
            return false;
        }

        s_state.value.instance = (T)this;
        if (persistent)
        {
            sceneObject.MarkSurviveSceneLoads();
        }

        return true;
    }

    /// <summary>Runs <see cref="Awake_Internal"/>; subclasses that must stop on a duplicate call it themselves.</summary>
    protected override void OnCreate() => Awake_Internal();

    /// <summary>Frees the registration when the registered component goes; a duplicate leaves it alone.</summary>
    protected override void OnDestroy()
    {
        var state = s_state.value;
        if (ReferenceEquals(state.instance, this))
        {
            state.instance = null;
        }
    }

    private sealed class State
    {
        public T? instance;
    }
}
