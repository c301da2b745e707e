namespace quorvane.Cameras.TriDimensional;

public partial class CameraRig
{
    /// <summary>Per-second easing rates of a rig; a rate times the time step, clamped to 0 … 1, is the share of the way covered per update.</summary>
    [Serializable]
    public sealed class InterpolationSettings
    {
        public float positionLerpSpeed = 100f;
        public float localPositionLerpSpeed = 100f;
        public float rotationLerpSpeed = 100f;
        public float fovLerpSpeed = 100f;
    }
}
