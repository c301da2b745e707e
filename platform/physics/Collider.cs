using System.Numerics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>
/// Base of the physics shapes attached to scene objects. A collider takes part in physics while it is enabled
/// and its scene object is active in a scene (template colliders do nothing until instantiated). It belongs to
/// the nearest <see cref="RigidBody"/> on its own scene object or above it, found when either is enabled;
/// without one it is static. Its size follows the scene object's world scale.
/// A trigger (<see cref="isTrigger"/>) only reports overlaps: both parties get one trigger hook when an overlap
/// starts, provided at least one of them belongs to a body. Switching a collider off ends its overlaps.
/// Changes of size, centre or scale take effect at the next physics step.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool m_isTrigger;
    private Vector3 m_center;

    [NonSerialized]
    internal ColliderShape? m_shape;
    [NonSerialized]
    internal RigidBody? m_body;
    [NonSerialized]
    internal JBody? m_staticBody;
    [NonSerialized]
    internal int m_slot = -1;
    [NonSerialized]
    internal int m_joinSlot = -1;
    [NonSerialized]
    internal Vector3 m_shapeScale;
    [NonSerialized]
    internal bool m_shapeDirty;
    [NonSerialized]
    internal Vector3 m_placedPosition;
    [NonSerialized]
    internal Quaternion m_placedRotation = Quaternion.Identity;
    [NonSerialized]
    internal int m_movedStep;
    /// <summary>Waits in the world's list of colliders to look at in the next step.</summary>
    [NonSerialized]
    internal bool m_due;
    /// <summary>Index in the world's list of triggers that have a shape; -1 while not in it.</summary>
    [NonSerialized]
    internal int m_triggerSlot = -1;

    /// <summary>A trigger overlaps other colliders without pushing them and reports trigger contacts.</summary>
    public bool isTrigger
    {
        get => m_isTrigger;
        set
        {
            if (m_isTrigger == value)
            {
                return;
            }

            m_isTrigger = value;
            if (isRegistered)
            {
                PhysicsWorld.instance.OnTriggerFlagChanged(this);
            }
        }
    }

    /// <summary>Centre of the shape in the scene object's local space.</summary>
    public Vector3 center
    {
        get => m_center;
        set
        {
            if (!MathUtil.IsFinite(value))
            {
                EngineLog.Error($"{name}: a collider centre with NaN or infinity was ignored.");
                return;
            }

            m_center = value;
            MarkShapeDirty();
        }
    }

    /// <summary>The body this collider belongs to, or null while it is static or out of physics.</summary>
    public RigidBody? attachedRigidBody
    {
        get
        {
            PhysicsWorld.Settle();
            return m_body;
        }
    }

    /// <summary>World-space box around the shape as of the last physics step; empty while out of physics.</summary>
    public BoundingBox bounds
    {
        get
        {
            PhysicsWorld.Settle();
            if (m_shape == null)
            {
                return default;
            }

            var box = m_shape.WorldBoundingBox;
            return new BoundingBox(box.Min, box.Max);
        }
    }

    internal bool isRegistered => m_slot >= 0;

    /// <summary>
    /// Builds the engine shape for a world scale (absolute values); null, with one error line, when the
    /// resulting size is not positive and finite.
    /// </summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 scale);

    protected sealed override void OnEnable() => PhysicsWorld.instance.Register(this);

    protected sealed override void OnDisable() => PhysicsWorld.instance.Unregister(this);

    /// <summary>Asks for the shape to be rebuilt at the next physics step.</summary>
    protected void MarkShapeDirty()
    {
        m_shapeDirty = true;
        if (isRegistered)
        {
            PhysicsWorld.current?.MarkDue(this);
        }
    }

    /// <summary>True for a positive, finite value; otherwise one error line and false.</summary>
    protected bool CheckPositive(float value, string what)
    {
        if (float.IsFinite(value) && value > 0f)
        {
            return true;
        }

        EngineLog.Error(FormattableString.Invariant($"{name}: a {GetType().Name} {what} of {value} was ignored; it must be positive and finite."));
        return false;
    }

    /// <summary>One error line for a shape that the world scale shrank to nothing; the collider stays out of physics.</summary>
    protected RigidBodyShape? RejectScale(Vector3 scale)
    {
        // A shape asked for only to count spares says nothing: the collider reports it when it joins.
        if (PhysicsWorld.instance.isReserving)
        {
            return null;
        }

        EngineLog.Error(FormattableString.Invariant($"{name}: the {GetType().Name} has no volume at the world scale {scale}; it is left out of physics until the scale changes."));
        return null;
    }

    protected static bool IsUsable(float value) => float.IsFinite(value) && value > 1e-6f;
}
