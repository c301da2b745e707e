using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using quorvane.GameData.Saving.Nrbf;

namespace quorvane.GameData.Saving;

/// <summary>
/// The allow-list of classes a save file may name. The reader builds only these (besides primitives, strings,
/// arrays of them, the plain object and the surrogate types) and never resolves a type by the name a file gives.
/// A class qualifies when it carries the serialisable mark, is concrete and not generic, and so do its bases.
/// </summary>
public sealed class SaveTypeBinder
{
    // Concurrent, as the shared binder serves every world of the process and only ever grows.
    private readonly ConcurrentDictionary<string, Type> m_types = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<Assembly, bool> m_assemblies = new();

    /// <summary>
    /// The binder of the save store, one for the process and safe from any thread: which classes are save classes
    /// does not change between worlds. The framework's own classes are allowed from the start.
    /// </summary>
    public static SaveTypeBinder Shared { get; } = CreateDefault();

    /// <summary>
    /// Allows every qualifying class of <paramref name="assembly"/> (a module of the program's own code) that is a
    /// save class: one its developers marked, so neither the classes the compiler makes (which it marks too)
    /// nor enumerations without the mark of their own.
    /// </summary>
    public void AllowAssembly(Assembly assembly)
    {
        if (!m_assemblies.TryAdd(assembly, true))
        {
            return;
        }

        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }

        foreach (var type in types)
        {
            if (type != null && IsSaveClass(type) && SerializableMembers.IsEligible(type))
            {
                m_types.TryAdd(type.FullName!, type);
            }
        }
    }

    /// <summary>Allows one class; false (and nothing changes) when it does not qualify.</summary>
    public bool Allow(Type type)
    {
        if (!SerializableMembers.IsEligible(type))
        {
            return false;
        }

        m_types.TryAdd(type.FullName!, type);
        return true;
    }

    /// <summary>Whether values of <paramref name="type"/> may be written and read as class records.</summary>
    public bool IsAllowed(Type type) => type.FullName != null && m_types.TryGetValue(type.FullName, out var known) && known == type;

    internal bool TryResolve(string className, string librarySimpleName, out Type type)
    {
        if (m_types.TryGetValue(className, out var known) && string.Equals(known.Assembly.GetName().Name, librarySimpleName, StringComparison.Ordinal))
        {
            type = known;
            return true;
        }

        type = typeof(object);
        return false;
    }

    private static bool IsSaveClass(Type type)
    {
        if (!type.IsDefined(typeof(SerializableAttribute), false))
        {
            return false;
        }

        for (var outer = type; outer != null; outer = outer.DeclaringType)
        {
            if (outer.IsDefined(typeof(CompilerGeneratedAttribute), false) || outer.Name.Contains('<', StringComparison.Ordinal))
            {
                return false;
            }
        }

        return true;
    }

    private static SaveTypeBinder CreateDefault()
    {
        var binder = new SaveTypeBinder();
        binder.AllowAssembly(typeof(SaveTypeBinder).Assembly);
        return binder;
    }
}
