namespace Engine;

/// <summary>
/// Scene loading by name. Scenes are built by registered builders; a request completes at the start of
/// the next frame, after the request returns. Single mode destroys every scene object except those marked
/// to survive scene loads (and hidden service objects), then builds the scene as the new active scene.
/// </summary>
public static class Scenes
{
    private static readonly WorldLocal<State> s_state = new(() => new State());

    /// <summary>The current world's state, for the frame loop, which fetches it once per world.</summary>
    internal static State current => s_state.value;

    /// <summary>Raised after a requested scene has been built.</summary>
    public static event Action<Scene, SceneLoadMode>? sceneLoaded
    {
        add => s_state.value.sceneLoaded += value;
        remove => s_state.value.sceneLoaded -= value;
    }

    public static Scene activeScene
    {
        get
        {
            var state = s_state.value;
            return state.active ??= CreateScene(state, "untitled");
        }
    }

    public static IReadOnlyList<Scene> loadedScenes => s_state.value.loaded;

    internal static Scene survivorScene
    {
        get
        {
            var state = s_state.value;
            return state.survivors ??= new Scene("survivors");
        }
    }

    internal static Scene activeSceneForCreation => s_state.value.building ?? activeScene;

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public static void Register(string name, Action build) => s_state.value.builders[name] = build;

    public static bool IsRegistered(string name) => s_state.value.builders.ContainsKey(name);

    public static IEnumerable<string> registeredNames => s_state.value.builders.Keys;

    /// <summary>Every registered builder by name, to register again in a later world.</summary>
    internal static KeyValuePair<string, Action>[] registrations => s_state.value.builders.ToArray();

    /// <summary>
    /// Requests a scene; it is built at the start of the next frame. An unknown name writes an error line,
    /// changes nothing and returns false.
    /// </summary>
    public static bool Load(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        var state = s_state.value;
        if (!state.builders.ContainsKey(name))
        {
            EngineLog.Error($"Scene '{name}' cannot be loaded: no scene of that name is registered.");
            return false;
        }

        state.requests.Add((name, mode));
        return true;
    }

    /// <summary>Destroys the objects of a loaded scene (not the active one) at once.</summary>
    public static bool Unload(string name)
    {
        var state = s_state.value;
        var scene = GetSceneByName(name);
        if (scene == null || scene == state.active)
        {
            EngineLog.Error($"Scene '{name}' cannot be unloaded: it is not loaded or it is the active scene.");
            return false;
        }

        DestroyRoots(scene, keepDontSave: false);
        scene.isLoaded = false;
        state.loaded.Remove(scene);
        return true;
    }

    public static Scene? GetSceneByName(string name)
    {
        foreach (var scene in s_state.value.loaded)
        {
            if (scene.name == name)
            {
                return scene;
            }
        }

        return null;
    }

    /// <summary>Builds the scenes requested before this frame.</summary>
    internal static void ProcessRequests(State state)
    {
        if (state.requests.Count == 0)
        {
            return;
        }

        var requests = state.requests.ToArray();
        state.requests.Clear();
        foreach (var (name, mode) in requests)
        {
            Build(state, name, mode);
        }
    }

    private static void Build(State state, string name, SceneLoadMode mode)
    {
        if (mode == SceneLoadMode.Single)
        {
            foreach (var scene in state.loaded.ToArray())
            {
                DestroyRoots(scene, keepDontSave: true);
                var keepers = scene.m_roots.Count > 0;
                if (!keepers)
                {
                    scene.isLoaded = false;
                    state.loaded.Remove(scene);
                }
            }
        }

        var created = CreateScene(state, name);
        if (mode == SceneLoadMode.Single || state.active == null)
        {
            state.active = created;
        }

        state.building = created;
        try
        {
            state.builders[name]();
        }
        catch (Exception e)
        {
            EngineLog.Error($"Scene '{name}' failed while it was built: {e}");
        }
        finally
        {
            state.building = null;
        }

        state.sceneLoaded?.Invoke(created, mode);
    }

    private static void DestroyRoots(Scene scene, bool keepDontSave)
    {
        foreach (var root in scene.m_roots.ToArray())
        {
            if (keepDontSave && (root.hideFlags & HideFlags.DontSave) != 0)
            {
                continue;
            }

            Destruction.DestroyNow(root);
        }
    }

    private static Scene CreateScene(State state, string name)
    {
        var scene = new Scene(name);
        state.loaded.Add(scene);
        return scene;
    }

    /// <summary>Destroys every scene object, survivors included (shutdown and tests).</summary>
    internal static void DestroyAll()
    {
        var state = s_state.value;
        foreach (var scene in state.loaded.ToArray())
        {
            DestroyRoots(scene, keepDontSave: false);
        }

        if (state.survivors != null)
        {
            DestroyRoots(state.survivors, keepDontSave: false);
        }
    }

    internal sealed class State
    {
        public readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
        public readonly List<Scene> loaded = new();
        public readonly List<(string Name, SceneLoadMode Mode)> requests = new();
        public Scene? active;
        public Scene? building;
        public Scene? survivors;
        public Action<Scene, SceneLoadMode>? sceneLoaded;
    }
}
