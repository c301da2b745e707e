using Engine;
using quorvane.Cameras.TriDimensional;

namespace Game.Content;

/// <summary>
/// The scene objects of the character template as built: the turning model, the animated figure, the
/// hit shape of each pose (every collider on its own scene object, switched by its active flag), the boost
/// trails and the camera's target.
/// </summary>
public sealed class CharacterModel
{
    public required SceneObject root { get; init; }

    /// <summary>The part that swipes turn about the pole axis.</summary>
    public required SceneObject model { get; init; }

    public required Animator animator { get; init; }

    /// <summary>The kinematic body that carries the pose triggers down the pole.</summary>
    public required RigidBody body { get; init; }

    public required Collider[] idleColliders { get; init; }

    public required Collider[] leftColliders { get; init; }

    public required Collider[] rightColliders { get; init; }

    public required Collider[] bothColliders { get; init; }

    public required Collider[] boostColliders { get; init; }

    /// <summary>The hit shapes of every pose, in pose order.</summary>
    public required Collider[] hands { get; init; }

    /// <summary>One spot per entry of <see cref="hands"/>, shown on the platform below it while it is live.</summary>
    public required Renderer[] hitSpots { get; init; }

    /// <summary>Ribbons from the hands, shown during a boost (inactive otherwise).</summary>
    public required TrailRenderer[] trails { get; init; }

    public required CameraTarget cameraTarget { get; init; }
}
