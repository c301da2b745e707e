using System.Numerics;
using Engine;
using static Game.Content.LevelGeometry;

namespace Game.Content;

/// <summary>Coin and booster pickups: a shape, a trigger the character's hands meet, and sparks for the pickup.</summary>
internal static class PickupBuilder
{
    public const float COIN_RADIUS = 0.28f;

    /// <summary>The coin template: a standing gold disc with a trigger and its own pickup sparks.</summary>
    public static CoinModel Coin(Palette palette)
    {
        var root = SceneObject.CreateTemplate("coin");
        var disc = TemplateParts.Child(root, "model", Vector3.Zero, Rotations.Euler(90f, 0f, 0f));
        TemplateParts.Draw(disc, Meshes.Cylinder("coin", COIN_RADIUS, 0.07f, 20), palette.coin);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.radius = COIN_RADIUS + 0.07f;
        trigger.isTrigger = true;
        var sparks = TemplateParts.Child(root, "pickup_particles", Vector3.Zero);
        var particles = TemplateParts.Burst(sparks, palette.spark, palette.coin.color, 16, 3f);
        particles.shapeRadius = COIN_RADIUS;
        return new CoinModel(root, trigger, particles);
    }

    /// <summary>
    /// How high above its platform a booster rides: high enough that a hand which has smashed the platform can no
    /// longer reach it. Taken after the smash, a boost would show the smashed platform's destructible look again
    /// right at the hands, and they would smash it a second time.
    /// </summary>
    public const float BOOSTER_HEIGHT = 1.4f;

    /// <summary>
    /// A booster riding above the middle of <paramref name="arc"/> at hand height: a glowing star facing out from
    /// the pole, with a trigger on its own scene object.
    /// </summary>
    public static SceneObject Booster(Palette palette, SceneObject platform, (float From, float To) arc)
    {
        var mid = (arc.From + arc.To) / 2f;
        var booster = TemplateParts.Child(platform, "booster", Polar.Point(mid, CONTACT_RADIUS, BOOSTER_HEIGHT), Rotations.Euler(0f, mid, 0f));
        TemplateParts.Draw(booster, ContentMeshes.Star("booster", 0.38f, 0.16f, 0.1f), palette.booster);
        var trigger = booster.AddComponent<SphereCollider>();
        trigger.radius = 0.4f;
        trigger.isTrigger = true;
        return booster;
    }
}
