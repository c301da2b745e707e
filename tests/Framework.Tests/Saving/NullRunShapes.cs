namespace Framework.Tests.Saving;

/// <summary>
/// Arrays holding runs of nulls, as a generic save's sparse buffer makes them: object, string and nested
/// arrays with one run at the start, in the middle or at the end, among a few values.
/// </summary>
internal static class NullRunShapes
{
    public static readonly int[] RunLengths = [1, 255, 256, 10_000];

    public static readonly string[] Kinds = ["object", "string", "nested"];

    public static readonly string[] Places = ["start", "middle", "end"];

    public static object Build(string kind, string place, int run) => kind switch
    {
        "object" => WithRun<object?>(place, run, 42, "end"),
        "string" => WithRun<string?>(place, run, "first", "last"),
        _ => WithRun<object?>(place, run, WithRun<object?>(place, run, 7.5f, "inner"), WithRun<string?>(Opposite(place), run, "a", "z")),
    };

    /// <summary>Every kind at every place with every run length.</summary>
    public static IEnumerable<object[]> All()
    {
        foreach (var kind in Kinds)
        {
            foreach (var place in Places)
            {
                foreach (var run in RunLengths)
                {
                    yield return [kind, place, run];
                }
            }
        }
    }

    private static T[] WithRun<T>(string place, int run, T first, T second)
    {
        var array = new T[run + 2];
        var (a, b) = place switch
        {
            "start" => (run, run + 1),
            "middle" => (0, run + 1),
            _ => (0, 1),
        };
        array[a] = first;
        array[b] = second;
        return array;
    }

    private static string Opposite(string place) => place == "start" ? "end" : "start";
}
