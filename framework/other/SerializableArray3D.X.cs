namespace quorvane.Other;

public partial class SerializableArray3D<T>
{
    /// <summary>The first level of the grid: one x slice.</summary>
    [Serializable]
    public struct X
    {
        internal Y[] m_y;
    }
}
