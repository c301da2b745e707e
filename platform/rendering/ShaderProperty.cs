using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// The table of shader property names and their numeric ids, stable for the process: shared by every world and
/// safe from any thread, so an id kept in a static field means the same property in each of them.
/// </summary>
public static class ShaderProperty
{
    private static readonly ConcurrentDictionary<string, int> s_ids = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<int, string> s_names = new();
    private static int s_next;

    public static readonly int Color = ToId("_Color");
    public static readonly int MainTexture = ToId("_MainTex");
    public static readonly int EmissionColor = ToId("_EmissionColor");

    /// <summary>The id of <paramref name="name"/>; the same name always gives the same id.</summary>
    public static int ToId(string name) => s_ids.GetOrAdd(name, n =>
    {
        var id = Interlocked.Increment(ref s_next);
        s_names[id] = n;
        return id;
    });

    public static string NameOf(int id) => s_names.TryGetValue(id, out var n) ? n : string.Empty;
}
