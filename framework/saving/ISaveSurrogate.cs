namespace quorvane.GameData.Saving;

/// <summary>
/// Writes and reads a type that does not carry the serialisable mark itself (the engine's vector types)
/// as a class record with named members.
/// </summary>
public interface ISaveSurrogate
{
    /// <summary>Adds the members of <paramref name="obj"/> to <paramref name="info"/>, in record order.</summary>
    void GetObjectData(object obj, SurrogateInfo info);

    /// <summary>Builds a new value from the members in <paramref name="info"/>; <paramref name="obj"/> is left unchanged.</summary>
    object SetObjectData(object obj, SurrogateInfo info);
}
