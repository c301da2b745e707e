/*
 * Checks that bodies and colliders behave as full members of the world before the first step has
 * run, and that those removed early leave no trace. The scene tests set velocities, cast rays or
 * switch colliders off before stepping. The last two tests drive SlotList directly with Entry
 * objects: removal leaves a hole, flushing closes the holes, and the list keeps each entry's index
 * up to date through the two delegates it is given.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Platform.Tests.Physics;

/// <summary>Bodies and colliders that switch on join the engine later in one batch; nothing may tell the difference.</summary>
public sealed class JoiningTests
{
    [Fact]
    public void ANewBodyTakesVelocityAndForcesBeforeAnyStep()
    {
        using var host = new HeadlessHost(frameStep: 0.02f);
        var pushed = PhysicsScene.AddBody(PhysicsScene.AddBox("pushed", Vector3.Zero, Vector3.One), isKinematic: false);
        pushed.useGravity = false;
        pushed.velocity = new Vector3(5f, 0f, 0f);
        var kicked = PhysicsScene.AddBody(PhysicsScene.AddBox("kicked", new Vector3(0f, 0f, 10f), Vector3.One), isKinematic: false);
        kicked.useGravity = false;
        kicked.AddForce(new Vector3(0f, 0f, 2f), ForceKind.VelocityChange);

        // Both values must be readable with no step run, the forced one included.
        Assert.Equal(new Vector3(5f, 0f, 0f), pushed.velocity);
        Assert.Equal(new Vector3(0f, 0f, 2f), kicked.velocity);
        // 0.1 s at 5 units/s is 0.5, and at 2 units/s is 0.2 on top of z = 10. These are the upper
        // bounds below.
        host.Step(5);
        // Five steps of 0.02 s, less the engine's slight damping.
        Assert.InRange(pushed.position.X, 0.48f, 0.5f);
        Assert.InRange(kicked.position.Z, 10.19f, 10.2f);
    }

    [Fact]
    public void AnInstantiatedColliderIsFoundByQueriesAndBelongsToItsBodyAtOnce()
    {
        using var host = new HeadlessHost(frameStep: 0.02f);
        var root = SceneObject.CreateTemplate("shard");
        var body = root.AddComponent<RigidBody>();
        var child = SceneObject.CreateTemplate("piece");
        child.transform.SetParent(root.transform, false);
        child.AddComponent<BoxCollider>();

        // The copy is made from the template's body, and the child collider comes with it.
        // Everything up to the next step is checked before the world has run.
        var copy = EngineObject.Instantiate(body, new Vector3(0f, 5f, 0f), Quaternion.Identity);
        copy.isKinematic = true;
        var collider = copy.GetComponentInChildren<BoxCollider>()!;

        Assert.Same(copy, collider.attachedRigidBody);
        // A unit box centred at y = 5 ends at 5.5, so the bounds already follow the copy's
        // position and not the template's.
        Assert.Equal(5.5f, collider.bounds.max.Y, 2);
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Axes.up, out var hit));
        Assert.Same(collider, hit.collider);
        host.Step(10);
        Assert.Equal(5f, copy.position.Y, 4);
    }

    [Fact]
    public void AColliderSwitchedOffBeforeTheStepNeverJoins()
    {
        using var host = new HeadlessHost(frameStep: 0.02f);
        var recorder = PhysicsScene.AddBox("mover", Vector3.Zero, Vector3.One, isTrigger: true).sceneObject.AddComponent<ContactRecorder>();
        PhysicsScene.AddBody(recorder.GetComponent<Collider>()!, isKinematic: true);
        host.Step(1);
        // Taken after a step, so the mover is already counted and only the two short-lived boxes
        // could change the number.
        var before = PhysicsWorld.current!.colliderCount;

        // Both boxes are put right on top of the mover's trigger, so if either joined even briefly
        // the recorder would hear of it.
        var brief = PhysicsScene.AddBox("brief", Vector3.Zero, Vector3.One);
        brief.enabled = false;
        var gone = PhysicsScene.AddBox("gone", Vector3.Zero, Vector3.One);
        EngineObject.DestroyImmediate(gone.sceneObject);
        host.Step(3);

        Assert.Equal(before, PhysicsWorld.current.colliderCount);
        Assert.Empty(recorder.triggers);
        Assert.Null(brief.attachedRigidBody);
        Assert.Equal(default, brief.bounds);
    }

    private sealed class Entry(string name)
    {
        /// <summary>
        /// The entry's index in its list, written by the list itself; -1 means it is in none.
        /// </summary>
        public int slot = -1;

        public override string ToString() => name;
    }

    [Fact]
    public void TheJoinQueueKeepsOrderAndLetsGoOfCancelledEntries()
    {
        // Six entries go into a queue of starting capacity 4, so it also has to grow without
        // losing the order.
        var queue = new SlotList<Entry>(e => e.slot, (e, i) => e.slot = i, capacity: 4);
        var entries = Enumerable.Range(0, 6).Select(i => new Entry("e" + i)).ToArray();
        foreach (var e in entries)
        {
            queue.Add(e);
        }

        // Adding an entry that is already queued must change nothing; a second copy would make the
        // count below 3.
        queue.Add(entries[0]);
        // After the third removal 3 of 6 slots are holes, which is not yet more than half; the
        // fourth makes it 4 of 6 and the queue closes up.
        foreach (var cancelled in new[] { entries[1], entries[2], entries[4], entries[5] })
        {
            queue.Remove(cancelled);
            queue.FlushWhenSparse();
        }

        // More than half were holes: the queue closed them and holds only what is still waiting.
        Assert.Equal(2, queue.Count);
        Assert.All(new[] { entries[1], entries[2], entries[4], entries[5] }, e => Assert.Equal(-1, e.slot));
        var taken = Enumerable.Range(0, queue.Count).Select(i => queue[i]!).ToArray();
        Assert.Equal(new[] { entries[0], entries[3] }, taken);
        // Closing the holes renumbers what is left: entry 3 moves from slot 3 to slot 1, and its
        // own slot value must follow.
        Assert.Equal(new[] { 0, 1 }, taken.Select(e => e.slot));
        queue.Clear();
        Assert.Equal(0, queue.LiveCount);
        Assert.Equal(-1, entries[0].slot);
    }

    [Fact]
    public void ATickListKeepsItsHolesUntilItIsFlushed()
    {
        var list = new SlotList<Entry>(e => e.slot, (e, i) => e.slot = i);
        var entries = Enumerable.Range(0, 4).Select(i => new Entry("e" + i)).ToArray();
        foreach (var e in entries)
        {
            list.Add(e);
        }

        // A pass walking the list by index must see every other entry where it was.
        list.Remove(entries[0]);
        list.Remove(entries[1]);
        list.Remove(entries[2]);
        // Count includes the holes and is the bound for a walk by index; LiveCount counts only the
        // entries still present.
        Assert.Equal(4, list.Count);
        Assert.Equal(1, list.LiveCount);
        Assert.Same(entries[3], list[3]);
        Assert.Null(list[0]);

        // Only now does entry 3 move, from index 3 to 0.
        list.Flush();
        Assert.Equal(1, list.Count);
        Assert.Same(entries[3], list[0]);
        Assert.Equal(0, entries[3].slot);
    }
}
