using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// How the fields of one type are copied when a template is instantiated, found once per type.
/// Copied: public and private instance fields of the type and its bases below the engine base classes,
/// except readonly and [NonSerialized] fields, delegates and events, and reference types that are not engine objects,
/// arrays, lists, editor events or classes marked [Serializable] (those keep what the constructor made).
/// </summary>
internal sealed class CopyPlan
{
    private static readonly ConcurrentDictionary<Type, CopyPlan> s_plans = new();

    private Func<object>? m_create;
    private Action<object, object, CopyContext>? m_copyFields;
    private Func<object, CopyContext, object>? m_copyObject;
    private Delegate? m_copyValue;

    private CopyPlan(Type type, FieldInfo[] fields)
    {
        this.type = type;
        this.fields = fields;
        isPlainData = Array.TrueForAll(fields, f => f.FieldType.IsPrimitive || f.FieldType.IsEnum);
    }

    public Type type { get; }

    public FieldInfo[] fields { get; }

    /// <summary>Only primitive and enum fields: a value of the type is copied as it is.</summary>
    public bool isPlainData { get; }

    public static CopyPlan For(Type type) => s_plans.GetOrAdd(type, Build);

    /// <summary>A new instance for a copy: made by the parameterless constructor, or left uninitialized without one.</summary>
    public object Create() => (m_create ??= RuntimeFeature.IsDynamicCodeSupported ? CopyCompiler.Factory(type) : CopyReflector.Factory(type))();

    /// <summary>Copies the planned fields of <paramref name="source"/> into <paramref name="target"/> (both of this type).</summary>
    public void CopyFields(object source, object target, CopyContext context) =>
        (m_copyFields ??= RuntimeFeature.IsDynamicCodeSupported ? CopyCompiler.FieldCopier(this) : CopyReflector.FieldCopier(this))(source, target, context);

    /// <summary>A copy of a boxed value, an array or a list of exactly this type.</summary>
    public object CopyObject(object value, CopyContext context) =>
        (m_copyObject ??= RuntimeFeature.IsDynamicCodeSupported ? CopyCompiler.ObjectCopier(this) : CopyReflector.ObjectCopier(this))(value, context);

    /// <summary>The typed copier of a value of this type (a <c>Func&lt;T, CopyContext, T&gt;</c>).</summary>
    public Delegate ValueCopier() => m_copyValue ??= CopyCompiler.ValueCopier(this);

    private static CopyPlan Build(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(EngineObject) && t != typeof(Component) && t != typeof(Behaviour) && t != typeof(DataAsset); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), false) || (f.IsInitOnly && !t.IsValueType) || !IsCopyable(f.FieldType))
                {
                    continue;
                }

                fields.Add(f);
            }
        }

        return new CopyPlan(type, fields.ToArray());
    }

    /// <summary>Whether a field of this type carries authored data that a copy takes over.</summary>
    public static bool IsCopyable(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || t.IsValueType)
        {
            return true;
        }

        if (typeof(Delegate).IsAssignableFrom(t))
        {
            return false;
        }

        if (typeof(EngineObject).IsAssignableFrom(t) || typeof(EditorEventBase).IsAssignableFrom(t))
        {
            return true;
        }

        if (t.IsArray)
        {
            return t.GetArrayRank() == 1 && IsCopyable(t.GetElementType()!);
        }

        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            return IsCopyable(t.GetGenericArguments()[0]);
        }

        if (t == typeof(object) || t.IsInterface || t.IsAbstract)
        {
            // Could hold anything; copied when the value itself is copyable.
            return true;
        }

        return IsPlainSerializable(t);
    }

    public static bool IsPlainSerializable(Type t) =>
        t.IsClass && t.IsDefined(typeof(SerializableAttribute), false) && !typeof(IEnumerable).IsAssignableFrom(t) && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;
}
