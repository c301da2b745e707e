using System.Numerics;
using Engine;
using Xunit;

namespace Platform.Tests.Physics;

/// <summary>What the engine warms up at the end of the frame a level is built in costs nothing when it is switched on in play.</summary>
[Collection(MeasuredCollection.NAME)]
public sealed class WarmupTests
{
    [Fact]
    public void PiecesOfANewLevelSwitchedOnInPlayJoinWithoutAllocating()
    {
        using var host = new HeadlessHost(frameStep: 0.02f);

        // A first set switched on and off leaves the engine's own lists at their working size.
        SwitchOn(BuildLevel("warm", depth: 0f), host);
        var level = BuildLevel("level", depth: 10f);
        host.Step(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        SwitchOn(level, host);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var falling = level.transform.GetChild(0).sceneObject.GetComponent<RigidBody>()!;
        host.Step(10);
        Assert.True(falling.position.Y < 4.9f, $"a piece switched on should fall, at {falling.position}");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ALevelWarmedUpOnlyByTheEngineSwitchesOnItsSecondLookAndPlaysItsEffectsWithoutAllocating()
    {
        using var host = new HeadlessHost(frameStep: 0.02f);
        SwitchOn(BuildLevel("warm", depth: 0f), host);

        // A small level of the same kind plays first: tests run side by side, so whichever first runs a code path
        // in the process (and fills the process's shared caches) is not fixed; the measured level must not be it.
        PlayLookAndEffects(BuildLookLevel("small level", pieces: 30, depth: 30f), host);

        var level = BuildLookLevel("level_parent", pieces: 300, depth: 60f);
        host.Step(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        PlayLookAndEffects(level, host);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(level.effects, effect => Assert.True(effect.particleCount > 0));
        Assert.All(level.trails, trail => Assert.True(trail.positionCount > 0));
        Assert.Equal(2, level.pulse.ended);
        Assert.True(level.look.transform.GetChild(0).GetComponentInChildren<BoxCollider>()!.isActiveAndEnabled);
    }

    private sealed record LookLevel(SceneObject look, List<ParticleSystem> effects, List<TrailRenderer> trails, Pulse pulse);

    /// <summary>
    /// Built as a level is: pieces instantiated from a template under a fresh root, a second look of as many
    /// colliders switched off, effects that have never played, routines that have never run; no prepare call.
    /// </summary>
    private static LookLevel BuildLookLevel(string name, int pieces, float depth)
    {
        var template = SceneObject.CreateTemplate("piece");
        PhysicsScene.AddBox("shape", Vector3.Zero, Vector3.One).transform.SetParent(template.transform, false);
        var level = new SceneObject(name);
        var look = new SceneObject("boost look");
        look.transform.SetParent(level.transform, false);
        var effects = new List<ParticleSystem>();
        var trails = new List<TrailRenderer>();
        for (var i = 0; i < pieces; i++)
        {
            var at = new Vector3(i % 20 * 1.5f, -(i / 20) * 1.5f, depth);
            EngineObject.Instantiate(template, at, Quaternion.Identity, level.transform);
            EngineObject.Instantiate(template, at + new Vector3(0f, 0.75f, 0f), Quaternion.Identity, look.transform);
            if (i % 30 == 0)
            {
                var effect = new SceneObject($"effect_{i}").AddComponent<ParticleSystem>();
                effect.burstCount = 12;
                effect.maxParticles = 24;
                effect.transform.SetParent(level.transform, false);
                effects.Add(effect);
                var trail = new SceneObject($"trail_{i}").AddComponent<TrailRenderer>();
                trail.transform.SetParent(look.transform, false);
                trails.Add(trail);
            }
        }

        look.SetActive(false);
        return new LookLevel(look, effects, trails, level.AddComponent<Pulse>());
    }

    /// <summary>Switches the second look on, plays the effects, runs two routines and moves the trails, over four frames.</summary>
    private static void PlayLookAndEffects(LookLevel level, HeadlessHost host)
    {
        level.look.SetActive(true);
        foreach (var effect in level.effects)
        {
            effect.Play();
        }

        level.pulse.Begin();
        level.pulse.Begin();
        host.Step(1);
        foreach (var trail in level.trails)
        {
            trail.transform.position += new Vector3(1f, 0f, 0f);
        }

        host.Step(3);
    }

    private sealed class Pulse : Component
    {
        private readonly List<Steps> m_steps = new() { new Steps(), new Steps() };

        public int ended => m_steps[0].ended + m_steps[1].ended;

        public void Begin() => StartRoutine((m_steps[0].running ? m_steps[1] : m_steps[0]).Begin());

        private sealed class Steps : System.Collections.IEnumerator
        {
            private int m_calls;

            public int ended { get; private set; }

            public bool running => m_calls == 1;

            public object? Current => null;

            public System.Collections.IEnumerator Begin()
            {
                m_calls = 0;
                return this;
            }

            public bool MoveNext()
            {
                if (++m_calls < 2)
                {
                    return true;
                }

                ended++;
                return false;
            }

            public void Reset() => m_calls = 0;
        }
    }

    [Fact]
    public void EveryEngineListThePileIsPreparedInIsStillWhereItWasLookedFor()
    {
        // The pile's room is made in the engine's private lists, found by name; an upgrade that renames one must
        // say which, rather than quietly bring allocation back in play.
        Assert.True(ContactRoom.lookedUp.Count >= 20, $"only {ContactRoom.lookedUp.Count} engine members are looked up");
        var missing = ContactRoom.lookedUp.Where(m => !m.found).Select(m => m.member).ToList();
        Assert.True(missing.Count == 0, "Jitter2 no longer has: " + string.Join(", ", missing));
    }

    [Theory]
    [InlineData(16)]
    [InlineData(24)]
    public void APreparedPileLikeOneBeforeItAllocatesNothingWhileItsPiecesMeet(int pieces)
    {
        using var host = new HeadlessHost(frameStep: 0.02f);
        PhysicsScene.AddBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));

        // The first piles grow what only grows once (two, since piles do not always settle alike); the next,
        // prepared the same way, must find room for all.
        for (var warm = 0; warm < 2; warm++)
        {
            EngineObject.Destroy(DropPile(host, pieces));
            host.Step(1);
        }

        var pile = BuildPile(pieces);
        host.Step(2);
        pile.SetActive(true);
        host.Step(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(150);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        var resting = pile.transform.GetChild(0).sceneObject.GetComponent<RigidBody>()!;
        Assert.True(resting.position.Y < 1f, $"the pile should have fallen, at {resting.position}");
    }

    [Fact]
    public void APilePreparedInAWorldBuiltOnAnotherThreadAllocatesNothingWhereTheWorldIsPlayed()
    {
        // The engine keeps part of its contact room per thread: the thread that takes the world over needs its own.
        HeadlessHost? host = null;
        SceneObject? pile = null;
        using (var building = PreparedWorld.Start(() =>
        {
            host = new HeadlessHost(frameStep: 0.02f);
            PhysicsScene.AddBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            for (var warm = 0; warm < 2; warm++)
            {
                EngineObject.Destroy(DropPile(host, 16));
                host.Step(1);
            }

            pile = BuildPile(16);
            host.Step(2);
        }))
        {
            building.TakeHere();
        }

        using (host)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            pile!.SetActive(true);
            host!.Step(152);

            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    private static SceneObject DropPile(HeadlessHost host, int pieces)
    {
        var pile = BuildPile(pieces);
        host.Step(2);
        pile.SetActive(true);
        host.Step(150);
        return pile;
    }

    /// <summary>Boxes close enough to touch as they fall and settle, in layers of four: their islands merge and split.</summary>
    private static SceneObject BuildPile(int pieces)
    {
        var pile = new SceneObject("pile");
        for (var i = 0; i < pieces; i++)
        {
            var piece = PhysicsScene.AddBody(PhysicsScene.AddBox($"piece_{i}", new Vector3((i % 4) * 0.9f, 1f + (i / 4) * 1.05f, (i % 3) * 0.3f), Vector3.One), isKinematic: false);
            piece.transform.SetParent(pile.transform, true);
        }

        pile.SetActive(false);
        return pile;
    }

    [Fact]
    public void ALevelLargerThanAnyBeforeSwitchesItsSecondLookOnWithoutGrowingTheEngine()
    {
        using var host = new HeadlessHost(frameStep: 0.02f);
        SwitchOn(BuildLevel("warm", depth: 0f), host);

        // Many colliders in play at once, and as many again switched off, as a boost's looks are.
        var level = new SceneObject("large level");
        var second = new SceneObject("second look");
        second.transform.SetParent(level.transform, false);
        for (var i = 0; i < 700; i++)
        {
            var at = new Vector3(i % 30 * 1.5f, -(i / 30) * 1.5f, 20f);
            PhysicsScene.AddBox($"piece_{i}", at, Vector3.One).transform.SetParent(level.transform, true);
            PhysicsScene.AddBox($"other_{i}", at + new Vector3(0f, 0.75f, 0f), Vector3.One).transform.SetParent(second.transform, true);
        }

        second.SetActive(false);
        host.Step(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        second.SetActive(true);
        host.Step(2);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void EffectsOfANewHierarchyPlayWithoutAllocating()
    {
        using var host = new HeadlessHost(frameStep: 0.02f);
        var root = new SceneObject("effects");
        var particles = root.AddComponent<ParticleSystem>();
        particles.burstCount = 20;
        particles.maxParticles = 50;
        var trail = new SceneObject("trail").AddComponent<TrailRenderer>();
        trail.transform.SetParent(root.transform, false);

        // The first frames warm the new hierarchy up and settle the engine's own lists.
        host.Step(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        particles.Play();
        trail.transform.position = new Vector3(1f, 0f, 0f);
        host.Step(1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(particles.particleCount > 0);
        Assert.True(trail.positionCount > 0);
    }

    [Fact]
    public void ADestroyedEffectHandsItsBufferToTheNextOfItsSize()
    {
        using var host = new HeadlessHost(frameStep: 0.02f);
        var first = Effect("first");
        host.Step(1);

        // The second is warmed up at the end of the frame, once the first is gone.
        EngineObject.Destroy(first.sceneObject);
        var second = Effect("second");
        host.Step(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        second.Play();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(30, second.particleCount);
    }

    private static ParticleSystem Effect(string name)
    {
        var particles = new SceneObject(name).AddComponent<ParticleSystem>();
        particles.burstCount = 30;
        particles.maxParticles = 30;
        return particles;
    }

    [Fact]
    public void AShapeKeptForReuseDoesNotKeepItsDestroyedObjectAlive()
    {
        using var host = new HeadlessHost(frameStep: 0.02f);
        var gone = BuildAndDestroy(host);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.IsAlive, "a destroyed collider's object should be collectable once its shape is kept");
    }

    private static WeakReference BuildAndDestroy(HeadlessHost host)
    {
        var box = PhysicsScene.AddBody(PhysicsScene.AddBox("box", Vector3.Zero, Vector3.One), isKinematic: true);
        host.Step(1);
        EngineObject.Destroy(box.sceneObject);
        host.Step(1);
        return new WeakReference(box.sceneObject);
    }

    /// <summary>A root holding, switched off, bodies with a collider each and colliders of their own (static ones).</summary>
    private static SceneObject BuildLevel(string name, float depth)
    {
        var root = new SceneObject(name);
        for (var i = 0; i < 12; i++)
        {
            var piece = PhysicsScene.AddBody(PhysicsScene.AddBox($"piece_{i}", new Vector3(i * 3f, 5f, depth), Vector3.One), isKinematic: false);
            piece.transform.SetParent(root.transform, true);
            piece.sceneObject.SetActive(false);
            var wall = PhysicsScene.AddBox($"wall_{i}", new Vector3(i * 3f, -5f, depth), new Vector3(2f, 0.5f, 2f));
            wall.transform.SetParent(root.transform, true);
            wall.sceneObject.SetActive(false);
        }

        return root;
    }

    private static void SwitchOn(SceneObject root, HeadlessHost host)
    {
        for (var i = 0; i < root.transform.childCount; i++)
        {
            root.transform.GetChild(i).sceneObject.SetActive(true);
        }

        host.Step(1);
    }
}
