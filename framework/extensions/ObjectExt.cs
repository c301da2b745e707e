namespace quorvane.Extensions;

/// <summary>Helpers for any object.</summary>
public static class ObjectExt
{
    /// <summary>False for none; otherwise whether the object's type carries the serialisable mark (enumerations count as marked).</summary>
    public static bool IsSerializable(this object? obj)
    {
        if (obj == null)
        {
            return false;
        }

        var type = obj.GetType();
        return type.IsEnum || type.IsDefined(typeof(SerializableAttribute), false);
    }
}
