using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>
/// What the physics world keeps about one <see cref="RigidBody"/>: its engine body and where it stands in the
/// world's lists, the placement last synced with its transform, the move asked for the next step, and the step
/// stamps of the trigger pass. Only the physics world writes it, apart from the moves the body asks for.
/// </summary>
internal sealed class BodyRecord
{
    /// <summary>The engine body while the body is in physics; null while it is out (or still waiting to join).</summary>
    public JBody? engineBody;

    /// <summary>Index in the world's list of bodies in physics; -1 while out.</summary>
    public int slot = -1;

    /// <summary>Index in the queue of bodies waiting to join; -1 while not waiting.</summary>
    public int joinSlot = -1;

    /// <summary>The mass waits to be set once, at the end of the flush that is bringing bodies and colliders in.</summary>
    public bool massDue;

    /// <summary>Waits in the world's list of bodies to look at in the next step.</summary>
    public bool due;

    /// <summary>The colliders whose shapes this body holds.</summary>
    public readonly List<Collider> colliders = new(1);

    /// <summary>
    /// The transform's placement when the world last wrote it or took it over: a transform that differs was set
    /// by code since then, and the body jumps there.
    /// </summary>
    public Vector3 syncedPosition;

    /// <inheritdoc cref="syncedPosition"/>
    public Quaternion syncedRotation = Quaternion.Identity;

    /// <summary>Whether <see cref="movePosition"/> was asked for the next step (<see cref="RigidBody.MovePosition"/>).</summary>
    public bool hasMovePosition;

    /// <summary>Whether <see cref="moveRotation"/> was asked for the next step (<see cref="RigidBody.MoveRotation"/>).</summary>
    public bool hasMoveRotation;

    /// <summary>Where the body goes in the next step; during a sweep, where the sweep ends.</summary>
    public Vector3 movePosition;

    /// <summary>How the body turns in the next step; during a sweep, how the sweep ends.</summary>
    public Quaternion moveRotation = Quaternion.Identity;

    /// <summary>A kinematic body travels this step from the sweep start to the move target, and triggers see the whole way.</summary>
    public bool swept;

    /// <summary>Where the body's sweep of this step starts.</summary>
    public Vector3 sweepStartPosition;

    /// <summary>How the body stands where its sweep of this step starts.</summary>
    public Quaternion sweepStartRotation = Quaternion.Identity;

    /// <summary>The step in which the body last moved; the trigger pass only looks around what moved in its step.</summary>
    public int movedStep;

    /// <summary>The step before which the body joined; until that step runs it counts as awake.</summary>
    public int joinedStep;

    /// <summary>The speed of a kinematic body's last move, which the engine body does not keep once the move ends.</summary>
    public Vector3 kinematicVelocity;

    /// <summary>Whether the body is in physics.</summary>
    public bool isInPhysics => engineBody != null;
}
