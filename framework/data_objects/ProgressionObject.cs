using Engine;
using quorvane.GameData.DataObjects;

namespace quorvane.Other;

/// <summary>A shared keyed curve, read by progress.</summary>
public sealed class ProgressionObject : DataObject<Curve>
{
    /// <summary>The stored curve.</summary>
    public override Curve Value => m_value;

    /// <summary>The curve evaluated at <paramref name="progress"/>; the asset must hold a curve.</summary>
    public float this[float progress] => m_value.Evaluate(progress);
}
