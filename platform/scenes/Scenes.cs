namespace Engine;

/// <summary>
/// Scene loading by name. Scenes are built by registered builders; a request completes at the start of
/// the next frame, after the request returns. Single mode destroys every scene object except those marked
/// to survive scene loads (and hidden service objects), then builds the scene as the new active scene.
/// </summary>
public static class Scenes
{
    private static readonly Dictionary<string, Action> s_builders = new(StringComparer.Ordinal);
    private static readonly List<Scene> s_loaded = new();
    private static readonly List<(string Name, SceneLoadMode Mode)> s_requests = new();
    private static Scene? s_active;
    private static Scene? s_building;
    private static Scene? s_survivors;

    /// <summary>Raised after a requested scene has been built.</summary>
    public static event Action<Scene, SceneLoadMode>? sceneLoaded;

    public static Scene activeScene => s_active ??= CreateScene("untitled");

    public static IReadOnlyList<Scene> loadedScenes => s_loaded;

    internal static Scene survivorScene => s_survivors ??= new Scene("survivors");

    internal static Scene activeSceneForCreation => s_building ?? activeScene;

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public static void Register(string name, Action build) => s_builders[name] = build;

    public static bool IsRegistered(string name) => s_builders.ContainsKey(name);

    public static IEnumerable<string> registeredNames => s_builders.Keys;

    /// <summary>
    /// Requests a scene; it is built at the start of the next frame. An unknown name writes an error line,
    /// changes nothing and returns false.
    /// </summary>
    public static bool Load(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        if (!s_builders.ContainsKey(name))
        {
            EngineLog.Error($"Scene '{name}' cannot be loaded: no scene of that name is registered.");
            return false;
        }

        s_requests.Add((name, mode));
        return true;
    }

    /// <summary>Destroys the objects of a loaded scene (not the active one) at once.</summary>
    public static bool Unload(string name)
    {
        var scene = GetSceneByName(name);
        if (scene == null || scene == s_active)
        {
            EngineLog.Error($"Scene '{name}' cannot be unloaded: it is not loaded or it is the active scene.");
            return false;
        }

        DestroyRoots(scene, keepDontSave: false);
        scene.isLoaded = false;
        s_loaded.Remove(scene);
        return true;
    }

    public static Scene? GetSceneByName(string name)
    {
        foreach (var scene in s_loaded)
        {
            if (scene.name == name)
            {
                return scene;
            }
        }

        return null;
    }

    /// <summary>Builds the scenes requested before this frame.</summary>
    internal static void ProcessRequests()
    {
        if (s_requests.Count == 0)
        {
            return;
        }

        var requests = s_requests.ToArray();
        s_requests.Clear();
        foreach (var (name, mode) in requests)
        {
            Build(name, mode);
        }
    }

    private static void Build(string name, SceneLoadMode mode)
    {
        if (mode == SceneLoadMode.Single)
        {
            foreach (var scene in s_loaded.ToArray())
            {
                DestroyRoots(scene, keepDontSave: true);
                var keepers = scene.m_roots.Count > 0;
                if (!keepers)
                {
                    scene.isLoaded = false;
                    s_loaded.Remove(scene);
                }
            }
        }

        var created = CreateScene(name);
        if (mode == SceneLoadMode.Single || s_active == null)
        {
            s_active = created;
        }

        s_building = created;
        try
        {
            s_builders[name]();
        }
        catch (Exception e)
        {
            EngineLog.Error($"Scene '{name}' failed while it was built: {e}");
        }
        finally
        {
            s_building = null;
        }

        sceneLoaded?.Invoke(created, mode);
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

    private static Scene CreateScene(string name)
    {
        var scene = new Scene(name);
        s_loaded.Add(scene);
        return scene;
    }

    /// <summary>Destroys every scene object, survivors included (shutdown and tests).</summary>
    internal static void DestroyAll()
    {
        foreach (var scene in s_loaded.ToArray())
        {
            DestroyRoots(scene, keepDontSave: false);
        }

        if (s_survivors != null)
        {
            DestroyRoots(s_survivors, keepDontSave: false);
        }
    }

    internal static void Reset()
    {
        s_loaded.Clear();
        s_requests.Clear();
        s_active = null;
        s_building = null;
        s_survivors = null;
        sceneLoaded = null;
    }
}
