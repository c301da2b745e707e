using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// The table of animator names (parameters and states) and their numeric ids, stable for the process.
/// Callers turn a name into its id once and pass the id on every call. The table is shared by every world and
/// safe from any thread, so an id kept in a static field means the same name in each of them.
/// </summary>
public static class AnimatorParameter
{
    private static readonly ConcurrentDictionary<string, int> s_ids = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<int, string> s_names = new();
    private static int s_next;

    /// <summary>The id of <paramref name="name"/>; the same name always gives the same id, never 0.</summary>
    public static int ToId(string name) => s_ids.GetOrAdd(name, n =>
    {
        var id = Interlocked.Increment(ref s_next);
        s_names[id] = n;
        return id;
    });

    /// <summary>The name an id was made from, or an empty text for an unknown id.</summary>
    public static string NameOf(int id) => s_names.TryGetValue(id, out var n) ? n : string.Empty;
}
