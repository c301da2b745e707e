using Engine;
using quorvane.Events;
using quorvane.SceneManagment;

namespace Game.Tests.SceneFlow;

/// <summary>
/// Registers a start-up scene with the scene-flow manager, a UI, an initialization and a tutorial scene and three
/// level scenes, and records every announcement (static callbacks and event channels) with the log lines in one
/// ordered list (another level list, whose entries may share scenes, can be given). A launch in a new engine world
/// (after a restart) wires the callbacks and scenes there again, as a new process would. Dispose it to unsubscribe the
/// static callbacks.
/// </summary>
internal sealed class SceneFlowFixture : IDisposable
{
    public const string Startup = "startup";
    public static readonly string[] Levels = ["level 0", "level 1", "level 2"];

    private readonly Action m_afterInitialization;
    private readonly Action m_afterUILoaded;
    private readonly Action<int> m_afterLevelLoad;
    private readonly Action<int> m_afterLevelCompleted;
    private readonly Action<int> m_beforeLevelReload;
    private readonly Action<LogLine> m_onLine;
    private readonly Action<Scene, SceneLoadMode> m_onSceneLoaded;
    private readonly SceneManager.Settings? m_settings;
    private readonly string? m_initializeScene;
    private readonly string m_startupScene;
    private readonly string[] m_levels;
    private EngineWorld? m_world;

    public SceneFlowFixture(SceneManager.Settings? settings = null, string? initializeScene = "init", string startupScene = Startup, string[]? levels = null)
    {
        m_settings = settings;
        m_initializeScene = initializeScene;
        m_startupScene = startupScene;
        m_levels = levels ?? Levels;
        m_afterInitialization = () => record.Add("static afterInitialization");
        m_afterUILoaded = () => record.Add("static afterUILoaded");
        m_afterLevelLoad = id => record.Add("static afterLevelLoad " + id);
        m_afterLevelCompleted = id => record.Add("static afterLevelCompleted " + id);
        m_beforeLevelReload = id => record.Add("static beforeLevelReload " + id);
        m_onLine = line => record.Add($"{line.Level}: {line.Message}");
        m_onSceneLoaded = (scene, mode) => loads.Add($"{scene.name} {mode}");
        Wire();
    }

    /// <summary>Announcements and log lines, in the order they happened.</summary>
    public List<string> record { get; } = new();

    /// <summary>Scenes built, with their load mode, in order.</summary>
    public List<string> loads { get; } = new();

    public void Dispose() => Unwire();

    private void Unwire()
    {
        SceneManager.afterInitialization -= m_afterInitialization;
        SceneManager.afterUILoaded -= m_afterUILoaded;
        SceneManager.afterLevelLoad -= m_afterLevelLoad;
        SceneManager.afterLevelCompleted -= m_afterLevelCompleted;
        SceneManager.beforeLevelReload -= m_beforeLevelReload;
        EngineLog.onLine -= m_onLine;
        Scenes.sceneLoaded -= m_onSceneLoaded;
    }

    /// <summary>Loads the start-up scene and lets the requested scenes arrive.</summary>
    public void Launch(HeadlessHost host, string scene = Startup)
    {
        if (!ReferenceEquals(m_world, EngineWorld.current))
        {
            Wire();
        }

        record.Clear();
        Scenes.Load(scene);
        host.Step(3);
    }

    private void Wire()
    {
        m_world = EngineWorld.current;
        var settings = m_settings;
        var initializeScene = m_initializeScene;
        var startupScene = m_startupScene;
        var levels = m_levels;

        // Dropped first, so a callback that outlived the restart is not doubled.
        Unwire();
        SceneManager.afterInitialization += m_afterInitialization;
        SceneManager.afterUILoaded += m_afterUILoaded;
        SceneManager.afterLevelLoad += m_afterLevelLoad;
        SceneManager.afterLevelCompleted += m_afterLevelCompleted;
        SceneManager.beforeLevelReload += m_beforeLevelReload;
        EngineLog.onLine += m_onLine;
        Scenes.sceneLoaded += m_onSceneLoaded;

        Scenes.Register(startupScene, () =>
        {
            var obj = new SceneObject("scene flow");
            obj.SetActive(false);
            var manager = obj.AddComponent<SceneManager>();
            manager.persistent = true;
            manager.Configure(
                settings ?? new SceneManager.Settings(),
                new SceneManager.BaseScenes { uiScene = "ui", initializeScene = initializeScene, tutorialScene = "tutorial" },
                levels,
                new SceneManager.Events
                {
                    afterInitialization = Channel("afterInitialization"),
                    afterUILoaded = Channel("afterUILoaded"),
                    afterLevelLoad = IntChannel("afterLevelLoad"),
                    afterLevelCompleted = IntChannel("afterLevelCompleted"),
                    beforeLevelReload = IntChannel("beforeLevelReload"),
                });
            obj.SetActive(true);
        });
        foreach (var name in new[] { "ui", "init", "tutorial" }.Concat(levels.Distinct()).Where(n => n != startupScene))
        {
            Scenes.Register(name, () => new SceneObject(name + " root"));
        }
    }

    private EventObject Channel(string name)
    {
        var channel = DataAsset.Create<EventObject>(name);
        channel.onInvoke += () => record.Add("asset " + name);
        return channel;
    }

    private IntEvent IntChannel(string name)
    {
        var channel = DataAsset.Create<IntEvent>(name);
        channel.onInvoke += id => record.Add($"asset {name} {id}");
        return channel;
    }
}
