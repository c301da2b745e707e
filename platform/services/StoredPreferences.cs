namespace Engine;

/// <summary>
/// The persistent key-value store for integers, floats and texts, kept in one file
/// (<see cref="DataFolders.preferencesFile"/>). Changes are written durably at the end of the frame in which
/// they were made, on <see cref="Save"/> and at shutdown, each time after the content before it was kept
/// as the file's last good copy. A damaged file gives one warning line and the values of that copy (or the
/// defaults), and is kept aside under another name; a file that cannot be read is reported and never written.
/// </summary>
public static class StoredPreferences
{
    private static readonly PreferenceValues s_values = new();
    private static readonly Dictionary<string, int> s_ints = s_values.ints;
    private static readonly Dictionary<string, float> s_floats = s_values.floats;
    private static readonly Dictionary<string, string> s_strings = s_values.strings;
    private static PreferencesFile? s_file;
    private static bool s_dirty;

    // Set when a write failed (a full or read-only disk): the frame ends stop trying until the next change.
    private static bool s_writeFailed;

    /// <summary>Whether there are changes not yet written.</summary>
    public static bool hasUnsavedChanges => s_dirty;

    public static int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        return s_ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public static void SetInt(string key, int value)
    {
        EnsureLoaded();
        RemoveOtherKinds(key, s_ints);
        if (!s_ints.TryGetValue(key, out var old) || old != value)
        {
            s_ints[key] = value;
            Changed();
        }
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        EnsureLoaded();
        return s_floats.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            EngineLog.Error($"The preference {key} was not set: {value} is not a finite number.");
            return;
        }

        EnsureLoaded();
        RemoveOtherKinds(key, s_floats);
        if (!s_floats.TryGetValue(key, out var old) || !old.Equals(value))
        {
            s_floats[key] = value;
            Changed();
        }
    }

    public static string GetString(string key, string defaultValue = "")
    {
        EnsureLoaded();
        return s_strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public static void SetString(string key, string value)
    {
        EnsureLoaded();
        RemoveOtherKinds(key, s_strings);
        if (!s_strings.TryGetValue(key, out var old) || old != value)
        {
            s_strings[key] = value;
            Changed();
        }
    }

    public static bool HasKey(string key)
    {
        EnsureLoaded();
        return s_ints.ContainsKey(key) || s_floats.ContainsKey(key) || s_strings.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        if (s_ints.Remove(key) | s_floats.Remove(key) | s_strings.Remove(key))
        {
            Changed();
        }
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        s_values.Clear();
        Changed();
    }

    /// <summary>
    /// Writes pending changes now. Returns false when the file cannot be written (with an error line), or is
    /// left alone because it could not be read (reported once, when it was read).
    /// </summary>
    public static bool Save()
    {
        if (!s_dirty)
        {
            return true;
        }

        // A file left alone stays so: checked first, so that the frames after a change build nothing.
        var file = EnsureLoaded();
        if (file.leftAlone)
        {
            return false;
        }

        try
        {
            file.Write(s_values.Serialize());
            s_dirty = false;
            s_writeFailed = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            s_writeFailed = true;
            EngineLog.Error($"The preferences could not be written to {file.path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Forgets the values in memory; the next read loads the file again (tests, restarts).</summary>
    public static void Unload()
    {
        s_values.Clear();
        s_file = null;
        s_dirty = false;
        s_writeFailed = false;
    }

    /// <summary>
    /// At the end of each frame: writes what changed, unless the last try failed and nothing changed since
    /// (so a full disk gives one line per change, not one per frame); at shutdown, <paramref name="lastChance"/>
    /// tries once more anyway.
    /// </summary>
    internal static void SaveIfChanged(bool lastChance = false)
    {
        if (s_dirty && (lastChance || !s_writeFailed))
        {
            Save();
        }
    }

    private static void Changed()
    {
        s_dirty = true;
        s_writeFailed = false;
    }

    private static void RemoveOtherKinds<T>(string key, Dictionary<string, T> keep)
    {
        if (!ReferenceEquals(keep, s_ints))
        {
            s_ints.Remove(key);
        }

        if (!ReferenceEquals(keep, s_floats))
        {
            s_floats.Remove(key);
        }

        if (!ReferenceEquals(keep, s_strings))
        {
            s_strings.Remove(key);
        }
    }

    private static PreferencesFile EnsureLoaded()
    {
        if (s_file != null)
        {
            return s_file;
        }

        s_file = new PreferencesFile(DataFolders.preferencesFile);
        if (s_file.Load(s_values))
        {
            // Partly read, or read from the last good copy: the file is written again from what was read.
            s_dirty = true;
            Save();
        }

        return s_file;
    }
}
