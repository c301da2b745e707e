using Engine;
using quorvane.GameData.Saving;

using Xunit;

namespace Framework.Tests.Saving;

/// <summary>
/// A headless game with a save store over a private data folder. <see cref="Restart"/> quits and starts
/// again over the same folder, re-authoring the assets the way content does at every launch.
/// </summary>
internal sealed class SaveWorld : IDisposable
{
    private readonly Action<SaveWorld> m_author;

    public SaveWorld(Action<SaveWorld> author, bool initialize = true)
    {
        m_author = author;
        Host = new HeadlessHost();
        Log = EngineLog.Capture();
        Author(initialize);
    }

    public HeadlessHost Host { get; }

    public LogCapture Log { get; private set; }

    public SaveSystem Store { get; private set; } = null!;

    public string SavesFolder => Path.Combine(Host.dataFolder, "saves");

    public string FileOf(string key) => Path.Combine(SavesFolder, key + ".save");

    /// <summary>An asset created with fixed ids, as authored content carries them.</summary>
    public static T Asset<T>(string name, string saveId, string? guid = null, bool useGuid = false)
        where T : SaveableBase, new()
    {
        var asset = DataAsset.Create<T>(name);
        asset.UseFixedSaveId(saveId);
        asset.UseFixedGuid(guid ?? "guid-" + saveId);
        asset.UseGUID = useGuid;
        return asset;
    }

    public void Restart(bool initialize = true)
    {
        Host.Restart();
        Log.Dispose();
        MonoSave.GUIDs.list.Clear(); // a new process starts with no loaded GUIDs
        Log = EngineLog.Capture();
        Author(initialize);
    }

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        MonoSave.GUIDs.list.Clear();
    }

    public IEnumerable<string> Summaries(string start) => Log.Infos.Where(line => line.StartsWith(start, StringComparison.Ordinal));

    private void Author(bool initialize)
    {
        Store = DataAsset.Create<SaveSystem>("Save System");
        m_author(this);
        if (initialize)
        {
            Assert.True(Store.Initialize());
        }
    }
}
