using Engine;
using Game.Scripts;
using quorvane.Interactions;
using quorvane.Other;

namespace Game.Content;

/// <summary>
/// Puts the gameplay components on the built models, as a designer would on the templates: owners, hitbox
/// links from every touchable collider to its owner, shard holders and the tuning values.
/// </summary>
internal static class GameTemplates
{
    public static Platform Platform(PlatformModel m, PlatformType type, PlatformSettings settings, BoosterTuning booster)
    {
        var platform = m.root.AddComponent<Platform>();
        platform.m_type = type;
        platform.m_settings = settings;
        platform.m_model = m.model;
        platform.m_parts = Shards(m);
        platform.m_onDestructionParticles = m.smashParticles;

        // Dead zones switch off with the rest once the platform has shattered.
        platform.m_colliders = [.. m.hitColliders, .. m.deadZoneColliders];
        Link(m.hitColliders, platform);
        foreach (var collider in m.deadZoneColliders)
        {
            var zone = collider.sceneObject.AddComponent<DeadZone>();
            collider.sceneObject.AddComponent<Hitbox>().SetOwner(zone);
        }

        if (m.destructible != null)
        {
            platform.m_destructibleVersion = Platform(m.destructible, PlatformType.Destructible, settings, booster);
        }

        if (m.booster != null)
        {
            var pickup = m.booster.AddComponent<Booster>();
            pickup.speedMultiplier = booster.pickupSpeedMultiplier;
            pickup.durationInPlatforms = booster.pickupDurationInPlatforms;
            m.booster.AddComponent<Hitbox>().SetOwner(pickup);
        }

        return platform;
    }

    public static Finish Finish(PlatformModel m, PlatformSettings settings)
    {
        var finish = m.root.AddComponent<Finish>();
        finish.m_type = PlatformType.Finish;
        finish.m_settings = settings;
        finish.m_model = m.model;
        finish.m_parts = Shards(m);
        finish.m_onDestructionParticles = m.smashParticles;
        finish.m_colliders = m.hitColliders;
        Link(m.hitColliders, finish);
        return finish;
    }

    public static Pole Pole(SceneObject root, SceneObject model, float yMult)
    {
        var pole = root.AddComponent<Pole>();
        pole.m_model = model;
        pole.m_yMult = yMult;
        return pole;
    }

    public static Coin Coin(CoinModel m, float boosterAmount)
    {
        var coin = m.root.AddComponent<Coin>();
        coin.m_pickupParticles = m.pickupParticles;
        coin.m_boosterAmmount = boosterAmount;
        m.trigger.sceneObject.AddComponent<Hitbox>().SetOwner(coin);
        return coin;
    }

    /// <summary>
    /// The character: the five pose states with their hit shapes and variant counts, the meter and boost values.
    /// The camera effects belong to the scene's rig and are set when a scene puts the character in.
    /// </summary>
    public static Player Player(CharacterModel m, PlayerSettings settings, BoosterTuning booster, quorvane.GameData.DataObjects.NumberObject meter)
    {
        var player = m.root.AddComponent<Player>();
        player.m_settings = settings;
        player.m_animator = m.animator;
        player.m_rigidbody = m.body;
        player.m_model = m.model;
        var variants = CharacterAnimation.poses;
        player.m_idleState = new PlayerPoseState(PlayerStates.Idle, variants[(int)PlayerStates.Idle].Variants, m.idleColliders);
        player.m_leftState = new PlayerPoseState(PlayerStates.Left, variants[(int)PlayerStates.Left].Variants, m.leftColliders);
        player.m_rightState = new PlayerPoseState(PlayerStates.Right, variants[(int)PlayerStates.Right].Variants, m.rightColliders);
        player.m_bothState = new PlayerPoseState(PlayerStates.Both, variants[(int)PlayerStates.Both].Variants, m.bothColliders);
        player.m_boostState = new PlayerPoseState(PlayerStates.Boost, variants[(int)PlayerStates.Boost].Variants, m.boostColliders);
        player.m_boosterAmount = meter;
        player.m_maxBoosterAmount = booster.maxBoosterAmount;
        player.m_breakPlatformsOnBooster = booster.breakPlatformsOnBooster;
        player.m_boosterSpeedMult = booster.boosterSpeedMult;
        player.m_boosterDecreaseRate = booster.boosterDecreaseRate;
        player.m_trails = m.trails;
        return player;
    }

    /// <summary>The spots that show where the live hands will land.</summary>
    public static void HitSpots(Player player, CharacterModel m, Palette palette)
    {
        var spots = m.root.AddComponent<HitSpots>();
        spots.m_player = player;
        spots.m_hands = Array.ConvertAll(m.hands, h => h.transform);
        spots.m_spots = m.hitSpots;
        spots.m_safe = palette.hitSpotSafe;
        spots.m_danger = palette.hitSpotDanger;
    }

    /// <summary>The character's voice: an audio source and the sounds of its contacts and boosts.</summary>
    public static void Sounds(Player player, GameSounds sounds)
    {
        var source = player.sceneObject.AddComponent<AudioSource>();
        var contact = player.sceneObject.AddComponent<ContactSounds>();
        contact.m_player = player;
        contact.m_source = source;
        contact.m_smash = sounds.smash;
        contact.m_coin = sounds.coin;
        contact.m_boost = sounds.boost;
        contact.m_death = sounds.death;
        contact.m_finish = sounds.finish;
    }

    public static CameraDynamivFov CameraEffects(SceneObject rig, CameraTuning tuning)
    {
        var fov = rig.AddComponent<CameraDynamivFov>();
        fov.m_pulseCount = tuning.pulseCount;
        fov.m_pulseFov = tuning.pulseFov;
        fov.m_onePulseDuration = tuning.onePulseDuration;
        fov.m_boosterFov = tuning.boosterFov;
        return fov;
    }

    private static Ragdoll Shards(PlatformModel m)
    {
        var ragdoll = m.model.AddComponent<Ragdoll>();
        ragdoll.m_rigidbodies = m.shards;
        ragdoll.m_colliders = Array.ConvertAll(m.shards, b => (Collider)b.sceneObject.GetComponent<BoxCollider>()!);
        return ragdoll;
    }

    private static void Link(Collider[] colliders, Component owner)
    {
        foreach (var collider in colliders)
        {
            collider.sceneObject.AddComponent<Hitbox>().SetOwner(owner);
        }
    }
}
