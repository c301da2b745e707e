/*
 * Builds two templates out of child scene objects, meshes and palette materials, and hands back
 * the parts a caller needs to drive them. The pole comes back as a root and a stretchable column,
 * the finish as a PlatformModel like those of ordinary platforms. The two builds share no state,
 * so they can run in either order.
 */
using System.Numerics;
using Engine;
using static Game.Content.LevelGeometry;

namespace Game.Content;

/// <summary>The pole and the finish platform.</summary>
internal static class LevelPieceBuilder
{
    public const float FINISH_OUTER_RADIUS = 2.9f;
    public const float FINISH_THICKNESS = 0.5f;
    /// <summary>
    /// Must stay even: colours alternate by index and one hit box covers two tiles, so an odd count
    /// would put two like tiles together at the seam and make the last box overlap the first.
    /// </summary>
    private const int FINISH_TILES = 24;

    /// <summary>
    /// The pole template: its "model" child is a column one unit long hanging down from the origin, so
    /// scaling the model's y by the length covers the column from the pole's origin downward.
    /// </summary>
    public static (SceneObject root, SceneObject model) Pole(Palette palette)
    {
        var root = SceneObject.CreateTemplate("pole");
        var model = TemplateParts.Child(root, "model", Vector3.Zero);
        TemplateParts.Draw(model, ContentMeshes.HangingColumn("pole", POLE_RADIUS, 20), palette.pole);
        // Sits beside the model, not under it, so stretching the column leaves the cap round.
        var cap = TemplateParts.Child(root, "cap", Vector3.Zero);
        cap.transform.localScale = new Vector3(POLE_RADIUS * 2f, POLE_RADIUS * 2f, POLE_RADIUS * 2f);
        TemplateParts.Draw(cap, Meshes.sphere, palette.poleStripe);
        return (root, model);
    }

    /// <summary>The finish: a whole chequered ring, wider and thicker than a platform, with hit colliders all round.</summary>
    public static PlatformModel Finish(Palette palette)
    {
        var root = SceneObject.CreateTemplate("finish");
        var model = TemplateParts.Child(root, "model", Vector3.Zero);
        const float arc = 360f / FINISH_TILES;
        var radius = (PLATFORM_INNER_RADIUS + FINISH_OUTER_RADIUS) / 2f;
        // Both meshes keep the pole axis as their origin, so a tile needs only a turn, no offset.
        var inner = ContentMeshes.RingSector("finish tile", PLATFORM_INNER_RADIUS, radius, FINISH_THICKNESS, -arc / 2f, arc / 2f, Vector3.Zero);
        var outer = ContentMeshes.RingSector("finish tile", radius, FINISH_OUTER_RADIUS, FINISH_THICKNESS, -arc / 2f, arc / 2f, Vector3.Zero);
        var hits = new List<Collider>();
        for (var i = 0; i < FINISH_TILES; i++)
        {
            var angle = arc * i;
            var tile = TemplateParts.Child(model, $"tile_{i}", Vector3.Zero, Rotations.Euler(0f, angle, 0f));
            TemplateParts.Draw(tile, inner, i % 2 == 0 ? palette.finishLight : palette.finishDark);
            var ring = TemplateParts.Child(tile, "outer", Vector3.Zero);
            TemplateParts.Draw(ring, outer, i % 2 == 0 ? palette.finishDark : palette.finishLight);
            if (i % 2 == 0)
            {
                // Tile i spans angle ± 7.5°, so the seam with its neighbour, at angle + 7.5°, is
                // the middle of the pair.
                var hit = TemplateParts.Child(model, $"hit_{hits.Count}", Polar.Point(angle + arc / 2f, radius, 0f), Rotations.Euler(0f, angle + arc / 2f, 0f));
                // Half the pair's 30° is one whole arc, hence no halving here: 2 · 1.725 · sin 15°
                // ≈ 0.89.
                var chord = 2f * radius * FloatMath.Sin(arc * FloatMath.PI / 180f);
                hits.Add(TemplateParts.Box(hit, new Vector3(chord, FINISH_THICKNESS, FINISH_OUTER_RADIUS - PLATFORM_INNER_RADIUS), Vector3.Zero, trigger: true));
            }
        }

        var sparks = TemplateParts.Child(root, "smash_particles", new Vector3(0f, FINISH_THICKNESS / 2f, 0f));
        var particles = TemplateParts.Burst(sparks, palette.spark, palette.coin.color, 80, 8f);
        particles.shapeRadius = FINISH_OUTER_RADIUS * 0.7f;
        // The finish has neither dead zones nor shards, so both lists are empty.
        return new PlatformModel
        {
            root = root,
            model = model,
            shape = PlatformShape.ring,
            hitColliders = hits.ToArray(),
            deadZoneColliders = [],
            shards = [],
            smashParticles = particles,
        };
    }
}
