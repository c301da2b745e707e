using System.Numerics;

namespace quorvane.Cameras.TriDimensional;

public partial class CameraRig
{
    /// <summary>Where the camera sits on the pivot and how the pivot turns. Copied whole wherever it is passed.</summary>
    public struct Settings
    {
        /// <summary>The camera's local offset from the pivot along the pivot's x axis.</summary>
        public float x;

        /// <summary>The camera's local offset along the pivot's y axis (local z is always 0).</summary>
        public float y;

        /// <summary>True: the pivot turns toward the target's world rotation; false: toward <see cref="rotation"/>.</summary>
        public bool alignWithTargetRotation;

        /// <summary>Euler angles in degrees of the pivot's rotation when not aligning with the target.</summary>
        public Vector3 rotation;
    }
}
