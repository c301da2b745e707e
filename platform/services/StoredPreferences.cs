using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// The persistent key-value store for integers, floats and texts, kept in one file
/// (<see cref="DataFolders.preferencesFile"/>). Changes are written durably at the end of the frame in which
/// they were made, on <see cref="Save"/> and at shutdown. A damaged file gives one warning line, the
/// defaults, and is kept aside under another name.
/// </summary>
public static class StoredPreferences
{
    private static readonly Dictionary<string, int> s_ints = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, float> s_floats = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> s_strings = new(StringComparer.Ordinal);
    private static bool s_loaded;
    private static bool s_dirty;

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
            s_dirty = true;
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
            s_dirty = true;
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
            s_dirty = true;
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
        s_dirty |= s_ints.Remove(key) | s_floats.Remove(key) | s_strings.Remove(key);
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        s_ints.Clear();
        s_floats.Clear();
        s_strings.Clear();
        s_dirty = true;
    }

    /// <summary>Writes pending changes now. Returns false (with an error line) when the file cannot be written.</summary>
    public static bool Save()
    {
        if (!s_dirty)
        {
            return true;
        }

        var path = DataFolders.preferencesFile;
        try
        {
            DurableFile.WriteAllBytes(path, Serialize());
            s_dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"The preferences could not be written to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Forgets the values in memory; the next read loads the file again (tests, restarts).</summary>
    public static void Unload()
    {
        s_ints.Clear();
        s_floats.Clear();
        s_strings.Clear();
        s_loaded = false;
        s_dirty = false;
    }

    internal static void SaveIfChanged()
    {
        if (s_dirty)
        {
            Save();
        }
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

    private static void EnsureLoaded()
    {
        if (s_loaded)
        {
            return;
        }

        s_loaded = true;
        var path = DataFolders.preferencesFile;
        if (!File.Exists(path))
        {
            return;
        }

        var unread = new List<string>();
        try
        {
            Parse(File.ReadAllBytes(path), unread);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or InvalidCastException or ArgumentException)
        {
            s_ints.Clear();
            s_floats.Clear();
            s_strings.Clear();
            var aside = DurableFile.KeepAside(path);
            EngineLog.Warning($"The preferences file {path} could not be read ({e.Message}); defaults are used and the file was kept as {aside ?? "it was (it could not be moved)"}.");
            return;
        }
        catch (IOException e)
        {
            EngineLog.Warning($"The preferences file {path} could not be read ({e.Message}); defaults are used.");
            return;
        }

        if (unread.Count == 0)
        {
            return;
        }

        if (s_ints.Count + s_floats.Count + s_strings.Count == 0)
        {
            var aside = DurableFile.KeepAside(path);
            EngineLog.Warning($"The preferences file {path} could not be read ({string.Join("; ", unread)}); defaults are used and the file was kept as {aside ?? "it was (it could not be moved)"}.");
            return;
        }

        // The values that could be read stay; a copy keeps the rest, and the next write drops the unreadable entries.
        var copy = DurableFile.CopyAside(path);
        s_dirty = true;
        EngineLog.Warning($"The preferences file {path} could not be fully read ({string.Join("; ", unread)}); defaults are used for those and the file was copied to {copy ?? "nowhere (it could not be copied)"}.");
    }

    /// <summary>
    /// Reads every entry that has the right kind of value; an entry or section that does not is named in
    /// <paramref name="unread"/> and skipped. A file that is not a JSON object at all throws.
    /// </summary>
    private static void Parse(byte[] bytes, List<string> unread)
    {
        var root = JsonNode.Parse(bytes, documentOptions: new JsonDocumentOptions { MaxDepth = 8 })?.AsObject()
            ?? throw new FormatException("the file is empty");
        ReadSection(root, "ints", s_ints, unread);
        ReadSection(root, "floats", s_floats, unread);
        ReadSection(root, "strings", s_strings, unread);
    }

    private static void ReadSection<T>(JsonObject root, string name, Dictionary<string, T> into, List<string> unread)
    {
        if (!root.TryGetPropertyValue(name, out var section))
        {
            return;
        }

        if (section is not JsonObject entries)
        {
            unread.Add($"{name} is not an object");
            return;
        }

        foreach (var (key, value) in entries)
        {
            if (value is JsonValue v && v.TryGetValue<T>(out var result) && (result is not float number || float.IsFinite(number)))
            {
                into[key] = result;
            }
            else
            {
                unread.Add($"the value of {key} is not a {typeof(T).Name}");
            }
        }
    }

    private static byte[] Serialize()
    {
        var root = new JsonObject
        {
            ["version"] = 1,
            ["ints"] = ToJson(s_ints),
            ["floats"] = ToJson(s_floats),
            ["strings"] = ToJson(s_strings),
        };
        return JsonSerializer.SerializeToUtf8Bytes(root, new JsonSerializerOptions { WriteIndented = true });
    }

    private static JsonObject ToJson<T>(Dictionary<string, T> values)
    {
        var obj = new JsonObject();
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            obj[key] = JsonValue.Create(value);
        }

        return obj;
    }
}
