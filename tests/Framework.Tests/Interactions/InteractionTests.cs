/*
 * Tests how a collider leads to the game object behind it and how physics contacts reach
 * listeners. A Hitbox holds one owner component and hands it out when the requested type fits.
 * CollidableObject passes contacts to code subscribers and to events wired in the editor, and
 * CollisionTester writes them to the log. No physics runs: small subclasses expose the protected
 * contact hooks, and the tests call them directly with a collider or an empty collision record.
 */
using System.Runtime.CompilerServices;
using Engine;
using quorvane.Interactions;
using Xunit;

namespace Framework.Tests.Interactions;

public sealed class InteractionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets its own host,
    /// and Dispose ends it afterwards.
    /// </summary>
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    public interface IPickup
    {
    }

    public sealed class Coin : Behaviour, IPickup
    {
    }

    public sealed class Platform : Behaviour
    {
    }

    /// <summary>Delivers contacts the way the physics step does, through the protected hooks.</summary>
    public sealed class Relay : CollidableObject
    {
        public void Trigger(Collider other) => OnTriggerEnter(other);

        public void Collide(Collision collision) => OnCollisionEnter(collision);
    }

    /// <summary>
    /// Makes the protected hooks of CollisionTester callable, in the same way as Relay does for
    /// CollidableObject.
    /// </summary>
    public sealed class Tester : CollisionTester
    {
        public void Trigger(Collider other) => OnTriggerEnter(other);

        public void Collide(Collision collision) => OnCollisionEnter(collision);
    }

    [Fact]
    public void OwnerAnswersForItsOwnClassAndInterfacesOnly()
    {
        var coin = new SceneObject("coin").AddComponent<Coin>();
        var hitbox = new SceneObject("coin collider").AddComponent<Hitbox>();
        hitbox.SetOwner(coin);

        Assert.True(hitbox.TryGetOwner<IPickup>(out var pickup));
        Assert.Same(coin, pickup);
        // Base classes match too, since a Coin is also a Component.
        Assert.True(hitbox.TryGetOwner<Component>(out _));
        Assert.False(hitbox.TryGetOwner<Platform>(out var platform));
        Assert.Null(platform);

        var other = new SceneObject("platform").AddComponent<Platform>();
        // A hitbox has a single owner. Setting the platform replaces the coin, so the interface
        // lookup that worked above now fails.
        hitbox.SetOwner(other);
        Assert.False(hitbox.TryGetOwner<IPickup>(out _));
        Assert.True(hitbox.TryGetOwner<Platform>(out _));
    }

    [Fact]
    public void NoOwnerOrADestroyedOwnerAnswersFalseForEveryType()
    {
        var hitbox = new SceneObject("collider").AddComponent<Hitbox>();
        Assert.False(hitbox.TryGetOwner<Component>(out var none));
        Assert.Null(none);

        var coin = new SceneObject("coin").AddComponent<Coin>();
        hitbox.SetOwner(coin);
        // The hitbox was never told that its owner went away, so it has to notice the destroyed
        // component itself and answer as if it had none.
        EngineObject.DestroyImmediate(coin.sceneObject);
        Assert.False(hitbox.TryGetOwner<IPickup>(out var gone));
        Assert.Null(gone);
    }

    [Fact]
    public void StaticLookupAsksOnlyTheObjectItself()
    {
        var coin = new SceneObject("coin").AddComponent<Coin>();
        var parent = new SceneObject("parent");
        parent.AddComponent<Hitbox>().SetOwner(coin);
        var child = new SceneObject("child");
        // The child sits below an object that does have an owned hitbox, so a lookup that searched
        // the parents would wrongly find the coin.
        child.transform.SetParent(parent.transform, false);

        Assert.True(Hitbox.TryGetOwner<IPickup>(parent, out var found));
        Assert.Same(coin, found);
        Assert.False(Hitbox.TryGetOwner<IPickup>(child, out var none));
        Assert.Null(none);
        // A null object is an ordinary miss and does not throw.
        Assert.False(Hitbox.TryGetOwner<IPickup>(null, out _));
    }

    [Fact]
    public void ContactsReachCodeSubscribersFirstThenTheEditorEvent()
    {
        var relay = new SceneObject("relay").AddComponent<Relay>();

        // The relay hands the contact on untouched, so any collider reference will do.
        var other = ConcreteCollider(new SceneObject("box"));
        var collision = BlankCollision();
        var heard = new List<string>();
        // The handlers compare references, so a copied or replaced argument would put False into
        // the list.
        relay.triggerEnterResponse.AddCall(c => heard.Add("editor trigger " + ReferenceEquals(c, other)));
        relay.collisionEnterResponse.AddCall(c => heard.Add("editor collision " + ReferenceEquals(c, collision)));

        // The collider may be null here when the engine has no concrete type. The test still
        // holds, because ReferenceEquals(null, null) is true.
        relay.Trigger(other!);
        relay.Collide(collision);
        // Code handlers join only now. The first round shows that contacts pass without any, and
        // since they were added after the editor calls yet are heard first, the order does not
        // come from the time of registration.
        relay.onTriggerEnter += c => heard.Add("code trigger " + ReferenceEquals(c, other));
        relay.onCollisionEnter += c => heard.Add("code collision " + ReferenceEquals(c, collision));
        relay.Trigger(other!);
        relay.Collide(collision);

        Assert.Equal(
            new[]
            {
                "editor trigger True", "editor collision True",
                "code trigger True", "editor trigger True", "code collision True", "editor collision True",
            },
            heard);
    }

    [SkippableFact]
    public void TesterLogsATriggerContactAsInformation()
    {
        var tester = new SceneObject("tester").AddComponent<Tester>();
        var other = ConcreteCollider(new SceneObject("box"));
        // Unlike the relay test, this one needs a real collider, because the expected log line is
        // built from its ToString().
        Skip.If(other == null, "the engine offers no concrete collider type yet");
        using var log = EngineLog.Capture();

        tester.Trigger(other);

        // Compares the whole captured log, so an additional line would fail the test as well as a
        // missing one.
        Assert.Equal(new[] { new LogLine(LogLevel.Info, other.ToString()) }, log.Lines);
    }

    /// <summary>A collider of the first concrete collider type the engine offers, or null when it offers none.</summary>
    private static Collider? ConcreteCollider(SceneObject on)
    {
        // Looks for a type that can really be instantiated: Activator.CreateInstance(type) needs a
        // class that is not abstract and has a public constructor without parameters.
        var type = typeof(Collider).Assembly.GetExportedTypes()
            .FirstOrDefault(t => !t.IsAbstract && typeof(Collider).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null);
        return type == null ? null : (Collider)on.AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>A collision record without contents; only the engine's physics step fills real ones.</summary>
    private static Collision BlankCollision() => (Collision)RuntimeHelpers.GetUninitializedObject(typeof(Collision));
}
