using System.Text.RegularExpressions;
using Engine;
using Game.Content;
using Game.Desktop;
using Xunit;

namespace Game.Tests.Desktop;

/// <summary>Live tuning: saved settings changes are checked, shown, and taken at the next level start.</summary>
public sealed class TuneSessionTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "polesmash-tune-" + Guid.NewGuid().ToString("N"));

    public TuneSessionTests()
    {
        Directory.CreateDirectory(m_folder);
        foreach (var file in Directory.GetFiles(ContentSettingsLoader.defaultFolder, "*.json"))
        {
            File.Copy(file, Path.Combine(m_folder, Path.GetFileName(file)));
        }
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Fact]
    public void ABrokenChangeIsRefusedWithItsMessageWhilePlayGoesOnAndAGoodOneIsTakenAtTheNextLevelStart()
    {
        using var host = new HeadlessHost(screenWidth: 1280, screenHeight: 720);
        using var tuning = new TuneSession(m_folder);
        Scenes.Load(tuning.RegisterScenes());
        tuning.Attach();
        host.Step(5);
        var shipped = File.ReadAllText(Path.Combine(m_folder, "player.json"));

        // A broken value: its start-up message shows, the values in play stay and a level start changes nothing.
        Save("player.json", shipped.Replace("\"playerSpeed\": 0.9", "\"playerSpeed\": -5", StringComparison.Ordinal));
        var refused = WaitForNotice(host, tuning, "playerSpeed");
        Assert.Contains("player.json", refused);
        host.Step(30);
        GameContent.library!.levelStarted.Invoke(1);
        host.Step();
        Assert.False(ApplicationState.quitRequested);
        Assert.False(tuning.TakeRestart());

        // A good change waits for the next level start, where the engine starts afresh with it.
        Save("player.json", Regex.Replace(shipped, "\"playerSpeedByLevel\": \\[.*\\],", "\"playerSpeedByLevel\": [[0, 2.5], [50, 2.5]],"));
        WaitForNotice(host, tuning, "next level start");
        Assert.False(tuning.TakeRestart());
        GameContent.library!.levelStarted.Invoke(1);
        host.Step();
        Assert.True(ApplicationState.quitRequested);
        Assert.True(tuning.TakeRestart());

        host.Restart();
        Scenes.Load(tuning.RegisterScenes());
        tuning.Attach();
        host.Step(5);
        Assert.Equal(2.5f, GameContent.library!.settings.player.playerSpeedByLevel.Evaluate(7), 3);
        Assert.StartsWith("Settings applied", tuning.notice!.shown);
    }

    private void Save(string file, string text) => File.WriteAllText(Path.Combine(m_folder, file), text);

    /// <summary>Steps the game until the corner shows a notice holding <paramref name="words"/> (the watcher reports from its own thread).</summary>
    private static string WaitForNotice(HeadlessHost host, TuneSession tuning, string words)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline)
        {
            host.Step();
            if (tuning.notice!.shown is { } shown && shown.Contains(words, StringComparison.Ordinal))
            {
                return shown;
            }

            Thread.Sleep(20);
        }

        throw new Xunit.Sdk.XunitException($"no notice with \"{words}\" within 10 s; shown: {tuning.notice!.shown ?? "nothing"}");
    }
}
