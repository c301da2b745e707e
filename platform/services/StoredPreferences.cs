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
    private static readonly WorldLocal<State> s_state = new(() => new State());

    /// <summary>The current world's state, for the frame loop, which fetches it once per world.</summary>
    internal static State current => s_state.value;

    /// <summary>Whether there are changes not yet written.</summary>
    public static bool hasUnsavedChanges => s_state.value.dirty;

    public static int GetInt(string key, int defaultValue = 0) => Loaded().values.ints.TryGetValue(key, out var v) ? v : defaultValue;

    public static void SetInt(string key, int value)
    {
        var state = Loaded();
        Put(state, state.values.ints, key, value);
    }

    public static float GetFloat(string key, float defaultValue = 0f) => Loaded().values.floats.TryGetValue(key, out var v) ? v : defaultValue;

    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            EngineLog.Error($"The preference {key} was not set: {value} is not a finite number.");
            return;
        }

        var state = Loaded();
        Put(state, state.values.floats, key, value);
    }

    public static string GetString(string key, string defaultValue = "") => Loaded().values.strings.TryGetValue(key, out var v) ? v : defaultValue;

    public static void SetString(string key, string value)
    {
        var state = Loaded();
        Put(state, state.values.strings, key, value);
    }

    public static bool HasKey(string key)
    {
        var values = Loaded().values;
        return values.ints.ContainsKey(key) || values.floats.ContainsKey(key) || values.strings.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        var state = Loaded();
        var values = state.values;
        if (values.ints.Remove(key) | values.floats.Remove(key) | values.strings.Remove(key))
        {
            state.Changed();
        }
    }

    public static void DeleteAll()
    {
        var state = Loaded();
        state.values.Clear();
        state.Changed();
    }

    /// <summary>
    /// Writes pending changes now. Returns false when the file cannot be written (with an error line), or is
    /// left alone because it could not be read (reported once, when it was read).
    /// </summary>
    public static bool Save() => WriteChanges(s_state.value);

    private static bool WriteChanges(State state)
    {
        if (!state.dirty)
        {
            return true;
        }

        // A file left alone stays so: checked first, so that the frames after a change build nothing.
        var file = EnsureLoaded(state);
        if (file.leftAlone)
        {
            return false;
        }

        try
        {
            file.Write(state.values.Serialize());
            state.dirty = false;
            state.writeFailed = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            state.writeFailed = true;
            EngineLog.Error($"The preferences could not be written to {file.path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Forgets the values in memory; the next read loads the file again (tests, restarts).</summary>
    public static void Unload()
    {
        var state = s_state.value;
        state.values.Clear();
        state.file = null;
        state.dirty = false;
        state.writeFailed = false;
    }

    /// <summary>
    /// At the end of each frame: writes what changed, unless the last try failed and nothing changed since
    /// (so a full disk gives one line per change, not one per frame); at shutdown, <paramref name="lastChance"/>
    /// tries once more anyway.
    /// </summary>
    internal static void SaveIfChanged(State state, bool lastChance = false)
    {
        if (state.dirty && (lastChance || !state.writeFailed))
        {
            WriteChanges(state);
        }
    }

    /// <summary>Sets <paramref name="key"/> among <paramref name="values"/> (one kind) and drops it from the other kinds.</summary>
    private static void Put<T>(State state, Dictionary<string, T> values, string key, T value)
    {
        var all = state.values;
        if (!ReferenceEquals(values, all.ints))
        {
            all.ints.Remove(key);
        }

        if (!ReferenceEquals(values, all.floats))
        {
            all.floats.Remove(key);
        }

        if (!ReferenceEquals(values, all.strings))
        {
            all.strings.Remove(key);
        }

        if (!values.TryGetValue(key, out var old) || !EqualityComparer<T>.Default.Equals(old, value))
        {
            values[key] = value;
            state.Changed();
        }
    }

    /// <summary>The current world's values, read from the file on first use.</summary>
    private static State Loaded()
    {
        var state = s_state.value;
        EnsureLoaded(state);
        return state;
    }

    private static PreferencesFile EnsureLoaded(State state)
    {
        if (state.file != null)
        {
            return state.file;
        }

        state.file = new PreferencesFile(DataFolders.preferencesFile);
        if (state.file.Load(state.values))
        {
            // Partly read, or read from the last good copy: the file is written again from what was read.
            state.dirty = true;
            WriteChanges(state);
        }

        return state.file;
    }

    internal sealed class State
    {
        public readonly PreferenceValues values = new();
        public PreferencesFile? file;
        public bool dirty;

        // Set when a write failed (a full or read-only disk): the frame ends stop trying until the next change.
        public bool writeFailed;

        public void Changed()
        {
            dirty = true;
            writeFailed = false;
        }
    }
}
