/*
 * Runs one physics step and keeps transforms and engine bodies in agreement. Step first brings
 * waiting objects into the engine, then passes on requested moves, transform changes and collider
 * changes, lets the engine simulate, and finally writes the results back and looks for trigger
 * overlaps. The pose last agreed on is kept in each body's record, and a transform that differs
 * from it counts as moved by other code. Hooks do not run inside Step; DispatchContacts has to be
 * called after it to raise them.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.LinearMath;

namespace Engine;

internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// Serves as a distance and as a margin on the quaternion dot product. The dot is the cosine of
    /// half the angle, so 1 - 0.00001 lets a turn of about 0.5 degrees pass as unchanged.
    /// </summary>
    private const float PoseTolerance = 1e-5f;

    public void Step(float step)
    {
        // Written this way round so that NaN is refused too. The velocities below are divided by
        // the step, so it must be above zero.
        if (!(step > 0f))
        {
            return;
        }

        TakeReservations();
        Flush();
        MakeRoom();
        PrepareBodies(step);
        PrepareColliders();
        m_world.Gravity = Physics.gravity;
        m_collisionKeys.Clear();
        try
        {
            // With false the engine works on the calling thread, which OnBeginCollide depends on:
            // it fills plain collections without a lock.
            m_world.Step(step, false);
        }
        catch (Exception e)
        {
            // A fault inside the engine must not take the frame loop down; the world carries on next tick.
            EngineLog.Error($"Physics: the world step failed: {e}");
        }

        // These two also run after a failed step. Bodies must be on their final poses before
        // overlaps are tested, and DetectTriggers empties the list of moved bodies that
        // FinishBodies reads.
        FinishBodies();
        DetectTriggers();
    }

    /// <summary>
    /// Triggers go first, so a collider that a trigger hook unregisters gets no collision from the
    /// same dispatch.
    /// </summary>
    public void DispatchContacts()
    {
        DispatchTriggers();
        DispatchCollisions();
    }

    /// <summary>
    /// Passes transform jumps to the engine without a step. The due list and the move requests are
    /// left alone, so PrepareBodies still visits these bodies and carries the requests out.
    /// </summary>
    public void TakeJumps()
    {
        TakeChangedTransforms();
        for (var i = 0; i < m_dueBodies.Count; i++)
        {
            var b = m_dueBodies[i];
            if (b.m_record.slot < 0)
            {
                continue;
            }

            var t = b.transform;
            if (t.position == b.m_record.syncedPosition && t.rotation == b.m_record.syncedRotation)
            {
                continue;
            }

            var jb = b.m_record.engineBody!;
            jb.Position = t.position;
            jb.Orientation = t.rotation;
            if (b.isKinematic)
            {
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
                b.m_record.kinematicVelocity = Vector3.Zero;
            }

            // With the synced pose updated, PrepareBodies does not take the same jump a second
            // time.
            b.m_record.syncedPosition = t.position;
            b.m_record.syncedRotation = t.rotation;
            MarkMoved(b);
        }
    }

    /// <summary>
    /// Takes moves and transform changes into the engine bodies; bodies swept in the last step come to rest.
    /// Bodies nothing happened to are not visited.
    /// </summary>
    private void PrepareBodies(float step)
    {
        TakeChangedTransforms();
        // Bodies swept last time are visited even if nothing touched them since, so that their
        // recorded kinematic velocity is cleared. The list is emptied before the loop below fills
        // it for this step.
        for (var i = 0; i < m_sweptBodies.Count; i++)
        {
            MarkDue(m_sweptBodies[i]);
        }

        m_sweptBodies.Clear();
        for (var i = 0; i < m_dueBodies.Count; i++)
        {
            var b = m_dueBodies[i];
            b.m_record.due = false;
            if (b.m_record.slot < 0)
            {
                continue;
            }

            var jb = b.m_record.engineBody!;
            var t = b.transform;
            var position = t.position;
            var rotation = t.rotation;
            var jumped = position != b.m_record.syncedPosition || rotation != b.m_record.syncedRotation;
            var moving = b.m_record.hasMovePosition || b.m_record.hasMoveRotation;
            b.m_record.swept = false;

            if (b.isKinematic && moving)
            {
                // The body travels to the target during the step so that it pushes what it meets; the
                // trigger pass sweeps the same way, so nothing thin is skipped at speed. What is not moved
                // explicitly follows the transform (a character turned by code while it slides).
                Vector3 start = jb.Position;
                Quaternion startRotation = jb.Orientation;
                var target = b.m_record.hasMovePosition ? b.m_record.movePosition : position;
                var targetRotation = b.m_record.hasMoveRotation ? b.m_record.moveRotation : rotation;
                b.m_record.sweepStartPosition = start;
                b.m_record.sweepStartRotation = startRotation;
                b.m_record.movePosition = target;
                b.m_record.moveRotation = targetRotation;
                b.m_record.swept = true;
                // The velocity that covers the way in exactly one step: 1 unit in 0.02 gives 50
                // units per second.
                b.m_record.kinematicVelocity = (target - start) / step;
                jb.Velocity = b.m_record.kinematicVelocity;
                jb.AngularVelocity = AngularVelocity(startRotation, targetRotation, step);
                MarkMoved(b);
                m_sweptBodies.Add(b);
            }
            else if (moving)
            {
                // A dynamic body is placed on its target at once, without a sweep, and its
                // velocity stays as it was.
                jb.Position = b.m_record.hasMovePosition ? b.m_record.movePosition : position;
                jb.Orientation = b.m_record.hasMoveRotation ? b.m_record.moveRotation : rotation;
                MarkMoved(b);
            }
            else if (jumped)
            {
                jb.Position = position;
                jb.Orientation = rotation;
                if (b.isKinematic)
                {
                    jb.Velocity = JVector.Zero;
                    jb.AngularVelocity = JVector.Zero;
                    b.m_record.kinematicVelocity = Vector3.Zero;
                }

                MarkMoved(b);
            }
            else if (b.isKinematic && b.m_record.kinematicVelocity != Vector3.Zero)
            {
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
                b.m_record.kinematicVelocity = Vector3.Zero;
            }

            b.m_record.hasMovePosition = false;
            b.m_record.hasMoveRotation = false;
        }

        m_dueBodies.Clear();
    }

    /// <summary>
    /// Rebuilds shapes whose size or scale changed and follows static and child colliders that moved; only
    /// colliders whose transform or size changed are visited. Shapes are rebuilt in the world's order of colliders,
    /// so the spares are handed out the same way whatever order the changes came in.
    /// </summary>
    private void PrepareColliders()
    {
        for (var i = 0; i < m_dueColliders.Count; i++)
        {
            var c = m_dueColliders[i];
            // Sizes are compared without sign, so mirroring a collider from 2 to -2 causes no
            // rebuild.
            if (c.isRegistered && (c.m_shapeDirty || Vector3.Abs(c.transform.lossyScale) != c.m_shapeScale))
            {
                m_rebuilding.Add(c);
            }
        }

        CollectionsMarshal.AsSpan(m_rebuilding).Sort(BySlot);
        for (var i = 0; i < m_rebuilding.Count; i++)
        {
            var c = m_rebuilding[i];
            Detach(c);
            Attach(c);
        }

        m_rebuilding.Clear();
        // Runs after the rebuilds so that it places the new shapes. A collider can come out of
        // them without a shape and is then skipped.
        for (var i = 0; i < m_dueColliders.Count; i++)
        {
            var c = m_dueColliders[i];
            c.m_due = false;
            if (c.isRegistered && c.m_shape != null)
            {
                FollowTransform(c);
            }
        }

        m_dueColliders.Clear();
    }

    /// <summary>
    /// A collider without a body moves its own static engine body, and one on a child object moves
    /// its shape within the body. One on the body's own object needs nothing, as the body carries
    /// it.
    /// </summary>
    private void FollowTransform(Collider c)
    {
        var t = c.transform;
        var body = c.m_body;
        if (body == null)
        {
            var position = t.TransformPoint(c.center);
            var rotation = t.rotation;
            if (position != c.m_placedPosition || rotation != c.m_placedRotation)
            {
                var jb = c.m_staticBody!;
                jb.Position = position;
                jb.Orientation = rotation;
                c.m_placedPosition = position;
                c.m_placedRotation = rotation;
                MarkMoved(c);
            }
        }
        else if (!ReferenceEquals(c.sceneObject, body.sceneObject))
        {
            // A child collider may move against its body (a turning model); its shape follows.
            Relative(body.transform, t.TransformPoint(c.center), t.rotation, out var position, out var rotation);
            // The relative pose is computed from two world poses, so rounding alone changes it
            // slightly whenever the body moves; an exact comparison would take that for movement.
            // Abs is needed because a quaternion and its negative are the same rotation.
            if (Vector3.DistanceSquared(position, c.m_placedPosition) > PoseTolerance * PoseTolerance
                || FloatMath.Abs(Quaternion.Dot(rotation, c.m_placedRotation)) < 1f - PoseTolerance)
            {
                var shape = c.m_shape!;
                shape.Translation = position;
                shape.Transformation = JMatrix.CreateFromQuaternion(rotation);
                c.m_placedPosition = position;
                c.m_placedRotation = rotation;
                MarkMoved(c);
                // Moving a shape shifts how the mass is spread, which matters only for bodies that
                // forces can move.
                if (!body.isKinematic)
                {
                    UpdateMass(body);
                }
            }
        }
    }

    /// <summary>
    /// Puts kinematic bodies exactly on their targets and writes dynamic bodies back to their transforms. Only
    /// bodies that moved are visited: those moved before the step and those the engine kept awake.
    /// </summary>
    private void FinishBodies()
    {
        m_finishing.AddRange(m_movedBodies);
        CollectAwakeBodies(m_finishing);
        for (var i = 0; i < m_finishing.Count; i++)
        {
            if (m_finishing[i].m_record.slot >= 0)
            {
                Finish(m_finishing[i]);
            }
        }

        m_finishing.Clear();
    }

    private void Finish(RigidBody b)
    {
        var jb = b.m_record.engineBody!;
        var t = b.transform;
        if (b.isKinematic)
        {
            if (b.m_record.swept)
            {
                var target = b.m_record.movePosition;
                var targetRotation = b.m_record.moveRotation;
                // Integrating the velocity may miss the target by a little. Position errors up to
                // 0.0001 units are left in the engine body, while the transform below gets the
                // exact target.
                if (Vector3.DistanceSquared(jb.Position, target) > 1e-8f || (Quaternion)jb.Orientation != targetRotation)
                {
                    jb.Position = target;
                    jb.Orientation = targetRotation;
                }

                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
                if (t.position != target || t.rotation != targetRotation)
                {
                    t.SetPositionAndRotation(target, targetRotation);
                }
            }
        }
        else
        {
            Vector3 position = jb.Position;
            Quaternion rotation = jb.Orientation;
            // Bad values are stopped before they reach the transform, which still holds its last
            // good pose.
            if (!MathUtil.IsFinite(position) || !MathUtil.IsFinite(rotation))
            {
                EngineLog.Error($"{b.name}: the body's simulation reached NaN or infinity; it was put back where it last was, at rest.");
                jb.Position = b.m_record.syncedPosition;
                jb.Orientation = b.m_record.syncedRotation;
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
                return;
            }

            t.SetPositionAndRotation(position, rotation);
            MarkMoved(b);
            // Read back from the transform rather than copied from the engine, because the
            // comparison in PrepareBodies is exact and any rounding in the transform would look
            // like a jump.
            b.m_record.syncedPosition = t.position;
            b.m_record.syncedRotation = t.rotation;
            ForgetOwnWrite(t);

            return;
        }

        b.m_record.syncedPosition = t.position;
        b.m_record.syncedRotation = t.rotation;
    }

    /// <summary>
    /// Finds the constant spin that turns one rotation into the other within the step. A quarter
    /// turn in 0.02 is 1.571 / 0.02, about 78.5 radians per second around the turn's axis.
    /// </summary>
    private static JVector AngularVelocity(Quaternion from, Quaternion to, float step)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        // A negative W means more than half a turn. Negating the quaternion keeps the rotation but
        // takes the short way: 270 degrees becomes 90 the other way.
        if (delta.W < 0f)
        {
            delta = -delta;
        }

        var sinHalf = FloatMath.Sqrt(FloatMath.Max(0f, 1f - delta.W * delta.W));
        // For a turn this small the axis would come from dividing by almost zero.
        if (sinHalf < 1e-6f)
        {
            return JVector.Zero;
        }

        var angle = 2f * FloatMath.Acos(Math.Clamp(delta.W, -1f, 1f));
        var axis = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf;
        return axis * (angle / step);
    }
}
