namespace Engine;

/// <summary>Which local value of a part an <see cref="ClipTrack"/> keys.</summary>
public enum ClipTrackKind
{
    /// <summary>Local position (x, y, z).</summary>
    Position,

    /// <summary>Local rotation as Euler angles in degrees (x, y, z).</summary>
    Rotation,
}
