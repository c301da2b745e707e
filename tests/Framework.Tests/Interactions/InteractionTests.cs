using Engine;
using quorvane.Interactions;
using Xunit;

namespace Framework.Tests.Interactions;

public sealed class InteractionTests : IDisposable
{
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

    public sealed class Box : Collider
    {
    }

    /// <summary>Delivers contacts the way the physics step does, through the protected hooks.</summary>
    public sealed class Relay : CollidableObject
    {
        public void Trigger(Collider other) => OnTriggerEnter(other);

        public void Collide(Collision collision) => OnCollisionEnter(collision);
    }

    public sealed class Tester : CollisionTester
    {
        public void Trigger(Collider other) => OnTriggerEnter(other);

        public void Collide(Collision collision) => OnCollisionEnter(collision);
    }

    [Fact]
    public void Owner_answers_for_its_own_class_and_interfaces_only()
    {
        var coin = new SceneObject("coin").AddComponent<Coin>();
        var hitbox = new SceneObject("coin collider").AddComponent<Hitbox>();
        hitbox.SetOwner(coin);

        Assert.True(hitbox.TryGetOwner<IPickup>(out var pickup));
        Assert.Same(coin, pickup);
        Assert.True(hitbox.TryGetOwner<Component>(out _));
        Assert.False(hitbox.TryGetOwner<Platform>(out var platform));
        Assert.Null(platform);

        var other = new SceneObject("platform").AddComponent<Platform>();
        hitbox.SetOwner(other);
        Assert.False(hitbox.TryGetOwner<IPickup>(out _));
        Assert.True(hitbox.TryGetOwner<Platform>(out _));
    }

    [Fact]
    public void No_owner_or_a_destroyed_owner_answers_false_for_every_type()
    {
        var hitbox = new SceneObject("collider").AddComponent<Hitbox>();
        Assert.False(hitbox.TryGetOwner<Component>(out var none));
        Assert.Null(none);

        var coin = new SceneObject("coin").AddComponent<Coin>();
        hitbox.SetOwner(coin);
        EngineObject.DestroyImmediate(coin.sceneObject);
        Assert.False(hitbox.TryGetOwner<IPickup>(out var gone));
        Assert.Null(gone);
    }

    [Fact]
    public void Static_lookup_asks_only_the_object_itself()
    {
        var coin = new SceneObject("coin").AddComponent<Coin>();
        var parent = new SceneObject("parent");
        parent.AddComponent<Hitbox>().SetOwner(coin);
        var child = new SceneObject("child");
        child.transform.SetParent(parent.transform, false);

        Assert.True(Hitbox.TryGetOwner<IPickup>(parent, out var found));
        Assert.Same(coin, found);
        Assert.False(Hitbox.TryGetOwner<IPickup>(child, out var none));
        Assert.Null(none);
        Assert.False(Hitbox.TryGetOwner<IPickup>(null, out _));
    }

    [Fact]
    public void Contacts_reach_code_subscribers_first_then_the_editor_event()
    {
        var relay = new SceneObject("relay").AddComponent<Relay>();
        var box = new SceneObject("box").AddComponent<Box>();
        var collision = new Collision();
        var heard = new List<string>();
        relay.m_onTriggerEnter.AddCall(c => heard.Add("editor trigger " + c.name));
        relay.m_onCollisionEnter.AddCall(c => heard.Add("editor collision " + (c == collision)));

        relay.Trigger(box);
        relay.Collide(collision);
        relay.onTriggerEnter += c => heard.Add("code trigger " + c.name);
        relay.onCollisionEnter += c => heard.Add("code collision " + (c == collision));
        relay.Trigger(box);
        relay.Collide(collision);

        Assert.Equal(
            new[]
            {
                "editor trigger box", "editor collision True",
                "code trigger box", "editor trigger box", "code collision True", "editor collision True",
            },
            heard);
    }

    [Fact]
    public void Tester_logs_each_contact_as_information()
    {
        var tester = new SceneObject("tester").AddComponent<Tester>();
        var box = new SceneObject("box").AddComponent<Box>();
        var collision = new Collision();
        using var log = EngineLog.Capture();

        tester.Trigger(box);
        tester.Collide(collision);

        Assert.Equal(new[] { box.ToString(), collision.ToString() }, log.Infos);
        Assert.Equal(2, log.Lines.Count);
    }
}
