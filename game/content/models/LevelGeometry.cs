namespace Game.Content;

/// <summary>Sizes shared by the pole, the platforms and the character so that their parts line up.</summary>
public static class LevelGeometry
{
    public const float POLE_RADIUS = 0.5f;
    public const float PLATFORM_INNER_RADIUS = 0.55f;
    public const float PLATFORM_OUTER_RADIUS = 2.4f;
    public const float PLATFORM_THICKNESS = 0.35f;
    public const float SPIKE_HEIGHT = 0.4f;

    /// <summary>Arc of one shard; a breakable part falls apart into pieces of about this size.</summary>
    public const float SHARD_ARC = 30f;

    /// <summary>Distance from the axis at which the character's hands and feet meet platforms and coins.</summary>
    public const float CONTACT_RADIUS = 1.45f;

    /// <summary>Where the character hangs on the pole, in the model's frame (angle 180 faces the camera).</summary>
    public const float CHARACTER_ANGLE = 180f;

    /// <summary>How far around the pole the left and right hands reach from the character.</summary>
    public const float REACH_ANGLE = 90f;
}
