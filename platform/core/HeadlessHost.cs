using System.Numerics;

namespace Engine;

/// <summary>
/// Runs the real frame loop without a window: a fixed frame step, a scripted pointer, a seeded random
/// generator, English as the system language and a private data folder. Dispose it to shut the engine down. The
/// host runs the calling thread's world: one host at a time per thread, and hosts on other threads run beside it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool m_ownsFolder;
    private readonly int m_screenWidth;
    private readonly int m_screenHeight;
    private bool m_disposed;

    public HeadlessHost(float frameStep = 1f / 60f, int seed = 1, int screenWidth = 1000, int screenHeight = 1000, string? dataFolder = null)
    {
        if (EngineLoop.isRunning)
        {
            // A host left behind by an earlier failure must not leak its world into this one.
            EngineLoop.Shutdown();
        }

        this.frameStep = frameStep;
        m_ownsFolder = dataFolder == null;
        m_screenWidth = screenWidth;
        m_screenHeight = screenHeight;
        this.dataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "polesmash-tests", Guid.NewGuid().ToString("N"));
        pointer = new ScriptedPointer { position = new Vector2(screenWidth / 2f, screenHeight / 2f) };
        StoredPreferences.Unload();
        EngineLog.echoToConsole = false;
        Rng.InitState(seed);

        // Runs must not depend on the machine's locale or on a language an earlier host chose.
        ApplicationState.systemLanguage = "en";
        StartWorld();
    }

    public float frameStep { get; set; }

    public ScriptedPointer pointer { get; }

    /// <summary>The persistent data folder of this host (and its preferences file).</summary>
    public string dataFolder { get; }

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="frameStep"/>.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            EngineLoop.Step(frameStep);
        }
    }

    /// <summary>Runs one frame of a chosen length.</summary>
    public void StepBy(float seconds) => EngineLoop.Step(seconds);

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds)
    {
        var frames = (int)FloatMath.Ceiling(seconds / frameStep - 1e-4f);
        Step(frames);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; false when <paramref name="maxFrames"/> ran out first.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames = 100_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return true;
            }

            EngineLoop.Step(frameStep);
        }

        return done();
    }

    /// <summary>
    /// Simulates quitting and starting again: quit hooks run, everything is torn down, and the engine starts
    /// afresh over the same data folder, with the same screen, pointer and keyboard.
    /// </summary>
    /// <remarks>
    /// What the program set up before its first frame goes on in the new world as it would in a relaunched
    /// program: the registered scenes, the machine's language, the random sequence, the log's listeners, the screen
    /// and the keyboard.
    /// </remarks>
    public void Restart()
    {
        var scenes = Scenes.registrations;
        var language = ApplicationState.systemLanguage;
        var draws = Rng.position;
        var log = EngineLog.Keep();
        var (width, height, keys) = (ScreenInfo.width, ScreenInfo.height, Keyboard.source);
        EngineLoop.Shutdown();

        EngineLog.Continue(log);
        Rng.position = draws;
        ApplicationState.systemLanguage = language;
        foreach (var (name, build) in scenes)
        {
            Scenes.Register(name, build);
        }

        StartWorld();
        (ScreenInfo.width, ScreenInfo.height, Keyboard.source) = (width, height, keys);
    }

    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        m_disposed = true;
        EngineLoop.Shutdown();
        if (m_ownsFolder)
        {
            try
            {
                Directory.Delete(dataFolder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A leftover temp folder is harmless.
            }
        }
    }

    private void StartWorld()
    {
        DataFolders.Override(dataFolder);
        ScreenInfo.width = m_screenWidth;
        ScreenInfo.height = m_screenHeight;
        Pointer.source = pointer;
        EngineLoop.Start();
    }
}
