/*
 * Runs two engine worlds on two threads and checks that gravity, bodies and raycasts of one do not
 * show up in the other. Each thread runs Play, which passes every phase to a shared Turns object,
 * so the worlds are alive together but their phases never overlap. Play returns a short text of
 * what its world saw, and the test compares both texts after the threads have ended.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Platform.Tests.Physics;

/// <summary>Each engine world has its own physics: bodies, colliders, settings and queries.</summary>
public sealed class WorldTests
{
    [Fact]
    public void TwoHostsOnTwoThreadsEachSimulateOnlyTheirOwnBodies()
    {
        var turns = new Turns();
        var seen = new string?[2];
        var failures = new Exception?[2];
        var threads = Enumerable.Range(0, 2).Select(who => new Thread(() =>
        {
            // An exception that escaped here would end the test process, so it is kept for the
            // test's own thread to assert on.
            try
            {
                seen[who] = Play(who, turns);
            }
            catch (Exception e)
            {
                failures[who] = e;
            }
        })).ToArray();

        foreach (var thread in threads)
        {
            thread.Start();
        }

        foreach (var thread in threads)
        {
            // Joining before the arrays are read makes sure that both threads have finished
            // writing them. The minute is longer than the 30 seconds a turn may wait, so a stuck
            // turn is reported by its own thread first.
            Assert.True(thread.Join(TimeSpan.FromMinutes(1)), "a world's thread did not finish");
        }

        // The failures are checked before the texts, so a thrown exception is shown rather than a
        // missing text.
        Assert.Null(failures[0]);
        Assert.Null(failures[1]);
        Assert.Equal("1 body, 1 collider, fell, own box hit, other box missed", seen[0]);
        Assert.Equal("1 body, 1 collider, rose, own box hit, other box missed", seen[1]);
    }

    /// <summary>
    /// One world's life; the two threads take turns at each phase, so both worlds are alive at once and step in
    /// between each other.
    /// </summary>
    private static string Play(int who, Turns turns)
    {
        HeadlessHost? host = null;
        RigidBody? body = null;
        // The boxes stand 100 units apart, so a ray aimed at one place cannot hit the box of the
        // other.
        var place = new Vector3(100f * who, 10f, 0f);
        var otherPlace = new Vector3(100f * (1 - who), 10f, 0f);
        var seen = "";
        turns.Run(who, () => host = new HeadlessHost(frameStep: 0.02f));
        turns.Run(who, () =>
        {
            // The second world pulls upward: a setting of one world must not reach the other.
            if (who == 1)
            {
                Engine.Physics.gravity = new Vector3(0f, 5f, 0f);
            }

            body = PhysicsScene.AddBody(PhysicsScene.AddBox("box" + who, place, Vector3.One), isKinematic: false);
        });
        for (var i = 0; i < 5; i++)
        {
            // Five turns of four frames make 0.4 seconds in each world; with gravity 5 upward the
            // second box rises about 0.4, well past the 0.1 needed to count as moved.
            turns.Run(who, () => host!.Step(4));
        }

        turns.Run(who, () =>
        {
            var world = PhysicsWorld.current!;
            var own = Engine.Physics.Raycast(place + new Vector3(0f, 50f, 0f), -Axes.up, out var hit) && hit.collider.sceneObject.name == "box" + who;
            // This ray goes through the place of the other world's box, which still exists at this
            // moment for thread 0 and must not be found.
            var other = Engine.Physics.Raycast(otherPlace + new Vector3(0f, 50f, 0f), -Axes.up);
            var moved = body!.position.Y < place.Y - 0.1f ? "fell" : body.position.Y > place.Y + 0.1f ? "rose" : "stayed";
            seen = $"{world.bodyCount} body, {world.colliderCount} collider, {moved}, own box {(own ? "hit" : "missed")}, other box {(other ? "hit" : "missed")}";
            EngineObject.Destroy(body.sceneObject);
            host!.Step();
        });
        turns.Run(who, () => host!.Dispose());
        return seen;
    }

    /// <summary>Lets two threads run their phases strictly in turn: first thread 0, then thread 1, and again.</summary>
    private sealed class Turns
    {
        private readonly object m_lock = new();
        /// <summary>
        /// Counts finished phases: an even number gives thread 0 the turn, an odd one thread 1.
        /// Both threads must therefore run the same number of phases.
        /// </summary>
        private int m_turn;

        public void Run(int who, Action phase)
        {
            lock (m_lock)
            {
                while (m_turn % 2 != who)
                {
                    if (!Monitor.Wait(m_lock, TimeSpan.FromSeconds(30)))
                    {
                        throw new TimeoutException($"thread {who} waited too long for its turn");
                    }
                }
            }

            // The phase runs outside the lock, but the other thread still cannot start because
            // m_turn changes only afterwards.
            try
            {
                phase();
            }
            finally
            {
                // The turn passes on even when the phase throws, so the other thread is released;
                // if it later needs a turn that never comes, its wait times out.
                lock (m_lock)
                {
                    m_turn++;
                    Monitor.PulseAll(m_lock);
                }
            }
        }
    }
}
