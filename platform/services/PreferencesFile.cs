namespace Engine;

/// <summary>
/// The preferences file and its last good copy beside it (the file's name + ".last-good"). Every write first
/// puts the content known good (read whole, or written last) into the copy, then the new content into the
/// file, both durably; so a file found damaged falls back to the copy and loses at most its last write.
/// A file that cannot be read at all (no permission, a folder in its place) is reported once and left alone:
/// nothing is written while the game runs.
/// </summary>
internal sealed class PreferencesFile
{
    public const string LastGoodSuffix = ".last-good";

    private readonly string m_path;
    private readonly string m_lastGoodPath;
    private byte[]? m_lastGood;
    private bool m_lastGoodOnDisk;
    private bool m_leftAlone;

    public PreferencesFile(string path)
    {
        m_path = path;
        m_lastGoodPath = path + LastGoodSuffix;
    }

    public string path => m_path;

    /// <summary>
    /// Reads the file into <paramref name="values"/>, each problem reported in one warning line. True when the
    /// file should be written again at once: it was partly read, or its last good copy was used.
    /// </summary>
    public bool Load(PreferenceValues values)
    {
        if (Directory.Exists(m_path))
        {
            LeaveAlone(values, "it is a folder");
            return false;
        }

        if (!File.Exists(m_path))
        {
            return false;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(m_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LeaveAlone(values, e.Message);
            return false;
        }

        var unread = new List<string>();
        string? fault = null;
        try
        {
            values.Parse(bytes, unread);
        }
        catch (Exception e) when (PreferenceValues.IsParseFault(e))
        {
            values.Clear();
            fault = e.Message;
        }

        if (fault == null && unread.Count == 0)
        {
            m_lastGood = bytes;
            return false;
        }

        if (fault == null && values.count > 0)
        {
            // The values that could be read stay; a copy keeps the rest, and the next write drops the unreadable entries.
            var copy = DurableFile.CopyAside(m_path);
            EngineLog.Warning($"The preferences file {m_path} could not be fully read ({string.Join("; ", unread)}); defaults are used for those and the file was copied to {copy ?? "nowhere (it could not be copied)"}.");
            return true;
        }

        fault ??= string.Join("; ", unread);
        if (TryReadLastGood(values))
        {
            var copy = DurableFile.CopyAside(m_path);
            EngineLog.Warning($"The preferences file {m_path} could not be read ({fault}); its last good copy {m_lastGoodPath} is used and the damaged file was copied to {copy ?? "nowhere (it could not be copied)"}.");
            return true;
        }

        var aside = DurableFile.KeepAside(m_path);
        EngineLog.Warning($"The preferences file {m_path} could not be read ({fault}); defaults are used and the file was kept as {aside ?? "it was (it could not be moved)"}.");
        return false;
    }

    /// <summary>True when the file could not be read: it is reported once and never written.</summary>
    public bool leftAlone => m_leftAlone;

    /// <summary>
    /// Writes <paramref name="bytes"/> as the new content (never to a file <see cref="leftAlone"/>); a failed
    /// write throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public void Write(byte[] bytes)
    {
        if (m_leftAlone)
        {
            throw new InvalidOperationException("The preferences file is left alone: " + m_path);
        }

        if (m_lastGood != null && !m_lastGoodOnDisk)
        {
            DurableFile.WriteAllBytes(m_lastGoodPath, m_lastGood);
            m_lastGoodOnDisk = true;
        }

        DurableFile.WriteAllBytes(m_path, bytes);
        m_lastGood = bytes;
        m_lastGoodOnDisk = false;
    }

    private void LeaveAlone(PreferenceValues values, string reason)
    {
        m_leftAlone = true;
        var used = TryReadLastGood(values) ? $"its last good copy {m_lastGoodPath} is used" : "defaults are used";
        EngineLog.Warning($"The preferences file {m_path} could not be read ({reason}); {used} and the file is left as it is: no change is written to it until the game starts again.");
    }

    /// <summary>Reads the last good copy into <paramref name="values"/>; false (values empty) when there is none that reads whole.</summary>
    private bool TryReadLastGood(PreferenceValues values)
    {
        try
        {
            var bytes = File.ReadAllBytes(m_lastGoodPath);
            var unread = new List<string>();
            values.Parse(bytes, unread);
            if (unread.Count == 0)
            {
                m_lastGood = bytes;
                m_lastGoodOnDisk = true;
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException || PreferenceValues.IsParseFault(e))
        {
            // No copy, or one that is damaged too: defaults.
        }

        values.Clear();
        return false;
    }
}
