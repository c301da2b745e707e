using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>
/// A physical body. Dynamic bodies are moved by gravity, forces and contacts and write their placement back to
/// the transform after each physics step; kinematic bodies move only by <see cref="MovePosition"/> /
/// <see cref="MoveRotation"/> (swept, so fast moves report every trigger passed) or by setting the transform
/// (a jump). Colliders on this scene object and its children belong to the body. Setting the transform of any
/// body moves it at the next physics step. Calls on a body that is not in a running scene are ignored.
/// Main thread only.
/// </summary>
public sealed class RigidBody : Component
{
    private float m_mass = 1f;
    private bool m_isKinematic;
    private bool m_useGravity = true;

    /// <summary>What the physics world keeps about this body.</summary>
    [NonSerialized]
    internal readonly BodyRecord m_record = new();

    /// <summary>Mass in kilograms (default 1); must be positive (a bad value is ignored with an error line).</summary>
    public float mass
    {
        get => m_mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                EngineLog.Error(FormattableString.Invariant($"{name}: a body mass of {value} was ignored; it must be positive and finite."));
                return;
            }

            m_mass = value;
            if (m_record.isInPhysics)
            {
                PhysicsWorld.instance.UpdateMass(this);
            }
        }
    }

    /// <summary>A kinematic body is moved by code only; it pushes dynamic bodies and is not pushed back.</summary>
    public bool isKinematic
    {
        get => m_isKinematic;
        set
        {
            if (m_isKinematic == value)
            {
                return;
            }

            m_isKinematic = value;
            if (m_record.isInPhysics)
            {
                PhysicsWorld.instance.ApplyMotionType(this);
            }
        }
    }

    public bool useGravity
    {
        get => m_useGravity;
        set
        {
            m_useGravity = value;
            if (m_record.engineBody is { } jb)
            {
                jb.AffectedByGravity = value;
            }
        }
    }

    /// <summary>
    /// Linear velocity in units per second. For a kinematic body it reads the speed of its last move and
    /// cannot be set (ignored).
    /// </summary>
    public Vector3 velocity
    {
        get => engineBody is not { } jb ? Vector3.Zero : m_isKinematic ? m_record.kinematicVelocity : jb.Velocity;
        set
        {
            if (!CheckFinite(value, "velocity") || engineBody is not { } jb || m_isKinematic)
            {
                return;
            }

            jb.Velocity = value;
            jb.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in degrees per second about each world axis; cannot be set on a kinematic body (ignored).</summary>
    public Vector3 angularVelocity
    {
        get => engineBody is not { } jb || m_isKinematic ? Vector3.Zero : (Vector3)jb.AngularVelocity * MathUtil.Rad2Deg;
        set
        {
            if (!CheckFinite(value, "angular velocity") || engineBody is not { } jb || m_isKinematic)
            {
                return;
            }

            jb.AngularVelocity = value * MathUtil.Deg2Rad;
            jb.SetActivationState(true);
        }
    }

    /// <summary>World position of the body as of the last physics step (the transform's while out of physics).</summary>
    public Vector3 position => engineBody is { } jb ? jb.Position : transform.position;

    /// <summary>World rotation of the body as of the last physics step (the transform's while out of physics).</summary>
    public Quaternion rotation => engineBody is { } jb ? jb.Orientation : transform.rotation;

    /// <summary>True while the engine has put the resting body to sleep; forces and contacts wake it.</summary>
    public bool isSleeping => engineBody is { } jb && PhysicsWorld.instance.IsSleeping(this, jb);

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => engineBody?.SetActivationState(true);

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next physics step. A kinematic body sweeps
    /// the way there, so it reports every trigger it passes; a dynamic body jumps.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!MathUtil.IsFinite(position))
        {
            EngineLog.Error($"{name}: a move to a position with NaN or infinity was ignored.");
            return;
        }

        m_record.movePosition = position;
        m_record.hasMovePosition = true;
        AskForMove();
    }

    /// <summary>Turns the body to <paramref name="rotation"/> during the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!MathUtil.IsFinite(rotation) || rotation.LengthSquared() < 1e-12f)
        {
            EngineLog.Error($"{name}: a move to a rotation with NaN, infinity or zero length was ignored.");
            return;
        }

        m_record.moveRotation = Quaternion.Normalize(rotation);
        m_record.hasMoveRotation = true;
        AskForMove();
    }

    /// <summary>Pushes a dynamic body through its centre; ignored for kinematic bodies and bodies out of physics.</summary>
    public void AddForce(Vector3 force, ForceKind kind = ForceKind.Force)
    {
        if (CheckFinite(force, "force") && IsPushable())
        {
            PhysicsWorld.ApplyForce(this, force, null, kind);
        }
    }

    /// <summary>Pushes a dynamic body at a world point, which also spins it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceKind kind = ForceKind.Force)
    {
        if (CheckFinite(force, "force") && CheckFinite(position, "force position") && IsPushable())
        {
            PhysicsWorld.ApplyForce(this, force, position, kind);
        }
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/> as an explosion would: the strength falls
    /// off linearly from <paramref name="explosionForce"/> at the centre to zero at <paramref name="explosionRadius"/>
    /// (measured to the nearest point of the body's colliders; 0 means no falloff and no limit). The push points
    /// from a centre lowered by <paramref name="upwardsModifier"/>, which tilts it upward. Bodies beyond the
    /// radius are not touched. The force acts at that nearest point, so it also spins the body.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceKind kind = ForceKind.Force)
    {
        if (!float.IsFinite(explosionForce) || !MathUtil.IsFinite(explosionPosition) || !float.IsFinite(explosionRadius)
            || explosionRadius < 0f || !float.IsFinite(upwardsModifier))
        {
            EngineLog.Error($"{name}: an explosion with NaN, infinity or a negative radius was ignored.");
            return;
        }

        if (IsPushable())
        {
            PhysicsWorld.ApplyExplosion(this, explosionForce, explosionPosition, explosionRadius, upwardsModifier, kind);
        }
    }

    protected override void OnEnable() => PhysicsWorld.instance.Register(this);

    protected override void OnDisable() => PhysicsWorld.instance.Unregister(this);

    /// <summary>The engine body, after anything waiting to join physics has joined.</summary>
    private JBody? engineBody
    {
        get
        {
            PhysicsWorld.Settle();
            return m_record.engineBody;
        }
    }

    /// <summary>A body waiting to join takes its move when it joins.</summary>
    private void AskForMove()
    {
        if (m_record.slot >= 0)
        {
            PhysicsWorld.current?.MarkDue(this);
        }
    }

    private bool IsPushable() => engineBody != null && !m_isKinematic;

    private bool CheckFinite(Vector3 value, string what)
    {
        if (MathUtil.IsFinite(value))
        {
            return true;
        }

        EngineLog.Error($"{name}: a {what} with NaN or infinity was ignored.");
        return false;
    }
}
