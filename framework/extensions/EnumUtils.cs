namespace quorvane.Enums;

/// <summary>Helpers for enumeration types.</summary>
public static class EnumUtils
{
    /// <summary>All values of <typeparamref name="T"/>, sorted by their underlying values taken as unsigned numbers.</summary>
    public static T[] GetAllEnumValues<T>()
        where T : struct, Enum => Enum.GetValues<T>();
}
