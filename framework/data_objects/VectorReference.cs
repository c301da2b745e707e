/*
 * Binds the generic reference to Vector3; the constructor used decides whether reads start from
 * the constant or the asset.
 */
using System.Numerics;

namespace quorvane.GameData.DataObjects;

/// <summary>A 3-vector: a constant or a <see cref="VectorObject"/>.</summary>
[Serializable]
public class VectorReference : DataObjectReference<VectorObject, Vector3>
{
    /// <summary>
    /// Reads give the constant (0, 0, 0); assigning Asset alone does not redirect them, since
    /// UseConstant stays true.
    /// </summary>
    public VectorReference()
    {
    }

    public VectorReference(Vector3 constant)
        : base(constant)
    {
    }

    public VectorReference(VectorObject dataObject)
        : base(dataObject)
    {
    }
}
