using Engine;
using Game.Scripts;
using SaveKillChild;

namespace Hardening.Tests.DamagedInputs;

/// <summary>
/// The start-up of the game as far as it reads files: the settings data files first (a bad one stops
/// start-up by throwing), then the start-up scene with the data-asset singletons (the save store) and the
/// scene flow with its stored progress, and the analytics service with its "game_loaded" event.
/// </summary>
internal static class GameStart
{
    public static string ContentFolder(HeadlessHost host) => Path.Combine(host.dataFolder, "content");

    public static ProgressWorld Run(HeadlessHost host)
    {
        foreach (var kind in SettingsFileKind.All)
        {
            kind.Read(DataFile.Load(Path.Combine(ContentFolder(host), kind.FileName)));
        }

        var world = ProgressWorld.Start(host, logEvents: true);
        new SceneObject("analytics").AddComponent<AnalyticsManager>();
        return world;
    }
}
