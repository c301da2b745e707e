using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Compiles the copy delegates of a <see cref="CopyPlan"/> once per type, so that copying reads and writes
/// fields directly (no reflection, no boxing of value-type fields). Values that keep their identity in a copy
/// (numbers, enums, strings, structs of numbers) are assigned as they are; engine-object fields go through the
/// copy's remap; other references are copied after their runtime type by <see cref="CopyContext.CopyReference"/>.
/// </summary>
internal static class CopyCompiler
{
    private const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly MethodInfo s_remap = typeof(CopyContext).GetMethod(nameof(CopyContext.Remap))!;
    private static readonly MethodInfo s_copyReference = typeof(CopyContext).GetMethod(nameof(CopyContext.CopyReference))!;
    private static readonly MethodInfo s_copyArray = typeof(CopyCompiler).GetMethod(nameof(CopyArray), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo s_copyList = typeof(CopyCompiler).GetMethod(nameof(CopyList), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo s_copyByReflection = typeof(CopyCompiler).GetMethod(nameof(CopyByReflection), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>Makes new instances: the parameterless constructor, or an uninitialized object without one.</summary>
    public static Func<object> Factory(Type type)
    {
        var constructor = type.GetConstructor(AnyInstance, Type.EmptyTypes);
        if (constructor == null || type.IsAbstract)
        {
            // Components cannot do without a constructor: the runtime's own error says which is missing.
            return typeof(Component).IsAssignableFrom(type)
                ? () => Activator.CreateInstance(type, nonPublic: true)!
                : () => RuntimeHelpers.GetUninitializedObject(type);
        }

        return Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(constructor), typeof(object))).Compile();
    }

    /// <summary>Copies the planned fields from one instance of a class to another.</summary>
    public static Action<object, object, CopyContext> FieldCopier(CopyPlan plan)
    {
        var type = plan.type;
        var source = Expression.Parameter(typeof(object), "source");
        var target = Expression.Parameter(typeof(object), "target");
        var context = Expression.Parameter(typeof(CopyContext), "context");
        var from = Expression.Variable(type, "from");
        var to = Expression.Variable(type, "to");
        var body = new List<Expression>
        {
            Expression.Assign(from, Expression.Convert(source, type)),
            Expression.Assign(to, Expression.Convert(target, type)),
        };
        foreach (var field in plan.fields)
        {
            body.Add(Expression.Assign(Expression.Field(to, field), CopyOf(Expression.Field(from, field), field.FieldType, context)));
        }

        body.Add(Expression.Empty());
        return Expression.Lambda<Action<object, object, CopyContext>>(Expression.Block([from, to], body), source, target, context).Compile();
    }

    /// <summary>The typed copier of one value: a <c>Func&lt;T, CopyContext, T&gt;</c>.</summary>
    public static Delegate ValueCopier(CopyPlan plan)
    {
        var type = plan.type;
        var value = Expression.Parameter(type, "value");
        var context = Expression.Parameter(typeof(CopyContext), "context");
        var signature = typeof(Func<,,>).MakeGenericType(type, typeof(CopyContext), type);
        if (!type.IsValueType || IsKept(type))
        {
            return Expression.Lambda(signature, CopyOf(value, type, context), value, context).Compile();
        }

        if (Array.Exists(plan.fields, f => f.IsInitOnly))
        {
            // Read-only fields of a struct can only be written by reflection.
            var slow = s_copyByReflection.MakeGenericMethod(type);
            return Expression.Lambda(signature, Expression.Call(slow, value, context), value, context).Compile();
        }

        // Fields outside the plan start from their defaults, as in a freshly made instance.
        var copy = Expression.Variable(type, "copy");
        var body = new List<Expression> { Expression.Assign(copy, Expression.Default(type)) };
        foreach (var field in plan.fields)
        {
            body.Add(Expression.Assign(Expression.Field(copy, field), CopyOf(Expression.Field(value, field), field.FieldType, context)));
        }

        body.Add(copy);
        return Expression.Lambda(signature, Expression.Block([copy], body), value, context).Compile();
    }

    /// <summary>Copies a boxed value, a single-dimensional array or a list of exactly the plan's type.</summary>
    public static Func<object, CopyContext, object> ObjectCopier(CopyPlan plan)
    {
        var type = plan.type;
        if (type.IsValueType && IsKept(type))
        {
            return static (value, _) => value;
        }

        var value = Expression.Parameter(typeof(object), "value");
        var context = Expression.Parameter(typeof(CopyContext), "context");
        Expression copy;
        if (type.IsValueType)
        {
            copy = Expression.Invoke(Expression.Constant(plan.ValueCopier()), Expression.Convert(value, type), context);
        }
        else
        {
            var element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            var method = (type.IsArray ? s_copyArray : s_copyList).MakeGenericMethod(element);
            var elementCopier = IsKept(element) ? null : CopyPlan.For(element).ValueCopier();
            var copierType = typeof(Func<,,>).MakeGenericType(element, typeof(CopyContext), element);
            copy = Expression.Call(method, Expression.Convert(value, type), context, Expression.Constant(elementCopier, copierType));
        }

        return Expression.Lambda<Func<object, CopyContext, object>>(Expression.Convert(copy, typeof(object)), value, context).Compile();
    }

    /// <summary>Numbers, enums, strings and structs made only of numbers: a copy holds the same value.</summary>
    private static bool IsKept(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || (type.IsValueType && CopyPlan.For(type).isPlainData);

    private static Expression CopyOf(Expression value, Type type, ParameterExpression context)
    {
        if (IsKept(type))
        {
            return value;
        }

        if (type.IsValueType)
        {
            return Expression.Invoke(Expression.Constant(CopyPlan.For(type).ValueCopier()), value, context);
        }

        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            return Expression.Convert(Expression.Call(context, s_remap, value), type);
        }

        return Expression.Convert(Expression.Call(context, s_copyReference, Expression.Convert(value, typeof(object))), type);
    }

    private static T[] CopyArray<T>(T[] source, CopyContext context, Func<T, CopyContext, T>? element)
    {
        if (source.Length == 0)
        {
            // Nothing can be written into an empty array: the copy shares it.
            return source;
        }

        if (element == null)
        {
            return (T[])source.Clone();
        }

        var copy = new T[source.Length];
        for (var i = 0; i < source.Length; i++)
        {
            copy[i] = element(source[i], context);
        }

        return copy;
    }

    private static List<T> CopyList<T>(List<T> source, CopyContext context, Func<T, CopyContext, T>? element)
    {
        var copy = new List<T>(source.Count);
        for (var i = 0; i < source.Count; i++)
        {
            copy.Add(element == null ? source[i] : element(source[i], context));
        }

        return copy;
    }

    private static T CopyByReflection<T>(T value, CopyContext context)
    {
        var copy = RuntimeHelpers.GetUninitializedObject(typeof(T));
        foreach (var field in CopyPlan.For(typeof(T)).fields)
        {
            field.SetValue(copy, context.CopyReference(field.GetValue(value)));
        }

        return (T)copy;
    }
}
