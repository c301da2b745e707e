using System.Reflection;

namespace quorvane.GameData.Saving.Nrbf;

/// <summary>A class description read from a stream, bound to the runtime type it may build.</summary>
internal sealed class ReadLayout
{
    public ReadLayout(string name, string[] memberNames, BinaryType[] types, PrimitiveType[] primitives)
    {
        Name = name;
        MemberNames = memberNames;
        Types = types;
        Primitives = primitives;
    }

    public string Name { get; }

    public string[] MemberNames { get; }

    public BinaryType[] Types { get; }

    public PrimitiveType[] Primitives { get; }

    public ClassKind Kind { get; set; }

    public Type Type { get; set; } = typeof(object);

    /// <summary>The field each member fills; none for members the type no longer has.</summary>
    public FieldInfo?[] Fields { get; set; } = Array.Empty<FieldInfo?>();

    public ISaveSurrogate? Surrogate { get; set; }
}
