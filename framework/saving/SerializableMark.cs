using System.Numerics;

namespace quorvane.GameData.Saving;

/// <summary>
/// The serialisable mark of saved values: the standard <see cref="SerializableAttribute"/>. Primitives, strings,
/// enums, arrays, the plain object and the surrogate-backed engine vector and quaternion count as marked.
/// </summary>
internal static class SerializableMark
{
    /// <summary>The marker's name as the save store's error lines give it.</summary>
    public const string MarkerName = nameof(SerializableAttribute);

    public static bool IsMarked(Type type)
    {
        if (type.IsArray)
        {
            return IsMarked(type.GetElementType()!);
        }

        return type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal)
            || type == typeof(object) || type == typeof(Vector3) || type == typeof(Quaternion)
            || type.IsDefined(typeof(SerializableAttribute), false);
    }
}
