namespace quorvane.Other;

public partial class SerializableArray3D<T>
{
    /// <summary>The second level of the grid: one row of cells along z.</summary>
    [Serializable]
    public struct Y
    {
        internal T[] m_z;
    }
}
