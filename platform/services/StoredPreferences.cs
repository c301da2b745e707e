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

        try
        {
            Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or InvalidCastException or ArgumentException)
        {
            s_ints.Clear();
            s_floats.Clear();
            s_strings.Clear();
            var aside = DurableFile.KeepAside(path);
            EngineLog.Warning($"The preferences file {path} could not be read ({e.Message}); defaults are used and the file was kept as {aside ?? "it was (it could not be moved)"}.");
        }
        catch (IOException e)
        {
            EngineLog.Warning($"The preferences file {path} could not be read ({e.Message}); defaults are used.");
        }
    }

    private static void Parse(byte[] bytes)
    {
        var root = JsonNode.Parse(bytes, documentOptions: new JsonDocumentOptions { MaxDepth = 8 })?.AsObject()
            ?? throw new FormatException("the file is empty");
        if (root["ints"] is JsonObject ints)
        {
            foreach (var (key, value) in ints)
            {
                s_ints[key] = Read<int>(key, value);
            }
        }

        if (root["floats"] is JsonObject floats)
        {
            foreach (var (key, value) in floats)
            {
                s_floats[key] = Read<float>(key, value);
            }
        }

        if (root["strings"] is JsonObject strings)
        {
            foreach (var (key, value) in strings)
            {
                s_strings[key] = Read<string>(key, value);
            }
        }
    }

    private static T Read<T>(string key, JsonNode? value) =>
        value is JsonValue v && v.TryGetValue<T>(out var result) ? result : throw new FormatException($"the value of {key} is not a {typeof(T).Name}");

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
