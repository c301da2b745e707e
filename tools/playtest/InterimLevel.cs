/*
 * Builds a playable level out of plain colliders: Build makes the settings, the templates they
 * refer to, the character, and last the controller that ties generator and player together. Pole,
 * finish, coin and platforms come from CreateTemplate, while the generator, camera effects, player
 * and controller are made directly as scene objects. Platform calls Look once for the intact
 * platform and once for its breakable ring, and Look assembles both from Piece and Sector. Hands
 * and sectors are both placed through Around, so their angles can be compared directly.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Scripts;
using quorvane.Events;
using quorvane.GameData.DataObjects;
using quorvane.Interactions;
using quorvane.Other;

namespace Playtest;

/// <summary>
/// A stand-in level scene for the time before the authored content exists: the pole, one- and two-sided
/// platforms whose breakable arcs sit between dead-zone arcs, the finish, coins, and a character whose poses
/// reach the platforms with hands at the sides of the pole. Only what play needs; no looks.
/// </summary>
internal static class InterimLevel
{
    /// <summary>
    /// Distance of hands and coins from the pole's axis. It has to stay between Sector's inner 0.55
    /// and outer 2.4, or the hands would pass beside the platforms; 1.45 is close to the middle,
    /// 1.475.
    /// </summary>
    private const float CONTACT_RADIUS = 1.45f;
    /// <summary>
    /// Degrees each side hand stands away from the idle hand at 180, which puts the left hand at
    /// 270 and the right one at 90.
    /// </summary>
    private const float HAND_ANGLE = 90f;

    /// <summary>
    /// Call once per scene, since each call adds another generator, player and controller. The
    /// settings come first because the generator needs them, and the controller comes last because
    /// it refers to both generator and player.
    /// </summary>
    public static void Build()
    {
        var platformSettings = DataAsset.Create<PlatformSettings>("platform settings");
        platformSettings.shatterForce = 150f;
        platformSettings.shatterUpMod = 1f;

        var settings = DataAsset.Create<GenerationSettings>("generation settings");
        settings.pole = Pole();
        settings.finish = Finish();
        settings.coin = Coin();
        // The breakable arc spans -50 to 50 degrees and the dead zones 65 to 175 and 185 to 295,
        // leaving gaps of 15, 10 and 15 degrees. Widening an arc eats into these gaps and can make
        // a hand touch both kinds at once.
        settings.oneSidePlatfromPrefab = Platform(PlatformType.OneSided, platformSettings, [0f], 100f, [120f, 240f], 110f);
        // Two breakable arcs lie opposite each other, -35 to 35 and 145 to 215, so hands at 90 and
        // 270 can both strike after one quarter turn. The dead zones between them leave gaps of 20
        // degrees.
        settings.twoSidePlatformPrefab = Platform(PlatformType.TwoSided, platformSettings, [0f, 180f], 70f, [90f, 270f], 70f);
        settings.platformCount = new Curve(new CurveKey(0f, 6f), new CurveKey(50f, 26f));
        settings.distanceBetweenPlatforms = new Curve(new CurveKey(0f, 4f), new CurveKey(50f, 5.4f));
        settings.spawnCoinsFromLevel = 1;
        settings.sequenceLengthRange = new Vector2(0f, 4f);
        settings.sequenceElementRotationOffset = new Vector2(8f, 20f);
        settings.coinsHegihtInterval = 0.6f;
        // Coins share the hands' circle, so a hand at a coin's angle passes through it.
        settings.coinsOffsetFromCenter = CONTACT_RADIUS;

        var generatorObject = new SceneObject("generator");
        var generator = generatorObject.AddComponent<LevelGenerator>();
        generator.settings = settings;

        var fov = new SceneObject("camera effects").AddComponent<CameraDynamivFov>();
        var player = Player(fov);
        var controllerObject = new SceneObject("level controller");
        // Stays inactive until every field below is assigned, so that activation finds a fully
        // wired controller. Add new assignments before the SetActive(true) call.
        controllerObject.SetActive(false);
        var controller = controllerObject.AddComponent<LevelController>();
        controller.m_genrator = generator;
        controller.m_player = player;
        controller.m_events = new LevelController.Events
        {
            onLevelStarted = DataAsset.Create<IntEvent>("level started"),
            onLevelCompleted = DataAsset.Create<IntEvent>("level completed"),
            onLevelFailed = DataAsset.Create<IntEvent>("level failed"),
        };
        var progress = DataAsset.Create<NumberObject>("level progress");
        progress.SetMinMax(0f, 1f);
        controller.m_levelProgress = progress;
        controller.m_levelNumber = DataAsset.Create<NumberObject>("level number");
        controllerObject.SetActive(true);
    }

    /// <summary>
    /// Returns the active player; as with the controller, its root is inactive while components and
    /// fields are filled in.
    /// </summary>
    private static Player Player(CameraDynamivFov fov)
    {
        var root = new SceneObject("player");
        root.SetActive(false);
        root.transform.position = new Vector3(0f, 3f, 0f);
        var body = root.AddComponent<RigidBody>();
        // Kinematic and without gravity, so physics does not make the character fall; its movement
        // has to come from code.
        body.isKinematic = true;
        body.useGravity = false;
        var model = new SceneObject("model");
        model.transform.SetParent(root.transform, false);

        var playerSettings = DataAsset.Create<PlayerSettings>("player settings");
        playerSettings.playerSpeed = 0.9f;
        playerSettings.animationsSpeed = 0.25f;
        playerSettings.rotationSensetivity = 10f;
        playerSettings.rotationSpeedOnBoost = 360f;

        var player = root.AddComponent<Player>();
        player.m_settings = playerSettings;
        player.m_rigidbody = body;
        player.m_model = model;
        // Each pose owns its own hand colliders, even where angles coincide: idle and boost both
        // have one at 180, but the boost's has radius 0.6 instead of 0.25.
        player.m_idleState = new PlayerPoseState(PlayerStates.Idle, 1, Hand(model, 180f, 0.25f));
        player.m_leftState = new PlayerPoseState(PlayerStates.Left, 1, Hand(model, 180f + HAND_ANGLE, 0.25f));
        player.m_rightState = new PlayerPoseState(PlayerStates.Right, 1, Hand(model, 180f - HAND_ANGLE, 0.25f));
        player.m_bothState = new PlayerPoseState(PlayerStates.Both, 1, Hand(model, 180f + HAND_ANGLE, 0.25f), Hand(model, 180f - HAND_ANGLE, 0.25f));
        player.m_boostState = new PlayerPoseState(PlayerStates.Boost, 1, Hand(model, 180f, 0.6f), Hand(model, 180f + HAND_ANGLE, 0.6f), Hand(model, 180f - HAND_ANGLE, 0.6f));
        player.m_cameraFovController = fov;
        var meter = DataAsset.Create<NumberObject>("booster meter");
        player.m_boosterAmount = meter;
        player.m_maxBoosterAmount = 8f;
        player.m_breakPlatformsOnBooster = 3;
        player.m_boosterSpeedMult = 1;
        player.m_boosterDecreaseRate = 0.4f;
        root.SetActive(true);
        return player;
    }

    /// <summary>
    /// The hand is a child of the model, so turning the model carries it around the pole. As a
    /// trigger it reports contact without pushing anything.
    /// </summary>
    private static Collider Hand(SceneObject model, float angle, float radius)
    {
        var hand = new SceneObject("hand " + angle);
        hand.transform.SetParent(model.transform, false);
        hand.transform.localPosition = Around(angle, CONTACT_RADIUS, 0f);
        var sphere = hand.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = true;
        return sphere;
    }

    private static Pole Pole()
    {
        var root = SceneObject.CreateTemplate("pole");
        var model = SceneObject.CreateTemplate("pole model");
        model.transform.SetParent(root.transform, false);
        var pole = root.AddComponent<Pole>();
        pole.m_model = model;
        return pole;
    }

    /// <summary>
    /// A full disc as wide and as thick as the platforms' sectors, so a hand meets it at any angle.
    /// </summary>
    private static Finish Finish()
    {
        var root = SceneObject.CreateTemplate("finish");
        var finish = root.AddComponent<Finish>();
        finish.m_type = PlatformType.Finish;
        var disc = root.AddComponent<CylinderCollider>();
        disc.radius = 2.4f;
        disc.height = 0.35f;
        disc.isTrigger = true;
        root.AddComponent<Hitbox>().SetOwner(finish);
        finish.m_colliders = [disc];
        return finish;
    }

    private static Coin Coin()
    {
        var root = SceneObject.CreateTemplate("coin");
        var coin = root.AddComponent<Coin>();
        var collider = root.AddComponent<SphereCollider>();
        collider.radius = 0.3f;
        collider.isTrigger = true;
        root.AddComponent<Hitbox>().SetOwner(coin);
        var particles = SceneObject.CreateTemplate("coin particles");
        particles.transform.SetParent(root.transform, false);
        coin.m_pickupParticles = particles.AddComponent<ParticleSystem>();
        coin.m_pickupParticles.maxParticles = 32;
        coin.m_boosterAmmount = 1f;
        return coin;
    }

    /// <summary>A platform: one shard with a hit box per breakable arc, one per dead-zone arc, and a breakable ring as its destructible version.</summary>
    private static Platform Platform(PlatformType type, PlatformSettings settings, float[] breakable, float breakableArc, float[] deadZones, float deadZoneArc)
    {
        var root = SceneObject.CreateTemplate(type + " platform");
        var platform = Look(root, type, settings, breakable, breakableArc, deadZones, deadZoneArc);
        var version = SceneObject.CreateTemplate("destructible");
        version.transform.SetParent(root.transform, false);
        platform.m_destructibleVersion = Look(version, PlatformType.Destructible, settings, [0f, 90f, 180f, 270f], 90f, [], 0f);
        return platform;
    }

    /// <summary>
    /// Fills owner with a model, its pieces and their hit boxes. An empty deadZones array skips the
    /// second loop, which is why the breakable ring can pass an arc of 0.
    /// </summary>
    private static Platform Look(SceneObject owner, PlatformType type, PlatformSettings settings, float[] breakable, float breakableArc, float[] deadZones, float deadZoneArc)
    {
        var platform = owner.AddComponent<Platform>();
        platform.m_type = type;
        platform.m_settings = settings;
        var model = SceneObject.CreateTemplate("model");
        model.transform.SetParent(owner.transform, false);
        platform.m_model = model;
        var hits = new List<Collider>();
        foreach (var angle in breakable)
        {
            // The solid shard has a body of its own, while its hit box hangs from the model, so
            // the hit box does not follow a shard that flies off.
            var shard = Piece(model, "shard " + angle, angle, breakableArc);
            shard.AddComponent<RigidBody>();
            var hit = Sector(model, "hit " + angle, angle, breakableArc, trigger: true);
            hit.sceneObject.AddComponent<Hitbox>().SetOwner(platform);
            hits.Add(hit);
        }

        foreach (var angle in deadZones)
        {
            var piece = Piece(model, "dead zone " + angle, angle, deadZoneArc);
            piece.AddComponent<RigidBody>();
            // Child of the piece, unlike a shard's hit box, so it travels with the dead zone. Its
            // Hitbox belongs to the DeadZone rather than the platform, which tells a deadly touch
            // from a smashing one.
            var hazard = Sector(piece, "hazard", 0f, deadZoneArc, trigger: true);
            // Sector has moved it 1.475 outwards, but the piece already stands there; without this
            // reset the hazard would sit 2.95 from the axis, beyond the platform's edge.
            hazard.transform.localPosition = Vector3.Zero;
            hazard.transform.localRotation = Quaternion.Identity;
            var zone = hazard.sceneObject.AddComponent<DeadZone>();
            hazard.sceneObject.AddComponent<Hitbox>().SetOwner(zone);

            // The other pose's hand appears beside the platform just smashed; its dead zones go off with the shatter.
            hits.Add(hazard);
        }

        platform.m_colliders = hits.ToArray();
        var parts = model.AddComponent<Ragdoll>();
        // Runs after all pieces and their bodies are under the model; create any further piece
        // before this call.
        parts.Refresh();
        platform.m_parts = parts;
        return platform;
    }

    private static SceneObject Piece(SceneObject parent, string name, float angle, float arc)
    {
        var collider = Sector(parent, name, angle, arc, trigger: false);
        return collider.sceneObject;
    }

    /// <summary>
    /// Approximates a ring sector by one flat box, turned so that its depth points away from the
    /// pole and its width runs along the ring.
    /// </summary>
    private static Collider Sector(SceneObject parent, string name, float angle, float arc, bool trigger)
    {
        const float inner = 0.55f;
        const float outer = 2.4f;
        var radius = (inner + outer) / 2f;
        var piece = SceneObject.CreateTemplate(name);
        piece.transform.SetParent(parent.transform, false);
        piece.transform.localPosition = Around(angle, radius, 0f);
        piece.transform.localRotation = Rotations.Euler(0f, angle, 0f);
        var box = piece.AddComponent<BoxCollider>();
        // Width is the chord of the arc at the middle radius: 100 degrees gives 2 * 1.475 * sin 50
        // = 2.26. On the hands' circle that reaches about 51 degrees to each side, close to the
        // nominal 50. Keep arcs at 180 or less, as the sine shrinks again beyond that.
        box.size = new Vector3(2f * radius * MathF.Sin(arc / 2f * MathF.PI / 180f), 0.35f, outer - inner);
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>Angle 0 along +Z, growing the way a turn about +Y carries +Z toward +X.</summary>
    private static Vector3 Around(float degrees, float radius, float y)
    {
        // For example, 90 gives +X, 180 gives -Z and 270 gives -X. Sector's yaw relies on this
        // same direction of growth.
        var a = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius);
    }
}
