/*
 * Builds the pole, platform, finish, coin and settings objects that tests feed to the level
 * generators. The piece builders create a template root, add the game component, hang child
 * objects beneath it and call Configure last, once the parts it takes exist. Settings gathers such
 * pieces into a GenerationSettings with fixed coin ranges. Platforms and the finish share HitDisc
 * for the trigger that marks where they can be hit. Trigger differs from the rest: it makes a
 * plain scene object and hands it back inactive, so the caller has to activate it.
 */
using System.Numerics;
using Engine;
using Game.Scripts;
using quorvane.Interactions;
using quorvane.Other;

namespace Game.Tests.Fixtures;

/// <summary>The level pieces as templates: small shapes with the collider, hitbox and shard layout the game expects.</summary>
internal static class Templates
{
    /// <summary>Radius of the platform hit discs; every pose touches them.</summary>
    public const float PlatformRadius = 2f;

    public static PlatformSettings PlatformSettings(float fadeDelay = 2f)
    {
        var settings = DataAsset.Create<PlatformSettings>("platform settings");
        settings.shatterForce = 5f;
        settings.shatterUpMod = 1f;
        settings.shardsFadeDelay = fadeDelay;
        return settings;
    }

    /// <summary>
    /// The yMult goes straight to Configure, which ties it to the scale of the model: a pole of
    /// length 35 with yMult 0.5 is expected to show a model with a Y scale of 17.5.
    /// </summary>
    public static Pole Pole(float yMult = 1f)
    {
        var root = SceneObject.CreateTemplate("pole");
        var model = SceneObject.CreateTemplate("pole model");
        model.transform.SetParent(root.transform, false);
        var pole = root.AddComponent<Pole>();
        pole.Configure(model, yMult);
        return pole;
    }

    /// <summary>A platform with a hit disc, two shard bodies, particles and, optionally, a destructible version.</summary>
    public static Platform Platform(PlatformType type, PlatformSettings settings, bool withDestructibleVersion = true)
    {
        var root = SceneObject.CreateTemplate(type + " platform");
        return BuildPlatform(root, type, settings, withDestructibleVersion);
    }

    /// <summary>
    /// The finish has no model, so its hit disc hangs from the root itself. Without an argument it
    /// gets fresh settings of its own, with a fade delay of 2.
    /// </summary>
    public static Finish Finish(PlatformSettings? settings = null)
    {
        var root = SceneObject.CreateTemplate("finish");
        var finish = root.AddComponent<Finish>();
        finish.Configure(PlatformType.Finish, settings ?? PlatformSettings(), model: null, [HitDisc(root, finish)]);
        return finish;
    }

    public static Coin Coin(float amount)
    {
        var root = SceneObject.CreateTemplate("coin");
        var coin = root.AddComponent<Coin>();
        var collider = root.AddComponent<SphereCollider>();
        collider.radius = 0.3f;
        collider.isTrigger = true;
        // The hitbox sits on the same object as the trigger sphere and names the coin as owner;
        // the particles get a child object of their own.
        root.AddComponent<Hitbox>().SetOwner(coin);
        var particles = SceneObject.CreateTemplate("coin particles");
        particles.transform.SetParent(root.transform, false);
        coin.Configure(amount, particles.AddComponent<ParticleSystem>());
        return coin;
    }

    /// <summary>
    /// The default of 1000 for spawnCoinsFromLevel keeps coins out of levels with lower ids, and
    /// with them the extra random draws. A test that needs coins passes a low number.
    /// </summary>
    public static GenerationSettings Settings(Curve platformCount, Curve spacing, PlatformSettings platformSettings, int spawnCoinsFromLevel = 1000)
    {
        var settings = DataAsset.Create<GenerationSettings>("generation settings");
        settings.pole = Pole();
        // The finish and both platform templates receive the same settings instance, so a test can
        // recognise a piece by comparing that reference.
        settings.finish = Finish(platformSettings);
        settings.coin = Coin(1f);
        settings.oneSidePlatfromPrefab = Platform(PlatformType.OneSided, platformSettings);
        settings.twoSidePlatformPrefab = Platform(PlatformType.TwoSided, platformSettings);
        settings.platformCount = platformCount;
        settings.distanceBetweenPlatforms = spacing;
        settings.spawnCoinsFromLevel = spawnCoinsFromLevel;
        // The draw is truncated to a whole number, so this range gives 2 or 3 coins a platform:
        // 3.7 becomes 3.
        settings.sequenceLengthRange = new Vector2(2f, 4f);
        settings.sequenceElementRotationOffset = new Vector2(10f, 40f);
        settings.coinsHegihtInterval = 0.5f;
        settings.coinsOffsetFromCenter = 1.5f;
        return settings;
    }

    /// <summary>A free-standing trigger box whose hitbox names its new component of type T (a dead zone or a booster).</summary>
    public static T Trigger<T>(string name, Vector3 position, Vector3 size) where T : Component, new()
    {
        var obj = new SceneObject(name);
        // The object goes inactive before its components are added and stays so on return. That
        // lets the caller set fields, such as a booster's duration, before it takes part in the
        // scene.
        obj.SetActive(false);
        obj.transform.position = position;
        var owner = obj.AddComponent<T>();
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        obj.AddComponent<Hitbox>().SetOwner(owner);
        return owner;
    }

    /// <summary>
    /// Assembles the tree: the model, the particles and the optional destructible version hang from
    /// the root, while the hit disc and the shards hang from the model. The root is passed in so
    /// that the same code can build the nested version on a child object.
    /// </summary>
    private static Platform BuildPlatform(SceneObject root, PlatformType type, PlatformSettings settings, bool withDestructibleVersion)
    {
        var platform = root.AddComponent<Platform>();
        var model = SceneObject.CreateTemplate("model");
        model.transform.SetParent(root.transform, false);

        // The hit disc and the shards belong to the intact look: hiding the model hides them too.
        Collider[] colliders = [HitDisc(model, platform)];
        var shards = SceneObject.CreateTemplate("shards");
        shards.transform.SetParent(model.transform, false);
        var ragdoll = shards.AddComponent<Ragdoll>();
        var bodies = new List<RigidBody>();
        var shardColliders = new List<Collider>();
        for (var i = 0; i < 2; i++)
        {
            var shard = SceneObject.CreateTemplate("shard " + i);
            shard.transform.SetParent(shards.transform, false);
            // The two shards sit at x = -1 and x = 1, inside the disc radius of 2. Body and
            // collider are appended in the same pass, so equal indexes in the two lists belong to
            // the same shard.
            shard.transform.localPosition = new Vector3(i == 0 ? -1f : 1f, 0f, 0f);
            bodies.Add(shard.AddComponent<RigidBody>());
            var box = shard.AddComponent<BoxCollider>();
            box.size = new Vector3(0.5f, 0.2f, 0.5f);
            shardColliders.Add(box);
        }

        ragdoll.Configure(bodies.ToArray(), shardColliders.ToArray());
        var particles = SceneObject.CreateTemplate("particles");
        // The particles hang from the root and not from the model, so hiding the model leaves them
        // active.
        particles.transform.SetParent(root.transform, false);
        var destructionParticles = particles.AddComponent<ParticleSystem>();
        Platform? destructibleVersion = null;
        if (withDestructibleVersion)
        {
            var version = SceneObject.CreateTemplate("destructible version");
            version.transform.SetParent(root.transform, false);
            // Passing false ends the recursion after one level. The nested platform has its own
            // model, shards and particles but shares the settings.
            destructibleVersion = BuildPlatform(version, PlatformType.Destructible, settings, withDestructibleVersion: false);
        }

        platform.Configure(type, settings, model, colliders, ragdoll, destructionParticles, destructibleVersion);
        return platform;
    }

    /// <summary>
    /// Parent and owner may sit on different objects: a platform's disc hangs from the model but
    /// names the Platform component on the root, so a hit leads to the component and not to the
    /// model.
    /// </summary>
    private static Collider HitDisc(SceneObject parent, Component owner)
    {
        var hit = SceneObject.CreateTemplate("hit");
        hit.transform.SetParent(parent.transform, false);
        var disc = hit.AddComponent<CylinderCollider>();
        disc.radius = PlatformRadius;
        disc.height = 0.3f;
        disc.isTrigger = true;
        hit.AddComponent<Hitbox>().SetOwner(owner);
        return disc;
    }
}
