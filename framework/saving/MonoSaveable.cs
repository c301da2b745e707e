using Engine;

namespace quorvane.GameData.Saving;

/// <summary>A component that produces and consumes the data of a <see cref="MonoSave"/> on its scene object.</summary>
public abstract class MonoSaveable : Behaviour
{
    /// <summary>The data to store.</summary>
    public abstract object? Save();

    /// <summary>Takes loaded data, which may be none.</summary>
    public abstract void Load(object? obj);
}
