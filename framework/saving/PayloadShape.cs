namespace quorvane.GameData.Saving;

/// <summary>
/// Matches a decoded value to the payload type a saveable expects. An array counts only as exactly that array
/// type: a string array where an object array is expected is copied into a new object array, so that a later
/// store of another element type into it cannot fail on the array's real element type.
/// </summary>
internal static class PayloadShape
{
    public static bool TryTake<T>(object? value, out T payload)
    {
        if (value is not T typed)
        {
            payload = default!;
            return false;
        }

        if (typeof(T).IsArray && value.GetType() != typeof(T))
        {
            var array = (Array)value;
            var copy = Array.CreateInstance(typeof(T).GetElementType()!, array.Length);
            Array.Copy(array, copy, array.Length);
            payload = (T)(object)copy;
            return true;
        }

        payload = typed;
        return true;
    }
}
