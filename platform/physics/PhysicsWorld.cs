using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>
/// The Jitter2 world behind <see cref="RigidBody"/>, <see cref="Collider"/> and <see cref="Physics"/>.
/// Created on first use and driven by the frame loop at each physics tick: bodies and colliders are synced
/// from their transforms, the world steps single-threaded, dynamic bodies are written back, trigger overlaps
/// are found, and the contact hooks run after the step. Each static collider gets a static engine body of its
/// own; colliders that belong to a body are shapes of that body, placed relative to it. Bodies and colliders
/// that switch on join the engine in one batch, at the next step or as soon as anything asks the physics about
/// them, so a level built in one go costs one pass (bodies first, masses once per body). Each engine world has
/// its own, used only from that world's thread.
/// </summary>
internal sealed partial class PhysicsWorld : IPhysicsSimulation
{
    private static readonly WorldLocal<StrongBox<PhysicsWorld?>> s_current = new(() => new StrongBox<PhysicsWorld?>());

    private readonly List<RigidBody> m_bodies = new();
    private readonly List<Collider> m_colliders = new();
    private readonly List<Collider> m_scratch = new();
    private readonly SlotList<RigidBody> m_joiningBodies = new(b => b.m_record.joinSlot, (b, i) => b.m_record.joinSlot = i, JoinQueueCapacity);
    private readonly SlotList<Collider> m_joiningColliders = new(c => c.m_joinSlot, (c, i) => c.m_joinSlot = i, JoinQueueCapacity);
    private readonly List<RigidBody> m_massDue = new();
    private readonly Stack<JBody> m_spareStatic = new();
    private readonly Stack<JBody> m_spareMoving = new();
    private bool m_batching;
    private readonly TriggerPairFilter m_filter = new();
    private readonly Action<Arbiter> m_onBeginCollide;
    private World m_world;

    private const int JoinQueueCapacity = 16;

    private PhysicsWorld()
    {
        m_onBeginCollide = OnBeginCollide;
        m_world = CreateWorld();
        EngineLoop.physics = this;
    }

    /// <summary>The current engine world's physics, created (and hooked into its frame loop) on first use.</summary>
    public static PhysicsWorld instance => s_current.value.Value ??= new PhysicsWorld();

    /// <summary>The current engine world's physics if it has any; queries without one find nothing.</summary>
    public static PhysicsWorld? current => s_current.value.Value;

    /// <summary>Primitive shapes shared by colliders of the same size.</summary>
    public ShapeCache shapes { get; } = new();

    public int bodyCount
    {
        get
        {
            Flush();
            return m_bodies.Count;
        }
    }

    public int colliderCount
    {
        get
        {
            Flush();
            return m_colliders.Count;
        }
    }

    /// <summary>Brings waiting bodies and colliders into the engine, if a world exists.</summary>
    public static void Settle() => current?.Flush();

    /// <summary>
    /// Brings every body and collider that switched on since the last flush into the engine: bodies first, so
    /// that the colliders find them, then the colliders in the order they switched on; each body's mass is
    /// computed once at the end.
    /// </summary>
    public void Flush()
    {
        if (m_batching || (m_joiningBodies.LiveCount == 0 && m_joiningColliders.LiveCount == 0))
        {
            return;
        }

        m_batching = true;
        try
        {
            for (var i = 0; i < m_joiningBodies.Count; i++)
            {
                if (m_joiningBodies[i] is { } body)
                {
                    m_joiningBodies.Remove(body);
                    AddBody(body);
                }
            }

            for (var i = 0; i < m_joiningColliders.Count; i++)
            {
                if (m_joiningColliders[i] is { } collider)
                {
                    m_joiningColliders.Remove(collider);
                    AddCollider(collider);
                }
            }
        }
        finally
        {
            m_joiningBodies.Clear();
            m_joiningColliders.Clear();
            m_batching = false;
        }

        for (var i = 0; i < m_massDue.Count; i++)
        {
            var body = m_massDue[i];
            body.m_record.massDue = false;
            UpdateMass(body);
        }

        m_massDue.Clear();
    }

    /// <summary>
    /// Frees the engine's memory (it holds the bodies' data outside the managed heap) and lets go of whatever is
    /// still in physics, so no component keeps pointing into the freed engine; the engine world then has no physics.
    /// </summary>
    public void Reset()
    {
        m_joiningBodies.Clear();
        m_joiningColliders.Clear();
        ForgetChanges();
        foreach (var b in m_bodies)
        {
            b.transform.m_watcher = null;
            b.m_record.engineBody = null;
            b.m_record.slot = -1;
            b.m_record.massDue = false;
            b.m_record.colliders.Clear();
        }

        foreach (var c in m_colliders)
        {
            c.transform.m_watcher = null;
            c.m_triggerSlot = -1;
            c.m_shape = null;
            c.m_body = null;
            c.m_staticBody = null;
            c.m_slot = -1;
        }

        m_triggers.Clear();
        m_world.Dispose();
        if (ReferenceEquals(s_current.value.Value, this))
        {
            s_current.value.Value = null;
        }

        if (ReferenceEquals(EngineLoop.physics, this))
        {
            EngineLoop.physics = null;
        }
    }

    /// <summary>The body joins the engine at the next flush.</summary>
    public void Register(RigidBody body)
    {
        if (body.m_record.engineBody == null)
        {
            m_joiningBodies.Add(body);
        }
    }

    private void AddBody(RigidBody body)
    {
        var t = body.transform;
        var jb = TakeBody(body.isKinematic ? MotionType.Kinematic : MotionType.Dynamic, t.position, t.rotation);
        jb.AffectedByGravity = body.useGravity;
        jb.Tag = body;
        body.m_record.engineBody = jb;
        Watch(t);
        body.m_record.syncedPosition = t.position;
        body.m_record.syncedRotation = t.rotation;
        body.m_record.kinematicVelocity = Vector3.Zero;
        body.m_record.joinedStep = comingStep;
        body.m_record.slot = m_bodies.Count;
        m_bodies.Add(body);
        MarkMoved(body);

        // A move asked for before the body joined is taken in its first step.
        MarkDue(body);
        UpdateMass(body);

        // Colliders already live below this body were static or belonged to an outer body; they join this one.
        m_scratch.Clear();
        body.sceneObject.GetComponentsInChildren(m_scratch);
        foreach (var c in m_scratch)
        {
            if (c.isRegistered && !ReferenceEquals(c.m_body, body) && ReferenceEquals(FindOwner(c), body))
            {
                Detach(c);
                Attach(c);
            }
        }

        m_scratch.Clear();
    }

    public void Unregister(RigidBody body)
    {
        m_joiningBodies.Remove(body);
        m_joiningBodies.FlushWhenSparse();
        var jb = body.m_record.engineBody;
        if (jb == null)
        {
            return;
        }

        // When only the body goes, its colliders stay in physics as static ones (or join an outer body).
        var stays = body.sceneObject.activeInHierarchy;
        m_scratch.Clear();
        m_scratch.AddRange(body.m_record.colliders);
        foreach (var c in m_scratch)
        {
            Detach(c);
        }

        body.m_record.engineBody = null;
        Park(jb);
        RemoveAt(m_bodies, body.m_record.slot, (b, i) => b.m_record.slot = i);
        body.m_record.slot = -1;

        foreach (var c in m_scratch)
        {
            if (stays && c.isActiveAndEnabled)
            {
                Attach(c);
            }
            else
            {
                Unregister(c);
            }
        }

        m_scratch.Clear();
    }

    /// <summary>The collider joins the engine at the next flush.</summary>
    public void Register(Collider collider)
    {
        if (!collider.isRegistered)
        {
            m_joiningColliders.Add(collider);
        }
    }

    private void AddCollider(Collider collider)
    {
        collider.m_slot = m_colliders.Count;
        m_colliders.Add(collider);
        Attach(collider);
    }

    public void Unregister(Collider collider)
    {
        m_joiningColliders.Remove(collider);
        m_joiningColliders.FlushWhenSparse();
        if (!collider.isRegistered)
        {
            return;
        }

        Detach(collider);
        RemovePairsOf(collider);
        RemoveAt(m_colliders, collider.m_slot, (c, i) => c.m_slot = i);
        collider.m_slot = -1;
    }

    public void OnTriggerFlagChanged(Collider collider)
    {
        // Rebuilding drops the engine's contacts of the old kind; the overlaps start afresh.
        RemovePairsOf(collider);
        Detach(collider);
        Attach(collider);
    }

    public void UpdateMass(RigidBody body)
    {
        if (m_batching)
        {
            if (!body.m_record.massDue)
            {
                body.m_record.massDue = true;
                m_massDue.Add(body);
            }

            return;
        }

        try
        {
            body.m_record.engineBody?.SetMassInertia(body.mass);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            EngineLog.Error($"{body.name}: the body's mass could not be set from its colliders ({e.Message}).");
        }
    }

    /// <summary>
    /// A body that joined since the last step is awake, even when it took a parked engine body whose wake-up
    /// only happens at the step.
    /// </summary>
    public bool IsSleeping(RigidBody body, JBody jb) => !jb.IsActive && body.m_record.joinedStep != comingStep;

    public void ApplyMotionType(RigidBody body)
    {
        var jb = body.m_record.engineBody!;
        jb.MotionType = body.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        body.m_record.kinematicVelocity = Vector3.Zero;
        MarkMoved(body);
        if (!body.isKinematic)
        {
            UpdateMass(body);
            jb.SetActivationState(true);
        }
    }

    private World CreateWorld() => new()
    {
        BroadPhaseFilter = m_filter,
        SubstepCount = 1,
    };

    /// <summary>The nearest enabled body on the collider's scene object or above it.</summary>
    private static RigidBody? FindOwner(Collider collider)
    {
        for (var t = collider.transform; t != null; t = t.parent)
        {
            var body = t.sceneObject.GetComponent<RigidBody>();
            if (body != null && body.m_record.engineBody != null)
            {
                return body;
            }
        }

        return null;
    }

    /// <summary>Gives a registered collider its engine shape, on its body or on a static body of its own.</summary>
    private void Attach(Collider c)
    {
        var t = c.transform;
        var scale = Vector3.Abs(t.lossyScale);
        Watch(t);
        c.m_shapeScale = scale;
        c.m_shapeDirty = false;
        MarkMoved(c);
        var inner = c.CreateShape(scale);
        if (inner == null)
        {
            return;
        }

        var worldPosition = t.TransformPoint(c.center);
        var worldRotation = t.rotation;
        if (c.isTrigger)
        {
            c.m_triggerSlot = m_triggers.Count;
            m_triggers.Add(c);
        }

        var owner = FindOwner(c);
        if (owner != null)
        {
            Relative(owner.transform, worldPosition, worldRotation, out var relPosition, out var relRotation);
            var shape = TakeShape(c, inner, relPosition, JMatrix.CreateFromQuaternion(relRotation));
            owner.m_record.engineBody!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            owner.m_record.colliders.Add(c);
            c.m_body = owner;
            c.m_shape = shape;
            c.m_placedPosition = relPosition;
            c.m_placedRotation = relRotation;
            UpdateMass(owner);
            return;
        }

        var jb = TakeBody(MotionType.Static, worldPosition, worldRotation);
        var own = TakeShape(c, inner, JVector.Zero, JMatrix.Identity);
        // A static body has no mass to keep up to date.
        jb.AddShape(own, MassInertiaUpdateMode.Preserve);
        c.m_staticBody = jb;
        c.m_shape = own;
        c.m_placedPosition = worldPosition;
        c.m_placedRotation = worldRotation;
    }

    /// <summary>Takes the collider's shape out of the engine; the collider stays registered.</summary>
    private void Detach(Collider c)
    {
        var shape = c.m_shape;
        var owner = c.m_body;
        c.m_shape = null;
        c.m_body = null;
        if (c.m_triggerSlot >= 0)
        {
            RemoveAt(m_triggers, c.m_triggerSlot, (t, i) => t.m_triggerSlot = i);
            c.m_triggerSlot = -1;
        }

        if (owner != null)
        {
            owner.m_record.colliders.Remove(c);
            if (owner.m_record.engineBody != null && shape != null)
            {
                owner.m_record.engineBody.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                UpdateMass(owner);
            }
        }

        if (c.m_staticBody != null)
        {
            if (shape != null)
            {
                c.m_staticBody.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }

            Park(c.m_staticBody);
            c.m_staticBody = null;
        }

        // A shape taken off its body serves the next collider of its kind and size.
        if (shape != null && shape.RigidBody == null)
        {
            shapes.Release(shape);
        }
    }

    /// <summary>
    /// An engine body placed and set in motion as a fresh one, taken from the parked ones when there are any: the
    /// engine cannot take a removed body back, and bodies that come and go in play (shards) would otherwise cost
    /// new engine objects each time. Static and moving bodies are parked apart, since a static body made to move
    /// again stays asleep.
    /// </summary>
    private JBody TakeBody(MotionType motion, Vector3 position, Quaternion rotation)
    {
        var moving = motion != MotionType.Static;
        if (!(moving ? m_spareMoving : m_spareStatic).TryPop(out var jb))
        {
            jb = NewBody(motion);
        }

        jb.MotionType = motion;
        jb.Position = position;
        jb.Orientation = rotation;
        jb.AffectedByGravity = true;
        if (moving)
        {
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            jb.SetActivationState(true);
        }

        return jb;
    }

    private JBody NewBody(MotionType motion)
    {
        var jb = m_world.CreateRigidBody();
        jb.BeginCollide += m_onBeginCollide;
        jb.MotionType = motion;
        return jb;
    }

    /// <summary>
    /// Keeps a body without shapes in the world for reuse. A moving one is left to fall asleep by itself: a body
    /// sent to sleep on purpose does not wake again when it is reused.
    /// </summary>
    private void Park(JBody jb)
    {
        if (jb.MotionType == MotionType.Static)
        {
            m_spareStatic.Push(jb);
            return;
        }

        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        jb.AffectedByGravity = false;
        jb.Tag = null;
        m_spareMoving.Push(jb);
    }

    /// <summary>An engine shape for the collider around <paramref name="inner"/>, a kept one when there is one.</summary>
    private ColliderShape TakeShape(Collider c, RigidBodyShape inner, in JVector translation, in JMatrix rotation)
    {
        if (shapes.TakeSpare(inner) is not { } spare)
        {
            return new ColliderShape(c, inner, translation, rotation);
        }

        spare.collider = c;
        spare.Translation = translation;
        spare.Transformation = rotation;
        return spare;
    }

    private static void Relative(Transform body, Vector3 worldPosition, Quaternion worldRotation, out Vector3 position, out Quaternion rotation)
    {
        var inverse = Quaternion.Inverse(body.rotation);
        position = Vector3.Transform(worldPosition - body.position, inverse);
        rotation = Quaternion.Normalize(inverse * worldRotation);
    }

    /// <summary>Removes an element by moving the last one into its slot.</summary>
    private static void RemoveAt<T>(List<T> list, int slot, Action<T, int> setSlot)
    {
        var last = list.Count - 1;
        if (slot != last)
        {
            var moved = list[last];
            list[slot] = moved;
            setSlot(moved, slot);
        }

        list.RemoveAt(last);
    }
}
