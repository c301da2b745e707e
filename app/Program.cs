using App;
using Engine;
using Engine.Desktop;
using Game.Content;
using Game.Desktop;

var options = LaunchOptions.Parse(args);
if (options.error is { } usage)
{
    Console.Error.WriteLine(usage);
    return 2;
}

using var jitTrace = options.jitLog != null ? new JitTrace() : null;
jitTrace?.WatchMainThread();

// Two copies would each write the preferences and saves from their own memory, and one would lose the
// other's progress; the lock is dropped by the system however this copy ends.
if (!DataFolderLock.TryAcquire(DataFolders.persistentDataPath, out var folderLock, out var lockProblem))
{
    Console.Error.WriteLine($"Pole Smash is not started: {lockProblem}.");
    return 5;
}

using var heldFolder = folderLock;
if (!DisplayCheck.IsAvailable(out var problem))
{
    Console.Error.WriteLine($"Pole Smash cannot start: {problem}");
    return 3;
}

try
{
    using var trial = options.level is not null && options.show == ShotKind.Start ? new TrialProgress() : null;
    using var staging = options.screenshot != null ? new ShotStaging(options.show) : null;
    using var tuning = options.tune ? new TuneSession(TuneSession.DefaultFolder()) : null;

    // Pictures leave the player's window where it was; play opens it where it was left, with vertical sync
    // (but not when frame times are being measured).
    var window = new DesktopOptions
    {
        vsync = options.frameLog == null && !options.timeFirstFrame,
        rememberPlacement = options.screenshot == null && options.frameLog == null && !options.timeFirstFrame,
        icon = GameIcon.Draw(),
    };

    // The game's world is built, up to its first level, while the window opens: the window takes most of a
    // launch, and the player sees the level in the window's first frame.
    using var host = new DesktopHost(window, () =>
    {
        trial?.Enter();
        staging?.Enter();
        EngineLog.OpenFile(Path.Combine(DataFolders.persistentDataPath, "log.txt"));
        if (tuning is not null)
        {
            EngineLog.Info("Tuning: watching the settings in " + tuning.folder);
        }

        var startup = tuning?.RegisterScenes() ?? GameContent.RegisterScenes();
        GameTexts.Load();
        staging?.Prepare(GameContent.library!.settings.flow.levelScenes);
        if (trial is not null)
        {
            TrialProgress.StandAt(GameContent.library!.settings.flow.levelScenes, options.level!.Value, GameSceneNames.LEVEL);
        }

        Scenes.Load(startup);
        DesktopConventions.Install();
        tuning?.Attach();
        FirstLevelFrame.StepToLevel();
    });
    if (options.screenshot == null)
    {
        // The hidden warm-up play waits for the level to be on screen: before it, it would only slow the
        // window's first frame, competing for the same first-time work and making the collector stop the game.
        host.firstFrameShown += StartupWarmup.Begin;
    }

    if (options.screenshot is { } shot)
    {
        // Plays a moment, saves one picture and leaves: for the README and for checking a machine.
        staging!.Play(host, options.frames);
        host.TakeScreenshot(shot);
    }
    else if (options.timeFirstFrame)
    {
        if (FirstLevelFrame.Await(host, out _) is not { } ms)
        {
            Console.Error.WriteLine("No level was drawn.");
            return 6;
        }

        Console.WriteLine(ms.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
    }
    else if (options.frameLog is { } logPath)
    {
        // An hour at 60 Hz when no length is given; frames past the buffer are not kept.
        host.frameLog = new FrameLog(options.framesGiven ? options.frames : 216_000);
        // Start-up is compared between builds from this line of the log alone.
        if (FirstLevelFrame.Await(host, out var stepped) is { } firstFrame)
        {
            EngineLog.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"First level frame drawn after {stepped} frames, {firstFrame:0} ms after the process started."));
        }

        if (!options.framesGiven || options.frames > stepped)
        {
            host.Run(options.framesGiven ? options.frames - stepped : 0);
        }

        host.frameLog.WriteCsv(logPath);
        if (options.jitLog is { } jitPath)
        {
            jitTrace!.WriteTsv(jitPath);
        }
    }
    else
    {
        host.Run();

        // A tuned change is taken at a level start: the engine starts afresh in the same window with the new
        // settings, and the stored progress brings the player back to that level.
        while (tuning?.TakeRestart() == true)
        {
            host.Restart();
            trial?.Enter();
            EngineLog.OpenFile(Path.Combine(DataFolders.persistentDataPath, "log.txt"));
            Scenes.Load(tuning.RegisterScenes());
            GameTexts.Load();
            DesktopConventions.Install();
            tuning.Attach();
            host.Run();
        }
    }

    return 0;
}
catch (DisplayUnavailableException e)
{
    Console.Error.WriteLine($"Pole Smash cannot start: {e.Message}");
    return 3;
}
catch (DataFileException e)
{
    // A damaged settings or English text file beside the program: its one clear message, and no game.
    Console.Error.WriteLine($"Pole Smash cannot start: {e.Message}");
    return 4;
}
finally
{
    EngineLog.CloseFile();
}
