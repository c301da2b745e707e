namespace quorvane.Cameras.TriDimensional;

public partial class CameraRig
{
    /// <summary>The engine tick in which a rig updates.</summary>
    public enum UpdateType
    {
        /// <summary>The frame tick.</summary>
        Update = 0,

        /// <summary>The late frame tick.</summary>
        LateUpdate = 1,

        /// <summary>The physics tick.</summary>
        FixedUpdate = 2,
    }
}
