using quorvane.GameData.Saving;

namespace quorvane.Extensions;

/// <summary>Helpers for any object.</summary>
public static class ObjectExt
{
    /// <summary>
    /// False for none; otherwise whether the object's type carries the serialisable mark, the same test the save
    /// store applies (primitives, strings, enumerations and arrays of marked elements count as marked).
    /// </summary>
    public static bool IsSerializable(this object? obj)
    {
        if (obj == null)
        {
            return false;
        }

        return SerializableMark.IsMarked(obj.GetType());
    }
}
