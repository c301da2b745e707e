namespace quorvane.GameData.DataObjects;

/// <summary>
/// A value reference seen without its value type, so generic code (save slots) can move values in and out.
/// </summary>
[Serializable]
public abstract class DataObjectReferenceBase
{
    /// <summary>The current value, boxed.</summary>
    public abstract object? GetValueWithoutType();

    /// <summary>
    /// Writes <paramref name="value"/> to the constant and to the asset, if one is named.
    /// A value of any other type than the reference's own throws <see cref="ArgumentException"/> before anything
    /// is stored; callers feeding outside data check <see cref="Accepts"/> first.
    /// </summary>
    public abstract void SetValueWithoutType(object? value);

    /// <summary>Whether <see cref="SetValueWithoutType"/> takes <paramref name="value"/>.</summary>
    public abstract bool Accepts(object? value);
}
