using System.Globalization;
using Engine;
using quorvane.Singletons;

namespace quorvane.SceneManagment;

/// <summary>
/// The scene flow: at start-up it loads the UI scene (additive) and the initialization scene, then the tutorial
/// or the stored level scene; afterwards the static operations load, reload and advance levels from the ordered
/// level list (index = level id, −1 = tutorial). It keeps the current level id, the completed-level count and the
/// tutorial flag, stores them as "level_id", "levels_completed_count" and "tutorial_state", and announces every
/// step through a static callback and an optional event channel. The static operations act on the registered
/// instance, so its scene object should survive scene loads (<c>persistent</c>).
/// </summary>
public partial class SceneManager : MonoSingleton<SceneManager>
{
    public const string levelId_key = "level_id";
    public const string levelsCompleted_key = "levels_completed_count";
    public const string tutorialState_key = "tutorial_state";

    internal Settings m_settings = new();
    internal Events m_events;
    internal BaseScenes m_baseScenes;

    /// <summary>Level scene names; the index is the level id.</summary>
    internal List<string> m_levels = new();

    private Scene? m_originScene;

    private static readonly WorldLocal<State> s_state = new(() => new State());

    /// <summary>Id of the level last loaded; −1 while the tutorial is shown.</summary>
    public static int currentLevelId
    {
        get => s_state.value.currentLevelId;
        private set => s_state.value.currentLevelId = value;
    }

    /// <summary>Number of completed levels, stored across launches.</summary>
    public static int levelsCompleted
    {
        get => s_state.value.levelsCompleted;
        private set => s_state.value.levelsCompleted = value;
    }

    /// <summary>Whether the tutorial was completed, stored across launches.</summary>
    public static bool tutorialCompleted
    {
        get => s_state.value.tutorialCompleted;
        private set => s_state.value.tutorialCompleted = value;
    }

    /// <summary>Name of the scene last requested in single mode.</summary>
    public static string? currentScene
    {
        get => s_state.value.currentScene;
        private set => s_state.value.currentScene = value;
    }

    /// <summary>Raised after the initialization step of start-up.</summary>
    public static event Action? afterInitialization
    {
        add => s_state.value.afterInitialization += value;
        remove => s_state.value.afterInitialization -= value;
    }

    /// <summary>Raised after the UI scene was requested.</summary>
    public static event Action? afterUILoaded
    {
        add => s_state.value.afterUILoaded += value;
        remove => s_state.value.afterUILoaded -= value;
    }

    /// <summary>Raised after a level (its id) or the tutorial (−1) was requested.</summary>
    public static event Action<int>? afterLevelLoad
    {
        add => s_state.value.afterLevelLoad += value;
        remove => s_state.value.afterLevelLoad -= value;
    }

    /// <summary>Raised after a level (its id) or the tutorial (−1) was completed.</summary>
    public static event Action<int>? afterLevelCompleted
    {
        add => s_state.value.afterLevelCompleted += value;
        remove => s_state.value.afterLevelCompleted -= value;
    }

    /// <summary>Raised with the current level id before it is loaded again.</summary>
    public static event Action<int>? beforeLevelReload
    {
        add => s_state.value.beforeLevelReload += value;
        remove => s_state.value.beforeLevelReload -= value;
    }

    /// <summary>The level scene names in play order; the index is the level id.</summary>
    public IReadOnlyList<string> levels => m_levels;

    /// <summary>
    /// Sets the flow up before it comes to life: its behaviour switches, the fixed scenes, and the level scene
    /// names in play order (copied; the index is the level id), and the channels that announce its steps, if any.
    /// </summary>
    public void Configure(Settings settings, BaseScenes baseScenes, IEnumerable<string> levels, Events events = default)
    {
        m_settings = settings;
        m_baseScenes = baseScenes;
        m_levels = [.. levels];
        m_events = events;
    }

    /// <summary>Loads the level scene of <paramref name="levelId"/>, or the tutorial scene for a negative id.</summary>
    public static void LoadLevel(int levelId)
    {
        var manager = instance;
        if (manager == null)
        {
            return;
        }

        var scene = levelId < 0
            ? manager.m_baseScenes.tutorialScene
            : levelId < manager.m_levels.Count ? manager.m_levels[levelId] : null;
        if (scene == null)
        {
            LogEvent(string.Format(CultureInfo.InvariantCulture, "Level with id {0}", levelId), EventType.Error);
            return;
        }

        LoadScene(scene, SceneLoadMode.Single);
        Enter(manager, levelId);
    }

    /// <summary>Loads the level after the current one; after the last level the list wraps to level 0.</summary>
    public static void LoadNextLevel() => LoadLevel(GetNextLevelId());

    /// <summary>
    /// For a level scene that plays the following entries of the list itself: when the next level's scene is the
    /// one already shown, makes the next level current without requesting its scene again (announced like a load)
    /// and returns true, so that completions and the stored start level follow the levels played in place. When
    /// the next level lives in another scene it changes nothing and returns false; load it with
    /// <see cref="LoadNextLevel"/>.
    /// </summary>
    public static bool ContinueInCurrentScene()
    {
        var manager = instance;
        if (manager == null)
        {
            return false;
        }

        var next = GetNextLevelId();
        if (next >= manager.m_levels.Count || manager.m_levels[next] != currentScene)
        {
            return false;
        }

        Enter(manager, next);
        return true;
    }

    /// <summary>Announces the reload, then loads the current level (or the tutorial) again.</summary>
    public static void ReloadLevel()
    {
        var manager = instance;
        if (manager == null)
        {
            return;
        }

        s_state.value.beforeLevelReload?.Invoke(currentLevelId);
        Raise(manager.m_events.beforeLevelReload, currentLevelId);
        LoadLevel(currentLevelId);
    }

    /// <summary>Counts a completed level and stores the next level as the start of the next launch; loads nothing.</summary>
    public static void CompleteLevel()
    {
        var manager = instance;
        if (manager == null)
        {
            return;
        }

        levelsCompleted++;
        manager.Save(GetNextLevelId());
        s_state.value.afterLevelCompleted?.Invoke(currentLevelId);
        Raise(manager.m_events.afterLevelCompleted, currentLevelId);
    }

    /// <summary>Marks and stores the tutorial as completed; loads nothing.</summary>
    public static void CompleteTutorial()
    {
        var manager = instance;
        if (manager == null)
        {
            return;
        }

        tutorialCompleted = true;
        manager.Save(manager.m_settings.startFromLevelId);
        s_state.value.afterLevelCompleted?.Invoke(-1);
        Raise(manager.m_events.afterLevelCompleted, -1);
    }

    protected override void OnCreate()
    {
        m_originScene = sceneObject.scene;
        if (!Awake_Internal())
        {
            return;
        }

        ResetSession();
        Load();

        var uiScene = m_baseScenes.uiScene;
        if (uiScene != null)
        {
            LoadScene(uiScene, SceneLoadMode.Additive);
            LogEvent("UI loaded", EventType.Regural);
            s_state.value.afterUILoaded?.Invoke();
            if (m_events.afterUILoaded != null)
            {
                m_events.afterUILoaded.Invoke();
            }
        }

        var initializeScene = m_baseScenes.initializeScene;
        if (initializeScene == null)
        {
            return;
        }

        if (m_originScene?.name != initializeScene)
        {
            LoadScene(initializeScene, SceneLoadMode.Single);
        }

        LogEvent("Initailzation scene loaded", EventType.Regural);
        s_state.value.afterInitialization?.Invoke();
        if (m_events.afterInitialization != null)
        {
            m_events.afterInitialization.Invoke();
        }
    }

    protected override void OnFirstFrame()
    {
        var tutorialScene = m_baseScenes.tutorialScene;
        if (m_settings.loadTutorialAfterInitialization && !tutorialCompleted && tutorialScene != null)
        {
            currentLevelId = -1;
            LoadScene(tutorialScene, SceneLoadMode.Single);
            s_state.value.afterLevelLoad?.Invoke(-1);
            Raise(m_events.afterLevelLoad, -1);
            return;
        }

        LoadLevel(m_settings.startFromLevelId);
    }

    /// <summary>The level after the current one, wrapping to 0 after the last; 0 after the tutorial.</summary>
    private static int GetNextLevelId()
    {
        var manager = instance;
        var next = currentLevelId + 1;
        return manager != null && next < manager.m_levels.Count ? next : 0;
    }

    /// <summary>Makes <paramref name="levelId"/> the current level once its scene is requested (or already shown), and announces it.</summary>
    private static void Enter(SceneManager manager, int levelId)
    {
        currentLevelId = levelId;
        LogEvent(string.Format(CultureInfo.InvariantCulture, "Level with id {0} loaded", levelId), EventType.Regural);
        s_state.value.afterLevelLoad?.Invoke(levelId);
        Raise(manager.m_events.afterLevelLoad, levelId);
    }

    private static void LoadScene(string sceneName, SceneLoadMode mode)
    {
        Scenes.Load(sceneName, mode);
        if (mode == SceneLoadMode.Single)
        {
            currentScene = sceneName;
        }
    }

    private static void LogEvent(string text, EventType type)
    {
        var manager = instance;
        if (manager == null || !manager.m_settings.logEventsToConsole)
        {
            return;
        }

        switch (type)
        {
            case EventType.Error:
                EngineLog.Error(text);
                break;
            case EventType.Warning:
                EngineLog.Warning(text);
                break;
            default:
                EngineLog.Info(text);
                break;
        }
    }

    private static void Raise(quorvane.Events.IntEvent? channel, int levelId)
    {
        if (channel != null)
        {
            channel.Invoke(levelId);
        }
    }

    /// <summary>A newly registered manager starts its session from the initial values, then reads the stored ones.</summary>
    private static void ResetSession()
    {
        currentLevelId = 0;
        levelsCompleted = 0;
        tutorialCompleted = false;
        currentScene = null;
    }

    /// <summary>
    /// Reads the stored progress. A stored start level outside the level list (a list that has since become
    /// shorter, or a damaged file) is moved to the nearest level of the list, with one warning.
    /// </summary>
    private void Load()
    {
        if (!m_settings.saveProgress)
        {
            return;
        }

        var stored = StoredPreferences.GetInt(levelId_key, m_settings.startFromLevelId);
        if (m_levels.Count > 0 && (stored < 0 || stored >= m_levels.Count))
        {
            var clamped = Math.Clamp(stored, 0, m_levels.Count - 1);
            LogEvent(string.Format(CultureInfo.InvariantCulture, "Stored level id {0} is outside the level list, starting from level {1}", stored, clamped), EventType.Warning);
            stored = clamped;
        }

        m_settings.startFromLevelId = stored;
        levelsCompleted = StoredPreferences.GetInt(levelsCompleted_key, 0);
        tutorialCompleted = StoredPreferences.GetInt(tutorialState_key, 0) > 0;
    }

    private void Save(int? levelId = null)
    {
        if (!m_settings.saveProgress)
        {
            return;
        }

        var value = levelId ?? currentLevelId;
        StoredPreferences.SetInt(levelId_key, Math.Clamp(value, 0, Math.Max(m_levels.Count - 1, 0)));
        StoredPreferences.SetInt(levelsCompleted_key, levelsCompleted);
        StoredPreferences.SetInt(tutorialState_key, tutorialCompleted ? 1 : 0);
    }

    private sealed class State
    {
        public int currentLevelId;
        public int levelsCompleted;
        public bool tutorialCompleted;
        public string? currentScene;
        public Action? afterInitialization;
        public Action? afterUILoaded;
        public Action<int>? afterLevelLoad;
        public Action<int>? afterLevelCompleted;
        public Action<int>? beforeLevelReload;
    }
}
