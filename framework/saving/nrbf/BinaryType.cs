namespace quorvane.GameData.Saving.Nrbf;

/// <summary>How a class member's type is described in its class record.</summary>
internal enum BinaryType : byte
{
    Primitive = 0,
    String = 1,
    Object = 2,
    SystemClass = 3,
    Class = 4,
    ObjectArray = 5,
    StringArray = 6,
    PrimitiveArray = 7,
}
