/*
 * Checks the objects the content library builds in code, by instantiating its templates in a bare
 * host without playing the game. The tests follow the links gameplay relies on: from colliders to
 * their owners through Hitbox, from platforms to their shards and destructible version, and from
 * the character's poses to colliders and animator states. Angles around the pole come from AngleOf
 * and distances from it from Flat, both of which ignore height. The sound test needs no host, as
 * it looks only at the samples.
 */
using System.Numerics;
using Engine;
using Game.Content;
using Game.Scripts;
using quorvane.Interactions;
using Xunit;

namespace Game.Tests.Content;

public class TemplateTests
{
    [Theory]
    [InlineData(PlatformType.OneSided, 1)]
    [InlineData(PlatformType.TwoSided, 1)]
    [InlineData(PlatformType.OneSided, 45)]
    [InlineData(PlatformType.TwoSided, 45)]
    public void PlatformsLinkEveryTouchableColliderToItsOwnerWhereTheirShapeSaysAndCarryKinematicShards(PlatformType type, int levelId)
    {
        using var host = new HeadlessHost();
        var looks = new ContentLibrary(ContentSettingsLoader.Load()).platformLooks;
        var template = type == PlatformType.OneSided ? looks.OneSided(levelId) : looks.TwoSided(levelId);
        // The shape is the description of which angles are breakable or deadly, and the colliders
        // of the built platform are held against it below.
        var shape = type == PlatformType.OneSided ? looks.OneSidedShape(levelId) : looks.TwoSidedShape(levelId);

        var platform = EngineObject.Instantiate(template).Init();

        Assert.Equal(type, platform.Type);
        var zones = platform.colliders.Where(c => Hitbox.TryGetOwner<DeadZone>(c.sceneObject, out _)).ToList();
        // The owner must be this very instance; a link still pointing at the template would not
        // count.
        var hits = platform.colliders.Where(c => Hitbox.TryGetOwner(c.sceneObject, out Platform? owner) && owner == platform).ToList();
        // A collider that leads to neither a dead zone nor this platform would make the sum fall
        // short.
        Assert.Equal(platform.colliders.Count, zones.Count + hits.Count);
        Assert.All(platform.colliders, c => Assert.True(c.isTrigger));
        // Only the centre of each collider is tested, by its angle around the pole.
        Assert.All(hits, c => Assert.True(shape.IsBreakable(AngleOf(c.transform.position)), $"{c.name} lies on a breakable part"));
        Assert.All(zones, c => Assert.True(shape.IsDeadZone(AngleOf(c.transform.position)), $"{c.name} lies on a dead zone"));
        Assert.NotEmpty(zones);
        // The spikes hang beside the collider under a common parent, so they are looked up from
        // the parent.
        Assert.All(zones, z => Assert.NotNull(z.transform.parent!.Find("spikes")));

        var shards = platform.parts!.rigidbodies;
        Assert.NotEmpty(shards);
        // Shards wait as solid, non-trigger bodies that physics does not move yet, and sit under
        // the model so that they belong to the intact look.
        Assert.All(shards, b =>
        {
            Assert.True(b.isKinematic);
            Assert.False(b.sceneObject.GetComponent<BoxCollider>()!.isTrigger);
            Assert.NotNull(b.sceneObject.GetComponent<Renderer>()!.mesh);
            Assert.True(b.transform.IsChildOf(platform.model!.transform));
        });

        // The destructible look is a whole breakable ring without dead zones, in its own colour.
        var version = platform.destructibleVersion!;
        Assert.Equal(PlatformType.Destructible, version.Type);
        Assert.False(version.sceneObject.activeSelf);
        // These colliders answer to the destructible version itself, not to the platform that
        // carries it.
        Assert.All(version.colliders, c => Assert.True(Hitbox.TryGetOwner(c.sceneObject, out Platform? owner) && owner == version));
        var regularLook = shards.Select(b => b.sceneObject.GetComponent<Renderer>()!.sharedMaterial).ToHashSet();
        Assert.DoesNotContain(version.parts!.rigidbodies[0].sceneObject.GetComponent<Renderer>()!.sharedMaterial, regularLook);
    }

    [Fact]
    public void TwoSidedPlatformsOfBoosterLevelsCarryABoosterThatHidesWithTheIntactLook()
    {
        using var host = new HeadlessHost();
        var settings = ContentSettingsLoader.Load();
        var content = new ContentLibrary(settings);
        var looks = content.platformLooks;
        var handHeight = HandHeight(content);
        // Level ids 0 to 50. The two checks that follow make sure the range has levels with and
        // without boosters, so the loop really meets both cases.
        var levels = Enumerable.Range(0, 51).ToList();
        Assert.Contains(levels, settings.generation.looks.HasBoosters);
        Assert.Contains(levels, id => !settings.generation.looks.HasBoosters(id));

        foreach (var id in levels)
        {
            // Inactive children are searched too, so a booster that is merely hidden would also be
            // found on a one-sided platform.
            Assert.Null(looks.OneSided(id).sceneObject.GetComponentInChildren<Booster>(includeInactive: true));
            var platform = EngineObject.Instantiate(looks.TwoSided(id)).Init();
            // Here inactive children are left out, so a booster has to be visible and ready from
            // the start.
            var booster = platform.sceneObject.GetComponentInChildren<Booster>();
            Assert.Equal(settings.generation.looks.HasBoosters(id), booster != null);
            if (booster == null)
            {
                continue;
            }

            Assert.True(Hitbox.TryGetOwner<Booster>(booster.sceneObject, out _));
            Assert.True(booster.durationInPlatforms >= 1);

            // A hand that has reached the platform's top is below the booster: it is taken before the smash or not at all.
            var pickup = booster.sceneObject.GetComponent<SphereCollider>()!;
            // The platform's origin lies in the middle of its thickness, hence half of it is added
            // to reach the top.
            var top = platform.transform.position.Y + LevelGeometry.PLATFORM_THICKNESS / 2f;
            Assert.True(pickup.bounds.min.Y > top + handHeight, $"booster from {pickup.bounds.min.Y}, platform top {top}");

            // While a boost runs the booster cannot be taken: it goes with the intact look.
            platform.BecomeDestructible();
            // activeInHierarchy is checked because the booster may be hidden through a parent
            // rather than by its own switch.
            Assert.False(booster.sceneObject.activeInHierarchy);
            platform.BecomeRegural();
            Assert.True(booster.sceneObject.activeInHierarchy);
        }
    }

    [Fact]
    public void AShatteredPlatformThrowsItsShardsOutwardAndTheyFall()
    {
        using var host = new HeadlessHost();
        var content = new ContentLibrary(ContentSettingsLoader.Load());
        var platform = EngineObject.Instantiate(content.platformLooks.OneSided(1)).Init();
        host.Step();
        // ToArray copies the positions now; a lazy query would be evaluated after the shatter and
        // compare the new positions with themselves.
        var before = platform.parts!.rigidbodies.Select(b => b.transform.position).ToArray();

        platform.Shatter();
        host.RunFor(1.2f);

        var after = platform.parts.rigidbodies.Select(b => b.transform.position).ToArray();
        // With its colliders off, a shattered platform can no longer be hit.
        Assert.All(platform.colliders, c => Assert.False(c.enabled));
        // Shards are matched by index, so the list must keep its order through the shatter.
        Assert.All(Enumerable.Range(0, before.Length), i =>
        {
            // The platform stands at the origin, so the flat length is the distance from the
            // pole's axis; each shard must gain more than half a unit in 1.2 seconds.
            Assert.True(Flat(after[i]).Length() > Flat(before[i]).Length() + 0.5f, "flies away from the pole");
            Assert.True(after[i].Y < before[i].Y, "falls");
        });
    }

    [Fact]
    public void ThePoleHangsDownFromItsOriginOverItsLengthAndTheFinishAndCoinAreLinked()
    {
        using var host = new HeadlessHost();
        var content = new ContentLibrary(ContentSettingsLoader.Load());

        // Placed at height 20 with length 60, the pole must reach from 20 down to 20 - 60 = -40.
        var pole = EngineObject.Instantiate(content.pole, new Vector3(0f, 20f, 0f), Quaternion.Identity).Init(60f);
        var mesh = pole.model.GetComponent<Renderer>()!.mesh!;
        var model = pole.model.transform;
        // The mesh bounds are in the model's own space, so they go through TransformPoint to take
        // in its offset and scale; heights are compared to three decimals.
        Assert.Equal(20f, model.TransformPoint(new Vector3(0f, mesh.bounds.Max.Y, 0f)).Y, 3);
        Assert.Equal(-40f, model.TransformPoint(new Vector3(0f, mesh.bounds.Min.Y, 0f)).Y, 3);

        var finish = EngineObject.Instantiate(content.finish);
        Assert.Equal(PlatformType.Finish, finish.Type);
        Assert.True(finish.colliders.Count >= 8);
        Assert.All(finish.colliders, c => Assert.True(Hitbox.TryGetOwner(c.sceneObject, out Finish? owner) && owner == finish));

        var coin = EngineObject.Instantiate(content.coin);
        Assert.True(Hitbox.TryGetOwner<Coin>(coin.sceneObject, out _));
        Assert.NotNull(coin.pickupParticles);
        Assert.True(coin.boosterAmount > 0f);
    }

    [Fact]
    public void TheCharacterHasAHitShapePerPoseAnAnimatorThatKnowsItsPartsAndTrails()
    {
        using var host = new HeadlessHost();
        var content = new ContentLibrary(ContentSettingsLoader.Load());
        var player = EngineObject.Instantiate(content.player);
        var model = player.model.transform;

        // Measured in the model's own space, so left is negative X and right positive X however
        // the character is placed.
        float SideOf(Collider c) => model.InverseTransformPoint(c.transform.position).X;
        Assert.All(player.leftState.colliders!, c => Assert.True(SideOf(c) < -1f));
        Assert.All(player.rightState.colliders!, c => Assert.True(SideOf(c) > 1f));
        // Exactly two colliders, and the next two checks require one on either side.
        Assert.Equal(2, player.bothState.colliders!.Length);
        Assert.Contains(player.bothState.colliders!, c => SideOf(c) < -1f);
        Assert.Contains(player.bothState.colliders!, c => SideOf(c) > 1f);
        Assert.True(player.boostState.colliders!.Length >= 3);
        PlayerPoseState[] poses = [player.idleState, player.leftState, player.rightState, player.bothState, player.boostState];
        Assert.All(poses, p => Assert.All(p.colliders!, c =>
        {
            Assert.True(c.isTrigger);
            // All hit shapes hang under the player's one rigid body, whichever pose they belong
            // to.
            Assert.Same(player.rigidbody, c.sceneObject.GetComponentInParent<RigidBody>());
        }));
        // Compared in order, so the pose list in CharacterAnimation has to run idle, left, right,
        // both, boost, with matching numbers of variants.
        Assert.Equal(CharacterAnimation.poses.Select(p => p.Variants), poses.Select(p => p.animationsCount));

        var controller = player.animator!.controller!;
        // Parameters are found by name, so renaming one in the controller has to be matched here.
        foreach (var name in new[] { "poseType", "nextPose", "poseBlend", "delayedPoseBlend", "animationsSpeed", "start", "finish" })
        {
            Assert.Contains(controller.parameters, p => p.name == name);
        }

        Assert.All(CharacterAnimation.poses, p => Assert.Contains(controller.FindState(p.Name)!.scripts, s => s is DelayedPoseBlend));
        var figure = player.animator.transform;
        // A state may play a single clip, blend several or have no motion; all of them are
        // flattened into one list of clips.
        var clips = controller.states.SelectMany(s => s.motion switch
        {
            AnimationClip clip => [clip],
            ClipBlend blend => blend.children.Select(c => c.Clip),
            _ => [],
        });
        // A track addresses its part by path, so a path that finds no transform in the figure
        // would animate nothing.
        Assert.All(clips.SelectMany(c => c.tracks), t => Assert.NotNull(figure.Find(t.path)));
        Assert.NotEmpty(player.trails);
        Assert.All(player.trails, t => Assert.False(t.sceneObject.activeSelf));
    }

    [Fact]
    public void SoundsAreMadeInCodeAudibleAndWithinRange()
    {
        var sounds = GameSounds.Create();
        foreach (var clip in new[] { sounds.smash, sounds.coin, sounds.boost, sounds.death, sounds.finish })
        {
            var samples = clip.samples!;
            Assert.InRange(clip.length, 0.2f, 1.5f);
            // The loudest sample must be clearly audible, at least 0.5, and must not exceed full
            // scale at 1.
            Assert.InRange(samples.Max(FloatMath.Abs), 0.5f, 1f);
            Assert.True(FloatMath.Abs(samples[^1]) < 0.01f, $"{clip.name} fades out without a click");
        }
    }

    /// <summary>How tall the character's hit shape of a two-sided pose is.</summary>
    private static float HandHeight(ContentLibrary content)
    {
        var player = EngineObject.Instantiate(content.player);
        var hand = player.bothState.colliders![0];
        // The hand's object is switched on before its bounds are read.
        hand.sceneObject.SetActive(true);
        return hand.bounds.max.Y - hand.bounds.min.Y;
    }

    /// <summary>
    /// Zero degrees points along +Z and the angle grows towards +X: (1, 0, 0) gives 90 and (-1, 0,
    /// 0) gives -90. Height plays no part, and results lie between -180 and 180.
    /// </summary>
    private static float AngleOf(Vector3 p) => FloatMath.Atan2(p.X, p.Z) * 180f / FloatMath.PI;

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
