using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The copy delegates of a <see cref="CopyPlan"/> for runtimes that cannot compile code (NativeAOT): fields are
/// read and written through their <see cref="FieldInfo"/>, value types copied as boxes. The same values are kept,
/// remapped or copied as by <see cref="CopyCompiler"/>; only slower, which matters little as copying happens while
/// a level is built.
/// </summary>
internal static class CopyReflector
{
    private const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Makes new instances: the parameterless constructor, or an uninitialized object without one.</summary>
    public static Func<object> Factory(Type type)
    {
        var constructor = type.GetConstructor(AnyInstance, Type.EmptyTypes);

        // Without a constructor the compiled copy compiles nothing either: its fallbacks serve here too.
        return constructor == null || type.IsAbstract ? CopyCompiler.Factory(type) : () => constructor.Invoke(null);
    }

    /// <summary>Copies the planned fields from one instance of a class to another.</summary>
    public static Action<object, object, CopyContext> FieldCopier(CopyPlan plan) => (source, target, context) =>
    {
        foreach (var field in plan.fields)
        {
            field.SetValue(target, CopyOf(field.GetValue(source), field.FieldType, context));
        }
    };

    /// <summary>Copies a boxed value, a single-dimensional array or a list of exactly the plan's type.</summary>
    public static Func<object, CopyContext, object> ObjectCopier(CopyPlan plan)
    {
        var type = plan.type;
        if (IsKept(type))
        {
            return static (value, _) => value;
        }

        if (type.IsValueType)
        {
            return (value, context) => CopyStruct(value, plan, context);
        }

        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            return (value, context) => CopyArray((Array)value, element, context);
        }

        var item = type.GetGenericArguments()[0];
        return (value, context) => CopyList((IList)value, type, item, context);
    }

    /// <summary>Numbers, enums, strings and structs made only of numbers: a copy holds the same value.</summary>
    private static bool IsKept(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || (type.IsValueType && CopyPlan.For(type).isPlainData);

    private static object? CopyOf(object? value, Type type, CopyContext context)
    {
        if (value == null || IsKept(type))
        {
            return value;
        }

        if (type.IsValueType)
        {
            return CopyStruct(value, CopyPlan.For(type), context);
        }

        return value is EngineObject engineObject ? context.Remap(engineObject) : context.CopyReference(value);
    }

    /// <summary>Fields outside the plan start from their defaults, as in a freshly made value.</summary>
    private static object CopyStruct(object value, CopyPlan plan, CopyContext context)
    {
        var copy = RuntimeHelpers.GetUninitializedObject(plan.type);
        foreach (var field in plan.fields)
        {
            field.SetValue(copy, CopyOf(field.GetValue(value), field.FieldType, context));
        }

        return copy;
    }

    private static Array CopyArray(Array source, Type element, CopyContext context)
    {
        if (IsKept(element))
        {
            return (Array)source.Clone();
        }

        var copy = Array.CreateInstance(element, source.Length);
        for (var i = 0; i < source.Length; i++)
        {
            copy.SetValue(CopyOf(source.GetValue(i), element, context), i);
        }

        return copy;
    }

    private static IList CopyList(IList source, Type type, Type item, CopyContext context)
    {
        var copy = (IList)Activator.CreateInstance(type, source.Count)!;
        foreach (var value in source)
        {
            copy.Add(CopyOf(value, item, context));
        }

        return copy;
    }
}
