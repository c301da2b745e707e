/*
 * Breaks a rotation into four named floats for saving and builds it again from the same names.
 */
using System.Numerics;

namespace quorvane.GameData.Saving.SerializationSurrogates;

/// <summary>Saves the engine's quaternion as members "x", "y", "z", "w" (32-bit floats).</summary>
public sealed class QuaternionSerializationSurrogate : ISaveSurrogate
{
    public void GetObjectData(object obj, SurrogateInfo info)
    {
        var rotation = (Quaternion)obj;
        // The order of these calls becomes the member order in the stream.
        info.AddValue("x", rotation.X);
        info.AddValue("y", rotation.Y);
        info.AddValue("z", rotation.Z);
        info.AddValue("w", rotation.W);
    }

    /// <summary>
    /// Ignores obj and returns a new value.
    /// </summary>
    public object SetObjectData(object obj, SurrogateInfo info) =>
        new Quaternion(info.GetSingle("x"), info.GetSingle("y"), info.GetSingle("z"), info.GetSingle("w"));
}
