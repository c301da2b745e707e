/*
 * Parses a JSON object and hands out its fields as checked values. Load reads the bytes and passes
 * them to Parse, which wraps the top object in a DataFile. The typed readers fetch a node through
 * Get, which rejects a missing field, then check its kind and range and report problems through
 * Fail. Section and Sections wrap nested objects in further DataFile instances that carry the path
 * walked so far, so a message can name the full field. The readers keep no position, so fields can
 * be read in any order and more than once.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// A human-editable settings file (JSON) read field by field with validation. Every read either returns a
/// valid value or throws one <see cref="DataFileException"/> naming the file, the field and what was expected.
/// </summary>
public sealed class DataFile
{
    private const int ShownLength = 60;

    private readonly JsonObject m_root;
    /// <summary>
    /// Path from the top object to this one, ending in a dot, such as "waves[2]."; empty at the
    /// top.
    /// </summary>
    private readonly string m_prefix;

    private DataFile(string fileName, JsonObject root, string prefix)
    {
        this.fileName = fileName;
        m_root = root;
        m_prefix = prefix;
    }

    /// <summary>The file's name as it appears in messages.</summary>
    public string fileName { get; }

    /// <summary>
    /// Messages carry only the file name, without its directory. Failures to open or read become
    /// DataFileException; other exceptions, such as the one for an empty path, pass through.
    /// </summary>
    public static DataFile Load(string path)
    {
        var name = System.IO.Path.GetFileName(path);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFileException(name, string.Empty, $"the file cannot be read ({e.Message})");
        }

        return Parse(name, bytes);
    }

    public static DataFile Parse(string fileName, ReadOnlySpan<byte> json)
    {
        // Editors may save a byte-order mark in front of the text; the JSON reader does not take one.
        if (json.StartsWith("\uFEFF"u8))
        {
            json = json[3..];
        }

        JsonNode? node;
        try
        {
            // Comments and trailing commas are accepted; nesting deeper than 32 levels is refused
            // with a JsonException, which is translated below.
            node = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 32 });
        }
        catch (JsonException e)
        {
            throw new DataFileException(fileName, string.Empty, $"not valid JSON ({e.Message})");
        }

        return node is JsonObject obj
            ? new DataFile(fileName, obj, string.Empty)
            : throw new DataFileException(fileName, string.Empty, "expected a JSON object at the top");
    }

    /// <summary>
    /// True for a field written as null too, so the overloads with a fallback then throw instead of
    /// using it.
    /// </summary>
    public bool Has(string field) => m_root.ContainsKey(field);

    /// <summary>The names of the fields written in this object, in file order.</summary>
    public IEnumerable<string> fields => m_root.Select(pair => pair.Key);

    /// <summary>A nested object.</summary>
    public DataFile Section(string field) => Get(field) is JsonObject obj
        ? new DataFile(fileName, obj, Path(field) + ".")
        : throw Fail(field, "expected an object");

    /// <summary>
    /// Both bounds are included. A single number after the field name is min, not a fallback; the
    /// fallback overload needs all four arguments.
    /// </summary>
    public float Float(string field, float min = float.NegativeInfinity, float max = float.PositiveInfinity)
    {
        var value = Number(Get(field), field);
        return value >= min && value <= max ? value : throw Fail(field, $"expected a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, found {value.ToString(CultureInfo.InvariantCulture)}");
    }

    /// <summary>
    /// The fallback is returned without a range check and only for an absent field; a present but
    /// wrong value still throws.
    /// </summary>
    public float Float(string field, float fallback, float min, float max) => Has(field) ? Float(field, min, max) : fallback;

    public int Int(string field, int min = int.MinValue, int max = int.MaxValue)
    {
        var node = Get(field);
        // Fractions such as 2.5 and numbers beyond the int range fail here and get the message
        // below.
        if (node is JsonValue v && v.TryGetValue<int>(out var i))
        {
            return i >= min && i <= max ? i : throw Fail(field, $"expected a whole number from {min} to {max}, found {i}");
        }

        throw Fail(field, $"expected a whole number, found {Describe(node)}");
    }

    public int Int(string field, int fallback, int min, int max) => Has(field) ? Int(field, min, max) : fallback;

    public bool Bool(string field) => Get(field) is JsonValue v && v.TryGetValue<bool>(out var b) ? b : throw Fail(field, $"expected true or false, found {Describe(Get(field))}");

    public bool Bool(string field, bool fallback) => Has(field) ? Bool(field) : fallback;

    public string Text(string field) => Get(field) is JsonValue v && v.TryGetValue<string>(out var s) ? s : throw Fail(field, $"expected a text, found {Describe(Get(field))}");

    /// <summary>A (min, max) pair written as [min, max] with min ≤ max.</summary>
    public Vector2 Range(string field, float lowest = float.NegativeInfinity)
    {
        var values = Numbers(field, 2);
        if (values[0] > values[1])
        {
            throw Fail(field, $"expected [min, max] with min ≤ max, found [{values[0]}, {values[1]}]");
        }

        // Checking the smaller value is enough, since the larger one is already known not to be
        // below it.
        if (values[0] < lowest)
        {
            throw Fail(field, $"expected values of at least {lowest.ToString(CultureInfo.InvariantCulture)}");
        }

        return new Vector2(values[0], values[1]);
    }

    public Vector3 Vector(string field)
    {
        var v = Numbers(field, 3);
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>A colour written as [r, g, b] or [r, g, b, a] with components 0..1, or "#rrggbb" / "#rrggbbaa".</summary>
    public Color Color(string field)
    {
        var node = Get(field);
        if (node is JsonValue v && v.TryGetValue<string>(out var hex))
        {
            return ParseHex(hex) ?? throw Fail(field, $"expected a colour like \"#ff8800\", found {Describe(node)}");
        }

        if (node is JsonArray array && (array.Count == 3 || array.Count == 4))
        {
            // Alpha starts at 1, so a list of three components gives an opaque colour.
            var c = new float[4] { 0f, 0f, 0f, 1f };
            for (var i = 0; i < array.Count; i++)
            {
                c[i] = Number(array[i], $"{field}[{i}]");
                if (c[i] < 0f || c[i] > 1f)
                {
                    throw Fail(field, "expected colour components from 0 to 1");
                }
            }

            return new Color(c[0], c[1], c[2], c[3]);
        }

        throw Fail(field, $"expected a colour ([r, g, b(, a)] or \"#rrggbb\"), found {Describe(node)}");
    }

    /// <summary>A list of nested objects; fields inside them are named as "list[index].field" in messages.</summary>
    public List<DataFile> Sections(string field)
    {
        var items = Items(field);
        var list = new List<DataFile>(items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            // Fail adds the prefix itself and so gets the bare field name, while the new section
            // needs the full path: field "waves" at index 2 of the top object gives the prefix
            // "waves[2].".
            list.Add(items[i] is JsonObject obj ? new DataFile(fileName, obj, Path(field) + $"[{i}].") : throw Fail($"{field}[{i}]", $"expected an object, found {Describe(items[i])}"));
        }

        return list;
    }

    public List<Color> Colors(string field) => Items(field).Select((_, i) => ItemAsColor(field, i)).ToList();

    /// <summary>
    /// A keyed curve written as a list of keys, each [time, value] (tangents follow the neighbouring keys)
    /// or [time, value, inTangent, outTangent]; times must rise.
    /// </summary>
    public Curve Curve(string field)
    {
        var items = Items(field);
        if (items.Count == 0)
        {
            throw Fail(field, "expected at least one key");
        }

        var raw = new List<float[]>();
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i] is not JsonArray key || (key.Count != 2 && key.Count != 4))
            {
                throw Fail($"{field}[{i}]", "expected a key [time, value] or [time, value, inTangent, outTangent]");
            }

            var numbers = key.Select((n, j) => Number(n, $"{field}[{i}][{j}]")).ToArray();
            // Equal times are refused too, so two different keys never share a time and the slope
            // below has a nonzero divisor.
            if (raw.Count > 0 && numbers[0] <= raw[^1][0])
            {
                throw Fail($"{field}[{i}]", "expected key times to rise");
            }

            raw.Add(numbers);
        }

        var keys = new CurveKey[raw.Count];
        for (var i = 0; i < raw.Count; i++)
        {
            var k = raw[i];
            if (k.Length == 4)
            {
                keys[i] = new CurveKey(k[0], k[1], k[2], k[3]);
                continue;
            }

            // Without authored tangents the slope at a key follows its neighbours, so straight runs stay straight.
            var prev = raw[Math.Max(0, i - 1)];
            // The end keys use themselves as the missing neighbour, giving a one-sided slope, and
            // a lone key gets 0. For keys [0, 0], [1, 2], [3, 6] the middle slope is (6 - 0) / (3
            // - 0) = 2.
            var next = raw[Math.Min(raw.Count - 1, i + 1)];
            var slope = next[0] == prev[0] ? 0f : (next[1] - prev[1]) / (next[0] - prev[0]);
            keys[i] = new CurveKey(k[0], k[1], slope, slope);
        }

        return new Curve(keys);
    }

    public List<string> Texts(string field)
    {
        var items = Items(field);
        var list = new List<string>(items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            list.Add(items[i] is JsonValue v && v.TryGetValue<string>(out var s) ? s : throw Fail($"{field}[{i}]", "expected a text"));
        }

        return list;
    }

    /// <summary>
    /// Wraps one list item in a small object so that Color can read it with the same checks; a
    /// problem is then reported under a name like "colors[1].c".
    /// </summary>
    private Color ItemAsColor(string field, int index)
    {
        var items = Items(field);
        // A JsonNode can have only one parent, so the item is cloned before it goes into the
        // wrapper.
        var wrapper = new JsonObject { ["c"] = items[index]!.DeepClone() };
        return new DataFile(fileName, wrapper, Path(field) + $"[{index}].").Color("c");
    }

    private JsonArray Items(string field) => Get(field) as JsonArray ?? throw Fail(field, $"expected a list, found {Describe(Get(field))}");

    private float[] Numbers(string field, int count)
    {
        var items = Items(field);
        if (items.Count != count)
        {
            throw Fail(field, $"expected a list of {count} numbers, found {items.Count} items");
        }

        return items.Select((n, i) => Number(n, $"{field}[{i}]")).ToArray();
    }

    private float Number(JsonNode? node, string field)
    {
        // Read as double and range-checked before the cast, because 1e39 is a finite double but
        // would become infinity as a float.
        if (node is JsonValue v && v.TryGetValue<double>(out var d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue)
        {
            return (float)d;
        }

        throw Fail(field, $"expected a number, found {Describe(node)}");
    }

    /// <summary>
    /// A null result means the field is written as null; an absent field throws. The callers' type
    /// tests turn the null into their own message.
    /// </summary>
    private JsonNode? Get(string field) => m_root.TryGetPropertyValue(field, out var node)
        ? node
        : throw Fail(field, "is missing");

    /// <summary>
    /// Builds the exception without throwing it, so callers can write throw Fail(...) inside
    /// expressions.
    /// </summary>
    private DataFileException Fail(string field, string problem) => new(fileName, Path(field), problem);

    private string Path(string field) => m_prefix + field;

    // The value as written, escaped onto one line and cut short, so a message stays one readable line.
    private static string Describe(JsonNode? node) => node switch
    {
        null => "null",
        JsonObject => "an object",
        JsonArray => "a list",
        _ => Clip(node.ToJsonString()),
    };

    /// <summary>
    /// Text of 60 characters passes unchanged; one of 61 is cut to its first 60, followed by an
    /// ellipsis and the full length.
    /// </summary>
    private static string Clip(string text) => text.Length <= ShownLength
        ? text
        : string.Create(CultureInfo.InvariantCulture, $"{text.AsSpan(0, ShownLength)}… ({text.Length} characters)");

    /// <summary>
    /// Returns null for malformed text, since only the caller knows the field to name in the error.
    /// </summary>
    private static Color? ParseHex(string text)
    {
        if (!text.StartsWith('#') || (text.Length != 7 && text.Length != 9))
        {
            return null;
        }

        if (!uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            return null;
        }

        if (text.Length == 7)
        {
            // Puts full alpha in the low byte: #ff8800 becomes 0xFF8800FF, which splits into 1,
            // about 0.533, 0 and 1.
            value = (value << 8) | 0xFF;
        }

        return new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
    }
}
