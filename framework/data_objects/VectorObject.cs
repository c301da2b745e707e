using System.Numerics;

namespace quorvane.GameData.DataObjects;

/// <summary>A shared 3-vector.</summary>
public class VectorObject : DataObject<Vector3>
{
}
