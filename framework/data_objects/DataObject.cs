using System.Globalization;
using System.Numerics;
using Engine;

namespace quorvane.GameData.DataObjects;

/// <summary>
/// A data asset holding one shared value that notifies its subscribers on every write, even when the same
/// value is written again. Producers and consumers share the asset instead of referring to each other.
/// </summary>
/// <typeparam name="T">The type of the held value.</typeparam>
public abstract class DataObject<T> : DataAsset
{
    /// <summary>A free note for designers; never read at run time. Set in the editor.</summary>
    protected internal string m_developmentDescription = string.Empty;

    /// <summary>The stored value. Its initial content is set in the editor.</summary>
    protected internal T m_value = default!;

    /// <summary>Raised with the current <see cref="Value"/> by <see cref="InvokeUpdate"/>.</summary>
    public event Action<T>? onValueChanged;

    /// <summary>The held value. Writing stores it and notifies, without an equality test.</summary>
    public virtual T Value
    {
        get => m_value;
        set
        {
            m_value = value;
            InvokeUpdate();
        }
    }

    public static implicit operator T(DataObject<T> dataObject) => dataObject.Value;

    /// <summary>Notifies the subscribers with <see cref="Value"/>; call it after changing a value in place.</summary>
    public virtual void InvokeUpdate() => onValueChanged?.Invoke(Value);

    /// <summary>
    /// The text of <see cref="Value"/>: "True"/"False" for flags, "(x, y, z)" with one decimal for vectors,
    /// numbers in the invariant culture, the value's own text otherwise, and empty text for none.
    /// </summary>
    public override string ToString() => Value switch
    {
        null => string.Empty,
        Vector3 v => string.Format(CultureInfo.InvariantCulture, "({0:F1}, {1:F1}, {2:F1})", v.X, v.Y, v.Z),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        var other => other.ToString() ?? string.Empty,
    };
}
