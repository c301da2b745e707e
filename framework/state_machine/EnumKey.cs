namespace quorvane.StateMachine;

/// <summary>One boxed copy of each value of <typeparamref name="TEnum"/>, so that passing a value as a key allocates once only.</summary>
internal static class EnumKey<TEnum> where TEnum : struct, Enum
{
    private static readonly Dictionary<TEnum, Enum> s_boxes = new();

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
