using App;
using Engine;
using Engine.Desktop;

// The scenes the game starts with; the game's own content takes the demo's place here.
Func<string> registerScenes = DemoScene.Register;

var options = LaunchOptions.Parse(args);
if (options.error is { } usage)
{
    Console.Error.WriteLine(usage);
    return 2;
}

if (!DisplayCheck.IsAvailable(out var problem))
{
    Console.Error.WriteLine($"Pole Smash cannot start: {problem}");
    return 3;
}

try
{
    EngineLog.OpenFile(Path.Combine(DataFolders.persistentDataPath, "log.txt"));
    using var host = new DesktopHost();
    Scenes.Load(registerScenes());
    if (options.screenshot is { } shot)
    {
        // Plays a moment, saves one picture and leaves: for the README and for checking a machine.
        host.Step(options.frames);
        host.TakeScreenshot(shot);
    }
    else
    {
        host.Run();
    }

    return 0;
}
catch (DisplayUnavailableException e)
{
    Console.Error.WriteLine($"Pole Smash cannot start: {e.Message}");
    return 3;
}
finally
{
    EngineLog.CloseFile();
}
