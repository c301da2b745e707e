using System.Collections.Concurrent;

namespace quorvane.StateMachine;

/// <summary>
/// One boxed copy of each value of <typeparamref name="TEnum"/>, so that passing a value as a key allocates once only.
/// The boxes are pure values shared by every world of the process, so the cache is safe from any thread.
/// </summary>
internal static class EnumKey<TEnum>
    where TEnum : Enum
{
    private static readonly ConcurrentDictionary<TEnum, Enum> s_boxes = BoxAll();

    // Every declared value up front, so that no switch in play boxes a value for the first time.
    private static ConcurrentDictionary<TEnum, Enum> BoxAll()
    {
        var boxes = new ConcurrentDictionary<TEnum, Enum>();
        foreach (TEnum value in Enum.GetValues(typeof(TEnum)))
        {
            boxes[value] = value;
        }

        return boxes;
    }

    // A value outside the declared ones is boxed once, by whichever thread meets it first.
    public static Enum Of(TEnum value) => s_boxes.TryGetValue(value, out var boxed) ? boxed : s_boxes.GetOrAdd(value, static v => v);
}
