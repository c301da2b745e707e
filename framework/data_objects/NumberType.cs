namespace quorvane.GameData.DataObjects;

/// <summary>How a <see cref="NumberObject"/> treats its value.</summary>
public enum NumberType
{
    /// <summary>Reads and writes round to the nearest integer, halves to the even neighbour.</summary>
    Int = 0,

    /// <summary>A plain float.</summary>
    Float = 1,
}
