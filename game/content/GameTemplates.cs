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
        var shards = Shards(m);
        Link(m.hitColliders, platform);
        foreach (var collider in m.deadZoneColliders)
        {
            var zone = collider.sceneObject.AddComponent<DeadZone>();
            collider.sceneObject.AddComponent<Hitbox>().SetOwner(zone);
        }

        var destructible = m.destructible != null ? Platform(m.destructible, PlatformType.Destructible, settings, booster) : null;
        if (m.booster != null)
        {
            var pickup = m.booster.AddComponent<Booster>();
            pickup.speedMultiplier = booster.pickupSpeedMultiplier;
            pickup.durationInPlatforms = booster.pickupDurationInPlatforms;
            m.booster.AddComponent<Hitbox>().SetOwner(pickup);
        }

        // Dead zones switch off with the rest once the platform has shattered.
        platform.Configure(type, settings, m.model, [.. m.hitColliders, .. m.deadZoneColliders], shards, m.smashParticles, destructible);
        return platform;
    }

    public static Finish Finish(PlatformModel m, PlatformSettings settings)
    {
        var finish = m.root.AddComponent<Finish>();
        finish.Configure(PlatformType.Finish, settings, m.model, m.hitColliders, Shards(m), m.smashParticles);
        Link(m.hitColliders, finish);
        return finish;
    }

    public static Pole Pole(SceneObject root, SceneObject model, float yMult)
    {
        var pole = root.AddComponent<Pole>();
        pole.Configure(model, yMult);
        return pole;
    }

    public static Coin Coin(CoinModel m, float boosterAmount)
    {
        var coin = m.root.AddComponent<Coin>();
        coin.Configure(boosterAmount, m.pickupParticles);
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
        player.Configure(settings, m.model, m.animator, m.body, m.trails);
        var variants = CharacterAnimation.poses;
        player.ConfigurePoses(
            new PlayerPoseState(PlayerStates.Idle, variants[(int)PlayerStates.Idle].Variants, m.idleColliders),
            new PlayerPoseState(PlayerStates.Left, variants[(int)PlayerStates.Left].Variants, m.leftColliders),
            new PlayerPoseState(PlayerStates.Right, variants[(int)PlayerStates.Right].Variants, m.rightColliders),
            new PlayerPoseState(PlayerStates.Both, variants[(int)PlayerStates.Both].Variants, m.bothColliders),
            new PlayerPoseState(PlayerStates.Boost, variants[(int)PlayerStates.Boost].Variants, m.boostColliders));
        player.ConfigureBooster(meter, booster.maxBoosterAmount, booster.breakPlatformsOnBooster, booster.boosterSpeedMult, booster.boosterDecreaseRate);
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
        fov.Configure(tuning.pulseCount, tuning.pulseFov, tuning.onePulseDuration, tuning.boosterFov);
        return fov;
    }

    private static Ragdoll Shards(PlatformModel m)
    {
        var ragdoll = m.model.AddComponent<Ragdoll>();
        ragdoll.Configure(m.shards, Array.ConvertAll(m.shards, b => (Collider)b.sceneObject.GetComponent<BoxCollider>()!));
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
