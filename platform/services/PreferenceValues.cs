using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>The integer, float and text values of the stored preferences, and their file form (a JSON object of three sections).</summary>
internal sealed class PreferenceValues
{
    public Dictionary<string, int> ints { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, float> floats { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> strings { get; } = new(StringComparer.Ordinal);

    public int count => ints.Count + floats.Count + strings.Count;

    public void Clear()
    {
        ints.Clear();
        floats.Clear();
        strings.Clear();
    }

    /// <summary>
    /// Reads every entry that has the right kind of value; an entry or section that does not is named in
    /// <paramref name="unread"/> and skipped. A file that is not a JSON object at all throws.
    /// </summary>
    public void Parse(byte[] bytes, List<string> unread)
    {
        var root = JsonNode.Parse(bytes, documentOptions: new JsonDocumentOptions { MaxDepth = 8 })?.AsObject()
            ?? throw new FormatException("the file is empty");
        ReadSection(root, "ints", ints, unread);
        ReadSection(root, "floats", floats, unread);
        ReadSection(root, "strings", strings, unread);
    }

    public byte[] Serialize()
    {
        var root = new JsonObject
        {
            ["version"] = 1,
            ["ints"] = ToJson(ints),
            ["floats"] = ToJson(floats),
            ["strings"] = ToJson(strings),
        };
        return JsonSerializer.SerializeToUtf8Bytes(root, new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>Whether <paramref name="e"/> is how <see cref="Parse"/> says the bytes are not a preferences file.</summary>
    public static bool IsParseFault(Exception e) => e is JsonException or FormatException or InvalidOperationException or InvalidCastException or ArgumentException;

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
