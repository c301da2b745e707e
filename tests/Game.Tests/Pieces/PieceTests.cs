/*
 * Handles single pieces of a level by hand: platforms with their shards, coins, the finish,
 * boosters, poles and ragdolls. Tests that need generated pieces take them from StillLevel, which
 * starts a level, captures the generator's record and parks the character; the others build their
 * piece directly inside a HeadlessHost. Effects on a timer are checked by running the host past
 * their delay, so the times used here go with the fade delay set in StillLevel and the coin
 * effect's two seconds.
 */
using System.Numerics;
using Engine;
using Game.Scripts;
using Game.Tests.Fixtures;
using quorvane.Other;
using Xunit;

namespace Game.Tests.Pieces;

public class PieceTests
{
    /// <summary>A running level scene whose character stands still, so the pieces can be handled by hand.</summary>
    private static (LevelScene scene, PostGenerationData record) StillLevel(HeadlessHost host)
    {
        // A count of 3 gives the platforms picked by index below, fadeDelay is the second after
        // which shards switch off, and coins from level 0 give the first level one to pick up.
        var settings = Templates.Settings(Curve.Constant(3f), Curve.Constant(3f), Templates.PlatformSettings(fadeDelay: 1f), spawnCoinsFromLevel: 0);
        var scene = new LevelScene(LevelScene.RegularGenerator(settings));
        PostGenerationData? record = null;
        // Subscribed before the step, since generation happens in that frame and the record would
        // otherwise stay null.
        scene.generator.afterGeneration += data => record = data;
        host.Step();
        scene.player.StopMovement();
        // Moved far off so that the character does not touch the pieces under test.
        scene.player.transform.position = new Vector3(50f, 50f, 50f);
        return (scene, record!);
    }

    [Fact]
    public void APlatformFlipsLooksShattersIntoShardsUnderTheLevelParentAndFadesThem()
    {
        using var host = new HeadlessHost();
        var (scene, record) = StillLevel(host);
        var platform = record.platforms[1];
        var version = platform.destructibleVersion!;
        Assert.All(platform.parts!.rigidbodies.Concat(version.parts!.rigidbodies), b => Assert.True(b.isKinematic));
        Assert.True(platform.model!.activeSelf);
        Assert.False(version.sceneObject.activeSelf);

        platform.BecomeDestructible();
        Assert.True(platform.Destructable);
        Assert.False(platform.model.activeSelf);
        Assert.True(version.sceneObject.activeSelf);

        version.Shatter();
        Assert.True(version.Shattered);
        Assert.False(platform.Shattered);
        Assert.All(version.colliders, c => Assert.False(c.enabled));
        Assert.True(version.destructionParticles!.isPlaying);
        var shards = version.parts.rigidbodies;
        // Hanging the shards under the level parent detaches them from the platform and ties them
        // to the life of the level.
        Assert.All(shards, b => Assert.True(!b.isKinematic && b.transform.parent == scene.controller.levelParent));
        host.Step(3);
        Assert.All(shards, b => Assert.True(Vector3.Distance(b.velocity, Vector3.Zero) > 0.1f, "thrown apart"));

        // The shattered destructible version keeps the destructible look after the boost.
        platform.BecomeRegural();
        Assert.False(platform.Destructable);
        Assert.False(platform.model.activeSelf);
        Assert.True(version.sceneObject.activeSelf);

        host.RunFor(1.1f);
        Assert.All(shards, b => Assert.False(b.sceneObject.activeSelf));
    }

    [Fact]
    public void ShardTimersOutlivingTheirLevelSkipTheDestroyedShards()
    {
        using var host = new HeadlessHost();
        using var log = EngineLog.Capture();
        var (scene, record) = StillLevel(host);
        record.platforms[0].Shatter();
        var coin = scene.generator.levelParent!.GetComponentInChildren<Coin>()!;
        Assert.Equal(1f, coin.Pickup());
        var particles = coin.pickupParticles!;
        // The effect sits under the level parent and not under the coin, whose object is switched
        // off and would take its children with it.
        Assert.Same(scene.controller.levelParent, particles.transform.parent);
        Assert.True(particles.isPlaying);
        Assert.False(coin.sceneObject.activeSelf);

        scene.controller.StartNewLevel();
        // Outlasts both pending timers, 1 second for the shards and 2 for the coin effect, whose
        // objects went with the old level.
        host.RunFor(2.5f);

        Assert.True(particles == null, "the effect went with the old level parent");
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void CoinEffectsSwitchOffTwoSecondsAfterThePickup()
    {
        using var host = new HeadlessHost();
        var (scene, _) = StillLevel(host);
        var coin = scene.generator.levelParent!.GetComponentInChildren<Coin>()!;
        coin.Pickup();
        var particles = coin.pickupParticles!;

        // 1.9 and then 2.1 seconds in all bracket the 2-second limit from both sides.
        host.RunFor(1.9f);
        Assert.True(particles.sceneObject.activeSelf);
        host.RunFor(0.2f);
        Assert.False(particles.sceneObject.activeSelf);
    }

    [Fact]
    public void TheFinishRaisesOnShatterOncePerCallAndStaysUnshattered()
    {
        using var host = new HeadlessHost();
        var finish = EngineObject.Instantiate(Templates.Finish()).Init();
        var calls = 0;
        ((Finish)finish).onShatter += () => calls++;

        finish.Shatter();

        Assert.Equal(1, calls);
        Assert.False(finish.Shattered);
        Assert.All(finish.colliders, c => Assert.False(c.enabled));
        // Shattered stays false and a second call raises the event again, so listeners have to
        // cope with more than one.
        finish.Shatter();
        Assert.Equal(2, calls);
    }

    [Fact]
    public void SmallPiecesDoWhatTheySay()
    {
        using var host = new HeadlessHost();
        var booster = Templates.Trigger<Booster>("booster", Vector3.Zero, Vector3.One);
        booster.sceneObject.SetActive(true);
        booster.durationInPlatforms = 3;
        Assert.Equal(3f, booster.Pickup());
        Assert.False(booster.sceneObject.activeSelf);

        var pole = EngineObject.Instantiate(Templates.Pole(yMult: 0.5f));
        pole.model.transform.localScale = new Vector3(2f, 1f, 3f);
        pole.Init(60f);
        // Height is 60 × 0.5 = 30; x and z keep the model's own 2 and 3.
        Assert.Equal(new Vector3(2f, 30f, 3f), pole.model.transform.localScale);

        var plain = EngineObject.Instantiate(Templates.Platform(PlatformType.OneSided, Templates.PlatformSettings(), withDestructibleVersion: false)).Init();
        // Without a destructible version there is no other look to switch to, so the call changes
        // nothing and the plain model stays visible.
        plain.BecomeDestructible();
        Assert.False(plain.Destructable);
        Assert.True(plain.model!.activeSelf);
    }

    [Fact]
    public void ARagdollRefreshesItsPartsAndSwitchesThem()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("ragdoll");
        var ragdoll = root.AddComponent<Ragdoll>();
        for (var i = 0; i < 2; i++)
        {
            var part = new SceneObject("part " + i);
            part.transform.SetParent(root.transform, false);
            part.AddComponent<RigidBody>();
            part.AddComponent<SphereCollider>();
            // The second part is inactive, so the counts of 2 prove that Refresh also collects
            // from inactive children.
            part.SetActive(i == 0);
        }

        ragdoll.Refresh();
        Assert.Equal(2, ragdoll.rigidbodies.Count);
        Assert.Equal(2, ragdoll.colliders.Count);

        ragdoll.SetActive(false);
        Assert.All(ragdoll.colliders, c => Assert.False(c.enabled));
        Assert.All(ragdoll.rigidbodies, b => Assert.True(b.isKinematic));
        var visited = new List<RigidBody>();
        ragdoll.ForEachRigidbody(visited.Add);
        ragdoll.ForEachRigidbody(null);
        Assert.Equal(ragdoll.rigidbodies, visited);
    }
}
