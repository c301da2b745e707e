/*
 * Breaks a vector into three named floats for saving and builds it again from those names.
 */
using System.Numerics;

namespace quorvane.GameData.Saving.SerializationSurrogates;

/// <summary>Saves the engine's 3-vector as members "x", "y", "z" (32-bit floats).</summary>
public sealed class Vector3SerializationSurrogate : ISaveSurrogate
{
    public void GetObjectData(object obj, SurrogateInfo info)
    {
        var vector = (Vector3)obj;
        // NrbfWriter keeps this call order as the member order.
        info.AddValue("x", vector.X);
        info.AddValue("y", vector.Y);
        info.AddValue("z", vector.Z);
    }

    /// <summary>
    /// The result is a new struct; obj is not used.
    /// </summary>
    public object SetObjectData(object obj, SurrogateInfo info) =>
        new Vector3(info.GetSingle("x"), info.GetSingle("y"), info.GetSingle("z"));
}
