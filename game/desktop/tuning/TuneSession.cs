using Engine;
using Game.Content;

namespace Game.Desktop;

/// <summary>
/// Live tuning for level designers: the game reads its settings from <see cref="folder"/> and watches it. A saved
/// change is checked with the same messages as at start-up and shown in a corner of the window; a change that
/// reads well is taken at the next level start, where the host starts the engine afresh in the same window
/// (<see cref="TakeRestart"/>), so every value (templates, looks, pace) is built anew and the stored progress
/// carries the player into that level. A broken change keeps the values in play.
/// </summary>
public sealed class TuneSession : IDisposable
{
    private readonly SettingsWatch m_watch;
    private ContentSettings? m_pending;
    private bool m_restart;
    private bool m_applied;

    /// <param name="folder">The settings folder to read and watch: the designer's own copy.</param>
    public TuneSession(string folder)
    {
        this.folder = folder;
        m_watch = new SettingsWatch(folder);
    }

    /// <summary>The settings folder read and watched.</summary>
    public string folder { get; }

    /// <summary>The corner notice of the running world.</summary>
    internal TuneNotice? notice { get; private set; }

    /// <summary>
    /// The settings folder of the source tree the program was built from, when it runs from a build of it (so
    /// `dotnet run` tunes the files a designer edits); otherwise the folder beside the program.
    /// </summary>
    public static string DefaultFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var source = Path.Combine(dir.FullName, "game", "content", "settings");
            if (File.Exists(Path.Combine(source, "player.json")))
            {
                return source;
            }
        }

        return ContentSettingsLoader.defaultFolder;
    }

    /// <summary>As <see cref="GameContent.RegisterScenes()"/>, from the watched folder; a bad file throws its <see cref="DataFileException"/>.</summary>
    public string RegisterScenes()
    {
        var settings = m_pending ?? ContentSettingsLoader.Load(folder);
        m_pending = null;
        return GameContent.RegisterScenes(settings);
    }

    /// <summary>Puts the corner notice into the running world; call once the game's scenes are loaded.</summary>
    public void Attach()
    {
        notice = TuneNotice.Build(this);
        if (m_applied)
        {
            m_applied = false;
            notice.Show("Settings applied from " + folder, TuneNotice.Kind.Applied);
        }
    }

    /// <summary>True once when a checked change waits for the engine to start afresh; the next boot then reads it.</summary>
    public bool TakeRestart()
    {
        if (!m_restart)
        {
            return false;
        }

        m_restart = false;
        m_applied = true;
        return true;
    }

    public void Dispose() => m_watch.Dispose();

    /// <summary>Reads a settled change: null when nothing changed; otherwise the message to show.</summary>
    internal (string text, TuneNotice.Kind kind)? ReadChange()
    {
        if (!m_watch.TakeSettledChange())
        {
            return null;
        }

        try
        {
            m_pending = ContentSettingsLoader.Load(folder);
            return ("Settings read: they apply from the next level start", TuneNotice.Kind.Waiting);
        }
        catch (DataFileException e)
        {
            // The values in play stay, and so does a good change read before this one.
            EngineLog.Warning("Settings not taken: " + e.Message);
            return (e.Message + " (the values in play stay)", TuneNotice.Kind.Refused);
        }
    }

    /// <summary>A level is starting: a checked change asks the host to start afresh, and the game to quit this world.</summary>
    internal void OnLevelStart()
    {
        if (m_pending is null || m_restart)
        {
            return;
        }

        m_restart = true;
        ApplicationState.Quit();
    }
}
