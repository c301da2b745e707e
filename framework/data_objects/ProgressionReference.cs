using Engine;
using quorvane.Other;

namespace quorvane.GameData.DataObjects;

/// <summary>A curve: a constant or a <see cref="ProgressionObject"/>, read by progress.</summary>
[Serializable]
public class ProgressionReference : DataObjectReference<ProgressionObject, Curve>
{
    public ProgressionReference()
    {
    }

    public ProgressionReference(Curve constant)
        : base(constant)
    {
    }

    public ProgressionReference(ProgressionObject dataObject)
        : base(dataObject)
    {
    }

    /// <summary>The curve that <see cref="DataObjectReference{ObjectType, ValueType}.Value"/> gives, evaluated at <paramref name="progress"/>.</summary>
    public float this[float progress] => Value.Evaluate(progress);
}
