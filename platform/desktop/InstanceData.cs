using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>What the lit shader reads per drawn object: the model matrix (row-vector form) and the colour.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    public const int Size = 20 * sizeof(float);

    public Matrix4x4 model;
    public Vector4 color;
}
