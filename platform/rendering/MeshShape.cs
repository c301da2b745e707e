namespace Engine;

/// <summary>The built-in shapes the engine can make meshes of.</summary>
public enum MeshShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Custom,
}
