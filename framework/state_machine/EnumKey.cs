namespace quorvane.StateMachine;

/// <summary>One boxed copy of each value of <typeparamref name="TEnum"/>, so that passing a value as a key allocates once only.</summary>
internal static class EnumKey<TEnum>
    where TEnum : Enum
{
    private static readonly Dictionary<TEnum, Enum> s_boxes = BoxAll();

    // Every declared value up front, so that no switch in play boxes a value for the first time.
    private static Dictionary<TEnum, Enum> BoxAll()
    {
        var boxes = new Dictionary<TEnum, Enum>();
        foreach (TEnum value in Enum.GetValues(typeof(TEnum)))
        {
            boxes[value] = value;
        }

        return boxes;
    }

    public static Enum Of(TEnum value)
    {
        if (!s_boxes.TryGetValue(value, out var boxed))
        {
            boxed = value;
            s_boxes.Add(value, boxed);
        }

        return boxed;
    }
}
