using System.Reflection;
using System.Runtime.Serialization;

namespace quorvane.GameData.Saving.Nrbf;

/// <summary>
/// The saved members of a marked class or struct, named and ordered as the platform's own formatter names
/// them, so that files stay readable by its decoders: every instance field visible on the type (inherited
/// public and protected ones included), then the non-public fields of each base class as "Base+field".
/// </summary>
internal sealed class SerializableMembers
{
    private const BindingFlags AllInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly Dictionary<Type, SerializableMembers> s_cache = new();
    private static readonly object s_lock = new();

    private SerializableMembers(Type type, string[] names, FieldInfo[] fields)
    {
        Type = type;
        Names = names;
        Fields = fields;
        ByName = new Dictionary<string, FieldInfo>(names.Length, StringComparer.Ordinal);
        for (var i = 0; i < names.Length; i++)
        {
            ByName[names[i]] = fields[i];
        }
    }

    public Type Type { get; }

    public string[] Names { get; }

    public FieldInfo[] Fields { get; }

    public Dictionary<string, FieldInfo> ByName { get; }

    /// <summary>
    /// True for types this codec may build from a file: enums, and marked classes and structs that are concrete,
    /// not generic, not custom-serialising, with every base class marked as well.
    /// </summary>
    public static bool IsEligible(Type type)
    {
        if (type.IsEnum)
        {
            return !type.IsGenericType && !type.ContainsGenericParameters;
        }

        if (type.IsAbstract || type.IsInterface || type.IsArray || type.IsPointer || type.IsByRef
            || type.IsGenericType || type.ContainsGenericParameters || type.IsPrimitive
            || typeof(Delegate).IsAssignableFrom(type) || typeof(ISerializable).IsAssignableFrom(type)
            || !type.IsDefined(typeof(SerializableAttribute), false))
        {
            return false;
        }

        for (var parent = type.BaseType; parent != null && parent != typeof(object) && parent != typeof(ValueType) && parent != typeof(Enum); parent = parent.BaseType)
        {
            if (!parent.IsDefined(typeof(SerializableAttribute), false) || parent.IsGenericType)
            {
                return false;
            }
        }

        return true;
    }

    public static SerializableMembers For(Type type)
    {
        lock (s_lock)
        {
            if (!s_cache.TryGetValue(type, out var members))
            {
                members = Build(type);
                s_cache[type] = members;
            }

            return members;
        }
    }

    private static SerializableMembers Build(Type type)
    {
        var names = new List<string>();
        var fields = new List<FieldInfo>();
        foreach (var field in type.GetFields(AllInstance))
        {
            if (!field.IsDefined(typeof(NonSerializedAttribute), false))
            {
                names.Add(field.Name);
                fields.Add(field);
            }
        }

        for (var parent = type.BaseType; parent != null && parent != typeof(object) && parent != typeof(ValueType); parent = parent.BaseType)
        {
            foreach (var field in parent.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.IsDefined(typeof(NonSerializedAttribute), false))
                {
                    names.Add(parent.Name + "+" + field.Name);
                    fields.Add(field);
                }
            }
        }

        return new SerializableMembers(type, names.ToArray(), fields.ToArray());
    }
}
