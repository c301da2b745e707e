namespace quorvane.Cameras.TriDimensional;

/// <summary>Common base of the camera rig and the targets it follows.</summary>
public abstract class CameraSystemObjectBase : global::Engine.Behaviour
{
}
