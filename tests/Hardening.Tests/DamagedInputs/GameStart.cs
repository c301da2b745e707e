using Engine;
using Game.Content;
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
    /// <summary>Where this host's copies of the settings files live.</summary>
    public static string SettingsFolder(HeadlessHost host) => Path.Combine(host.dataFolder, "content", "settings");

    public static ProgressWorld Run(HeadlessHost host)
    {
        var settings = SettingsFolder(host);
        ContentSettingsLoader.Load(settings);
        RepresentativeSettings.Read(DataFile.Load(Path.Combine(settings, RepresentativeSettings.FileName)));

        var world = ProgressWorld.Start(host, logEvents: true);
        new SceneObject("analytics").AddComponent<AnalyticsManager>();
        return world;
    }
}
