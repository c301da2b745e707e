/*
 * Checks ray queries against boxes whose faces lie at known distances: layer masks, range, order
 * of hits, triggers, rays that start inside a collider, and colliders that share a shape. One test
 * also measures the memory its thread allocates, which is why the class belongs to the collection
 * that does not run in parallel.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Platform.Tests.Physics;

[Collection(MeasuredCollection.NAME)]
public sealed class RaycastTests
{
    /// <summary>
    /// Unit boxes at z = 5 and 10 have front faces at 4.5 and 9.5. ~(1 &lt;&lt; 0) leaves out layer
    /// 0 and so skips the near box, 1 &lt;&lt; 3 takes only the far box's layer, and ranges of 4
    /// and 9 end just short of the face.
    /// </summary>
    [Theory]
    [InlineData(Engine.Physics.AllLayers, float.PositiveInfinity, "near", 4.5f)]
    [InlineData(~(1 << 0), float.PositiveInfinity, "far", 9.5f)]
    [InlineData(1 << 3, float.PositiveInfinity, "far", 9.5f)]
    [InlineData(0, float.PositiveInfinity, null, 0f)]
    [InlineData(Engine.Physics.AllLayers, 4f, null, 0f)]
    [InlineData(~(1 << 0), 9f, null, 0f)]
    public void RaycastFindsTheNearestColliderOnTheMaskWithinRange(int mask, float range, string? expected, float distance)
    {
        using var host = new HeadlessHost(frameStep: 0.02f);
        PhysicsScene.AddBox("near", new Vector3(0f, 0f, 5f), Vector3.One, layer: 0);
        PhysicsScene.AddBox("far", new Vector3(0f, 0f, 10f), Vector3.One, layer: 3);
        host.Step(1);

        // The direction has length 2, yet distances must come back in world units: 4.5 and not
        // 2.25.
        var found = Engine.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), out var hit, range, mask);

        Assert.Equal(expected != null, found);
        if (expected != null)
        {
            Assert.Equal(expected, hit.collider.name);
            Assert.Equal(distance, hit.distance, 3);
            Assert.Equal(new Vector3(0f, 0f, distance), hit.point);
            Assert.Equal(-1f, hit.normal.Z, 3);
        }
    }

    [Fact]
    public void RaycastAllSortsIntoTheCallersBufferWithoutAllocating()
    {
        using var host = new HeadlessHost(frameStep: 0.02f);
        // Added out of order along the ray, so the sorted result cannot come from the order of
        // creation.
        PhysicsScene.AddBox("c", new Vector3(0f, 0f, 15f), Vector3.One);
        PhysicsScene.AddBox("a", new Vector3(0f, 0f, 5f), Vector3.One);
        PhysicsScene.AddBox("zone", new Vector3(0f, 0f, 8f), Vector3.One, isTrigger: true);

        // Turned a quarter about +Y, a 4-long box along x lies across the ray with its long side.
        var turned = PhysicsScene.AddBox("turned", new Vector3(0f, 0f, 25f), new Vector3(4f, 1f, 1f));
        turned.transform.rotation = Rotations.Euler(0f, 90f, 0f);
        host.Step(1);

        var all = new RayHit[8];
        var count = Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, all);
        Assert.Equal(new[] { "a", "zone", "c", "turned" }, all.Take(count).Select(h => h.collider.name));
        // Turned, the box reaches 2 towards the ray's start, so its face is at 25 - 2 = 23;
        // unturned it would be at 24.5.
        Assert.Equal(23f, all[3].distance, 3);

        // A buffer too small for the four hits must keep the nearest two, not just any two.
        var two = new RayHit[2];
        Assert.Equal(2, Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, two));
        Assert.Equal(new[] { "a", "zone" }, two.Select(h => h.collider.name));

        // A ray from inside a collider does not hit that collider; triggers can be left out.
        Engine.Physics.queriesHitTriggers = false;
        // The ray starts at the centre of a, and the zone at 8 is a trigger, so the first hit left
        // is c.
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 0f, 5f), Vector3.UnitZ, out var hit));
        Assert.Equal("c", hit.collider.name);

        // Both queries have run above, so the cost of a first call is already paid, and the buffer
        // is reused. A single byte per call would show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, all);
            Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void CollidersOfOneSizeShareTheirPrimitiveYetEachIsHitWhereItIs()
    {
        using var host = new HeadlessHost(frameStep: 0.02f);
        var a = PhysicsScene.AddBox("a", Vector3.Zero, Vector3.One);
        var b = PhysicsScene.AddBox("b", new Vector3(5f, 0f, 0f), Vector3.One);
        var c = PhysicsScene.AddBox("c", new Vector3(10f, 0f, 0f), new Vector3(1f, 2f, 1f));
        host.Step(1);

        // Boxes a and b are equal in size and must share one shape object, while c is taller and
        // needs its own.
        Assert.Same(a.m_shape!.OriginalShape, b.m_shape!.OriginalShape);
        Assert.NotSame(a.m_shape.OriginalShape, c.m_shape!.OriginalShape);
        // The tops are at 0.5, 0.5 and 1, so rays from y = 10 travel 9.5, 9.5 and 9. Sharing a
        // shape must not mix up position or owner.
        foreach (var (x, expected, top) in new[] { (0f, a, 0.5f), (5f, b, 0.5f), (10f, c, 1f) })
        {
            Assert.True(Engine.Physics.Raycast(new Vector3(x, 10f, 0f), -Axes.up, out var hit));
            Assert.Same(expected, hit.collider);
            Assert.Equal(10f - top, hit.distance, 3);
        }
    }
}
