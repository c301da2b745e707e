using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Bench;

/// <summary>
/// The scene of <see cref="PhysicsStepBenchmark"/> built straight in Jitter2, as the yardstick for the engine's
/// step: the same bodies, shapes and placements, the same kinematic/dynamic split, the same world settings
/// (one substep, single-threaded, default sleeping). A trigger is what Jitter2 can express of one: a shape the
/// broad phase keeps out of the solver, as the engine's own filter does.
/// </summary>
internal sealed class RawPhysicsScene : IBroadPhaseFilter, IDisposable
{
    private readonly World m_world = new() { SubstepCount = 1 };
    private readonly List<JBody> m_shards = new();
    private readonly BoxShape m_hitBox;

    public RawPhysicsScene(PhysicsStepLayout layout)
    {
        m_world.BroadPhaseFilter = this;
        var pole = m_world.CreateRigidBody();
        pole.MotionType = MotionType.Static;
        pole.Position = layout.polePosition;
        pole.AddShape(new TransformedShape(new CylinderShape(layout.poleHeight, layout.poleRadius), JVector.Zero, JMatrix.Identity));

        var solidBox = new BoxShape(layout.solidSize);
        m_hitBox = new BoxShape(layout.hitSize);
        for (var i = 0; i < layout.platforms; i++)
        {
            var platform = m_world.CreateRigidBody();
            platform.MotionType = MotionType.Kinematic;
            layout.Platform(i, out var position, out var rotation);
            platform.Position = position;
            platform.Orientation = rotation;
            platform.AddShape(new TransformedShape(solidBox, layout.solidOffset, JMatrix.Identity));
            platform.AddShape(new TransformedShape(m_hitBox, layout.hitOffset, JMatrix.Identity));
            platform.SetMassInertia(1f);
        }

        var shardBox = new BoxShape(layout.shardSize);
        for (var i = 0; i < layout.shards; i++)
        {
            var shard = m_world.CreateRigidBody();
            layout.Shard(i, out var position, out var rotation);
            shard.Position = position;
            shard.Orientation = rotation;
            shard.AddShape(new TransformedShape(shardBox, JVector.Zero, JMatrix.Identity));
            shard.SetMassInertia(1f);
            m_shards.Add(shard);
        }
    }

    public int awakeBodies => m_world.RigidBodies.ActiveCount;

    public int awakeShards => m_shards.Count(s => s.IsActive);

    public void Step(float step) => m_world.Step(step, false);

    public void WakeShards()
    {
        for (var i = 0; i < m_shards.Count; i++)
        {
            m_shards[i].SetActivationState(true);
        }
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => !IsTrigger(proxyA) && !IsTrigger(proxyB);

    public void Dispose() => m_world.Dispose();

    private bool IsTrigger(IDynamicTreeProxy proxy) => proxy is TransformedShape shape && ReferenceEquals(shape.OriginalShape, m_hitBox);
}
