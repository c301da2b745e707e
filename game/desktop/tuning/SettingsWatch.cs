namespace Game.Desktop;

/// <summary>
/// Notes when a settings file in a folder is saved. The watcher's events arrive on a pool thread; the game reads
/// the note from its own thread, once the files have been quiet for a moment, since editors write in steps.
/// </summary>
internal sealed class SettingsWatch : IDisposable
{
    /// <summary>How long the files must stay untouched before a change counts as saved.</summary>
    public const long QUIET_MS = 300;

    private readonly FileSystemWatcher m_watcher;
    private long m_changedAt = -1;

    public SettingsWatch(string folder)
    {
        m_watcher = new FileSystemWatcher(folder, "*.json")
        {
            NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size,
        };
        m_watcher.Changed += (_, _) => Note();
        m_watcher.Created += (_, _) => Note();
        m_watcher.Renamed += (_, _) => Note();
        m_watcher.EnableRaisingEvents = true;
    }

    /// <summary>True once after a change, when the files have been quiet for <see cref="QUIET_MS"/>.</summary>
    public bool TakeSettledChange()
    {
        var at = Volatile.Read(ref m_changedAt);
        if (at < 0 || Environment.TickCount64 - at < QUIET_MS)
        {
            return false;
        }

        // A change noted while this one was taken stays for the next call.
        return Interlocked.CompareExchange(ref m_changedAt, -1, at) == at;
    }

    public void Dispose() => m_watcher.Dispose();

    private void Note() => Volatile.Write(ref m_changedAt, Environment.TickCount64);
}
