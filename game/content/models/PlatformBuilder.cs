using System.Numerics;
using Engine;
using static Game.Content.LevelGeometry;

namespace Game.Content;

/// <summary>
/// Builds platform templates around the pole: breakable parts made of shards, dead-zone pieces that carry
/// spikes and alternating hazard stripes, hit colliders, smash sparks and a destructible version whose
/// cracked, gapped orange ring reads differently from the intact one.
/// </summary>
internal sealed class PlatformBuilder
{
    private const float DESTRUCTIBLE_GAP = 3f;

    private readonly Palette m_palette;
    private readonly Dictionary<string, Mesh> m_meshes = new();

    public PlatformBuilder(Palette palette) => m_palette = palette;

    /// <summary>
    /// A platform of <paramref name="shape"/>, with a booster pickup over its first breakable part when asked. The
    /// booster belongs to the intact look, so it hides with it while a boost runs and cannot be taken then.
    /// </summary>
    public PlatformModel Build(string name, PlatformShape shape, bool withBooster)
    {
        var root = SceneObject.CreateTemplate(name);
        var regular = BuildLook(root, "model", shape, destructible: false);
        var destructibleRoot = TemplateParts.Child(root, "destructible", Vector3.Zero);
        var destructible = BuildLook(destructibleRoot, "model", PlatformShape.ring, destructible: true);
        destructibleRoot.SetActive(false);
        return new PlatformModel
        {
            root = root,
            model = regular.model,
            shape = shape,
            hitColliders = regular.hits,
            deadZoneColliders = regular.deadZones,
            shards = regular.shards,
            smashParticles = regular.particles,
            destructible = new PlatformModel
            {
                root = destructibleRoot,
                model = destructible.model,
                shape = PlatformShape.ring,
                hitColliders = destructible.hits,
                deadZoneColliders = [],
                shards = destructible.shards,
                smashParticles = destructible.particles,
            },
            booster = withBooster ? PickupBuilder.Booster(m_palette, regular.model, shape.breakable[0]) : null,
        };
    }

    private (SceneObject model, Collider[] hits, Collider[] deadZones, RigidBody[] shards, ParticleSystem particles) BuildLook(
        SceneObject owner, string modelName, PlatformShape shape, bool destructible)
    {
        var model = TemplateParts.Child(owner, modelName, Vector3.Zero);
        var hits = new List<Collider>();
        var deadZones = new List<Collider>();
        var shards = new List<RigidBody>();
        foreach (var (from, to) in shape.breakable)
        {
            foreach (var (a0, a1) in Split(from, to))
            {
                var gap = destructible ? DESTRUCTIBLE_GAP / 2f : 0f;
                var material = destructible ? m_palette.destructible : (shards.Count % 2 == 0 ? m_palette.platform : m_palette.platformEdge);
                var shard = Piece(model, $"shard_{shards.Count}", a0 + gap, a1 - gap, PLATFORM_THICKNESS, material);
                if (destructible)
                {
                    Crack(shard.sceneObject, (a1 - a0) / 2f);
                }

                shards.Add(shard);
                hits.Add(HitBox(model, $"hit_{hits.Count}", a0, a1, PLATFORM_THICKNESS));
            }
        }

        foreach (var (from, to) in shape.deadZones)
        {
            foreach (var (a0, a1) in Split(from, to))
            {
                var stripe = deadZones.Count % 2 == 0 ? m_palette.deadZone : m_palette.deadZoneStripe;
                var piece = Piece(model, $"dead_zone_{deadZones.Count}", a0, a1, PLATFORM_THICKNESS, stripe);
                var spikes = TemplateParts.Child(piece.sceneObject, "spikes", new Vector3(0f, PLATFORM_THICKNESS / 2f, 0f));
                TemplateParts.Draw(spikes, SpikeMesh(a1 - a0), m_palette.spike);
                shards.Add(piece);

                // The hazard reaches up to the spike tips, so a hand that grazes a spike meets it before the slab.
                var hazard = TemplateParts.Child(piece.sceneObject, "hazard", Vector3.Zero);
                var height = PLATFORM_THICKNESS + SPIKE_HEIGHT;
                deadZones.Add(TemplateParts.Box(hazard, SectorBoxSize(a1 - a0, height), new Vector3(0f, SPIKE_HEIGHT / 2f, 0f), trigger: true));
            }
        }

        var sparks = TemplateParts.Child(owner, "smash_particles", new Vector3(0f, PLATFORM_THICKNESS / 2f, 0f));
        var color = destructible ? m_palette.destructible.color : m_palette.platform.color;
        var particles = TemplateParts.Burst(sparks, m_palette.spark, color, 48, 7f);
        particles.shapeRadius = PLATFORM_OUTER_RADIUS * 0.7f;
        return (model, hits.ToArray(), deadZones.ToArray(), shards.ToArray(), particles);
    }

    /// <summary>A shard or dead-zone piece: its own mesh, a solid box and a body that stays kinematic until the shatter.</summary>
    private RigidBody Piece(SceneObject parent, string name, float a0, float a1, float thickness, Material material)
    {
        var mid = (a0 + a1) / 2f;
        var radius = (PLATFORM_INNER_RADIUS + PLATFORM_OUTER_RADIUS) / 2f;
        var piece = TemplateParts.Child(parent, name, Polar.Point(mid, radius, 0f), Rotations.Euler(0f, mid, 0f));
        TemplateParts.Draw(piece, SectorMesh(a1 - a0, thickness), material);
        TemplateParts.Box(piece, SectorBoxSize(a1 - a0, thickness) * 0.95f, Vector3.Zero, trigger: false);
        var body = piece.AddComponent<RigidBody>();
        body.isKinematic = true;
        body.mass = 0.4f;
        return body;
    }

    /// <summary>A hit trigger over a breakable arc, under the look it belongs to, so hiding the look hides it too.</summary>
    private static Collider HitBox(SceneObject model, string name, float a0, float a1, float thickness)
    {
        var mid = (a0 + a1) / 2f;
        var radius = (PLATFORM_INNER_RADIUS + PLATFORM_OUTER_RADIUS) / 2f;
        var hit = TemplateParts.Child(model, name, Polar.Point(mid, radius, 0f), Rotations.Euler(0f, mid, 0f));
        return TemplateParts.Box(hit, SectorBoxSize(a1 - a0, thickness), Vector3.Zero, trigger: true);
    }

    /// <summary>Glowing cracks across a destructible shard: two thin unlit bars in a zigzag on its top.</summary>
    private void Crack(SceneObject shard, float halfArc)
    {
        var width = (PLATFORM_INNER_RADIUS + PLATFORM_OUTER_RADIUS) / 2f * halfArc * FloatMath.PI / 180f;
        var bar = Mesh("crack", () => Meshes.Box("crack", new Vector3(0.06f, 0.02f, 0.8f)));

        // The bar stands a centimetre clear of the shard's top, so no face of it lies in the top's plane.
        var top = PLATFORM_THICKNESS / 2f + 0.02f;
        var a = TemplateParts.Child(shard, "crack_a", new Vector3(-width * 0.3f, top, 0.25f), Rotations.Euler(0f, 35f, 0f));
        var b = TemplateParts.Child(shard, "crack_b", new Vector3(width * 0.2f, top, -0.35f), Rotations.Euler(0f, -40f, 0f));
        TemplateParts.Draw(a, bar, m_palette.destructibleCrack);
        TemplateParts.Draw(b, bar, m_palette.destructibleCrack);
    }

    /// <summary>Splits an arc into near-equal pieces of at most one shard arc.</summary>
    private static IEnumerable<(float, float)> Split(float from, float to)
    {
        var count = Math.Max(1, (int)FloatMath.Ceiling((to - from) / SHARD_ARC - 0.01f));
        var step = (to - from) / count;
        for (var i = 0; i < count; i++)
        {
            yield return (from + step * i, from + step * (i + 1));
        }
    }

    /// <summary>Box around a sector of <paramref name="arc"/> degrees, in the frame of its centre (radial along +Z).</summary>
    private static Vector3 SectorBoxSize(float arc, float height)
    {
        var radius = (PLATFORM_INNER_RADIUS + PLATFORM_OUTER_RADIUS) / 2f;
        var chord = 2f * radius * FloatMath.Sin(arc / 2f * FloatMath.PI / 180f);
        return new Vector3(chord, height, PLATFORM_OUTER_RADIUS - PLATFORM_INNER_RADIUS);
    }

    private Mesh SectorMesh(float arc, float thickness)
    {
        var radius = (PLATFORM_INNER_RADIUS + PLATFORM_OUTER_RADIUS) / 2f;
        return Mesh($"sector {arc:0.##} {thickness:0.##}", () => ContentMeshes.RingSector(
            "sector", PLATFORM_INNER_RADIUS, PLATFORM_OUTER_RADIUS, thickness, -arc / 2f, arc / 2f, new Vector3(0f, 0f, radius)));
    }

    private Mesh SpikeMesh(float arc)
    {
        var radius = (PLATFORM_INNER_RADIUS + PLATFORM_OUTER_RADIUS) / 2f;
        return Mesh($"spikes {arc:0.##}", () => ContentMeshes.Spikes(
            "spikes", PLATFORM_INNER_RADIUS, PLATFORM_OUTER_RADIUS, SPIKE_HEIGHT, -arc / 2f, arc / 2f, 12f, new Vector3(0f, 0f, radius)));
    }

    /// <summary>Pieces of the same size share one mesh, so the backend can batch them.</summary>
    private Mesh Mesh(string key, Func<Mesh> make)
    {
        if (!m_meshes.TryGetValue(key, out var mesh))
        {
            mesh = make();
            m_meshes[key] = mesh;
        }

        return mesh;
    }
}
