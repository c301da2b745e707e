using System.Reflection;

namespace quorvane.GameData.Saving.Nrbf;

/// <summary>The class record of one runtime type as the writer emits it.</summary>
internal sealed class WriteLayout
{
    public WriteLayout(ClassKind kind, string name, string? library, int memberCount)
    {
        Kind = kind;
        Name = name;
        Library = library;
        MemberNames = new string[memberCount];
        Types = new BinaryType[memberCount];
        Primitives = new PrimitiveType[memberCount];
        MemberTypes = new Type?[memberCount];
        MemberLibraries = new string?[memberCount];
    }

    public ClassKind Kind { get; }

    public string Name { get; }

    /// <summary>The library name of the class; none for system classes.</summary>
    public string? Library { get; }

    public string[] MemberNames { get; }

    public BinaryType[] Types { get; }

    /// <summary>The primitive kind of primitive and primitive-array members.</summary>
    public PrimitiveType[] Primitives { get; }

    /// <summary>The declared class of class members.</summary>
    public Type?[] MemberTypes { get; }

    /// <summary>The library name of class members.</summary>
    public string?[] MemberLibraries { get; }

    public FieldInfo[]? Fields { get; set; }
}
