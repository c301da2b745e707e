using System.Numerics;

namespace Engine.Desktop;

/// <summary>An object of the frame that may cast a shadow, kept until the light's view is known.</summary>
internal struct CasterCandidate
{
    public GpuMesh mesh;
    public Matrix4x4 model;
    public Vector3 centre;
    public float radius;
}
