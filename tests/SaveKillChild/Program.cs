using System.Diagnostics;
using System.Globalization;
using Engine;
using quorvane.GameData.Saving;
using SaveKillChild;

// The child of the kill harness: `SaveKillChild <dataFolder> <seed>` starts over the data folder, reports
// "loaded N;" once every file holds the progress it continues from, then completes a level through the
// scene flow and saves everything in a loop, reporting "saved N;" after each complete save, until killed.
// `SaveKillChild --game <dataFolder> <seed>` does the same with the real game (see GameLoop).
// `SaveKillChild --hold-lock <dataFolder>` takes the data folder's lock as the game does, reports "locked;"
// and waits to be killed.
EngineLog.onLine += line =>
{
    if (line.Level != LogLevel.Info)
    {
        Console.Error.WriteLine(line.Message);
    }
};

if (args.Length == 3 && args[0] == "--game" && int.TryParse(args[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var gameSeed))
{
    return GameLoop.Run(args[1], gameSeed);
}

if (args.Length == 2 && args[0] == "--hold-lock")
{
    if (!DataFolderLock.TryAcquire(args[1], out var held, out var problem))
    {
        Console.Error.WriteLine(problem);
        return 5;
    }

    using (held)
    {
        Console.Out.WriteLine("locked;");
        Thread.Sleep(TimeSpan.FromSeconds(60));
    }

    return 3;
}

if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
{
    Console.Error.WriteLine("usage: SaveKillChild <dataFolder> <seed> | --game <dataFolder> <seed> | --hold-lock <dataFolder>");
    return 2;
}

using var host = new HeadlessHost(seed: seed, dataFolder: args[0]);
var world = ProgressWorld.Start(host);
var state = world.Read();
if (!state.Consistent || state.Highest - state.Lowest > 1)
{
    Console.Error.WriteLine("torn progress on disk: " + state);
    return 4;
}

// A kill in the middle of a save leaves some files one step ahead: the game goes on from the newest
// progress, so the files that lag behind catch up first.
var step = state.Highest;
if (state.Preferences < step)
{
    ProgressWorld.CompleteOne();
}

if (state.Lowest < step)
{
    world.Put(step);
    SaveSystem.SaveAll();
}

host.Step(); // the frame's end writes the preferences
Console.Out.WriteLine($"loaded {step.ToString(CultureInfo.InvariantCulture)};");

// A child nobody kills stops by itself rather than write forever.
var random = new Random(seed);
var clock = Stopwatch.StartNew();
while (clock.Elapsed < TimeSpan.FromSeconds(60))
{
    step++;
    ProgressWorld.CompleteOne();
    world.Put(step);
    SaveSystem.SaveAll();
    host.Step(); // the frame's end writes the preferences
    Console.Out.WriteLine($"saved {step.ToString(CultureInfo.InvariantCulture)};");

    // A few plain frames between saves move the kill moments across the loop.
    host.Step(random.Next(3));
}

return 3;
