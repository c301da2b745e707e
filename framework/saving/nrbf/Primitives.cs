/*
 * Translates between runtime types and the kind codes stored in the stream, and gives the smallest
 * encoded size of each kind. Of and TypeOf are inverses for the supported types, but they treat
 * the rest differently: Of answers None, which NrbfWriter uses to tell primitives from classes and
 * arrays, while TypeOf throws.
 */
namespace quorvane.GameData.Saving.Nrbf;

/// <summary>Maps the runtime's primitive types to the format's primitive kinds.</summary>
internal static class Primitives
{
    /// <summary>
    /// None is an ordinary answer here, meaning the value needs a record of another sort; string
    /// gives None too.
    /// </summary>
    public static PrimitiveType Of(Type type)
    {
        // GetTypeCode reports an enum as its underlying type, so without this test an int enum
        // would be saved as a bare Int32 and lose its type.
        if (type.IsEnum)
        {
            return PrimitiveType.None;
        }

        // TimeSpan has no type code of its own and is reported as Object, hence the separate
        // comparison in the last arm.
        return Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => PrimitiveType.Boolean,
            TypeCode.Byte => PrimitiveType.Byte,
            TypeCode.Char => PrimitiveType.Char,
            TypeCode.Decimal => PrimitiveType.Decimal,
            TypeCode.Double => PrimitiveType.Double,
            TypeCode.Int16 => PrimitiveType.Int16,
            TypeCode.Int32 => PrimitiveType.Int32,
            TypeCode.Int64 => PrimitiveType.Int64,
            TypeCode.SByte => PrimitiveType.SByte,
            TypeCode.Single => PrimitiveType.Single,
            TypeCode.DateTime => PrimitiveType.DateTime,
            TypeCode.UInt16 => PrimitiveType.UInt16,
            TypeCode.UInt32 => PrimitiveType.UInt32,
            TypeCode.UInt64 => PrimitiveType.UInt64,
            _ => type == typeof(TimeSpan) ? PrimitiveType.TimeSpan : PrimitiveType.None,
        };
    }

    /// <summary>
    /// A kind outside the list, None included, raises SaveFormatException, so a bad kind is
    /// reported as a format error.
    /// </summary>
    public static Type TypeOf(PrimitiveType kind) => kind switch
    {
        PrimitiveType.Boolean => typeof(bool),
        PrimitiveType.Byte => typeof(byte),
        PrimitiveType.Char => typeof(char),
        PrimitiveType.Decimal => typeof(decimal),
        PrimitiveType.Double => typeof(double),
        PrimitiveType.Int16 => typeof(short),
        PrimitiveType.Int32 => typeof(int),
        PrimitiveType.Int64 => typeof(long),
        PrimitiveType.SByte => typeof(sbyte),
        PrimitiveType.Single => typeof(float),
        PrimitiveType.TimeSpan => typeof(TimeSpan),
        PrimitiveType.DateTime => typeof(DateTime),
        PrimitiveType.UInt16 => typeof(ushort),
        PrimitiveType.UInt32 => typeof(uint),
        PrimitiveType.UInt64 => typeof(ulong),
        _ => throw new SaveFormatException($"Unknown primitive kind {(int)kind}"),
    };

    /// <summary>The fewest bytes one value of the kind takes, used to bound array claims.</summary>
    public static int MinSize(PrimitiveType kind) => kind switch
    {
        PrimitiveType.Boolean or PrimitiveType.Byte or PrimitiveType.SByte or PrimitiveType.Char or PrimitiveType.Decimal => 1,
        PrimitiveType.Int16 or PrimitiveType.UInt16 => 2,
        PrimitiveType.Int32 or PrimitiveType.UInt32 or PrimitiveType.Single => 4,
        _ => 8,
    };
}
