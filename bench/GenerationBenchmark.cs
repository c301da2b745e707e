using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Game.Scripts;
using quorvane.Interactions;
using quorvane.Other;

namespace Bench;

// The window tests' shared scene brings a Platform namespace into this assembly.
using Platform = Game.Scripts.Platform;

/// <summary>
/// Generation of a regular level of 26 (a real level's size), 100, 1,000 and 10,000 platforms with templates
/// shaped like the real ones (a hit disc with its hitbox, two shard bodies and particles per platform). Targets:
/// the per-platform cost at 10,000 within 1.5× of that at 1,000 (the "Per platform" column), and no collection
/// while a 26-platform level is made (Gen0/Gen1 "-"). The old level is destroyed outside the measurement. Bodies
/// and colliders join physics in one batch after generation; the second case includes it, the third the whole
/// frame a level is made in (its warm-up pass and physics step).
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[Config(typeof(PerPlatformConfig))]
public class GenerationBenchmark
{
    private HeadlessHost? m_host;
    private LevelGenerator? m_generator;
    private int m_runs;
    private int m_collections;
    private TimeSpan m_paused;

    [Params(26, 100, 1_000, 10_000)]
    public int platforms;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        var platformSettings = DataAsset.Create<PlatformSettings>("platform settings");
        var settings = DataAsset.Create<GenerationSettings>("generation settings");
        settings.pole = PoleTemplate();
        settings.finish = PlatformTemplate<Finish>(PlatformType.Finish, platformSettings);
        settings.coin = CoinTemplate();
        settings.oneSidePlatfromPrefab = PlatformTemplate<Platform>(PlatformType.OneSided, platformSettings);
        settings.twoSidePlatformPrefab = PlatformTemplate<Platform>(PlatformType.TwoSided, platformSettings);
        settings.platformCount = Curve.Constant(platforms);
        settings.distanceBetweenPlatforms = Curve.Constant(3f);
        settings.sequenceLengthRange = new Vector2(0f, 3f);
        settings.coinsHegihtInterval = 0.5f;
        settings.coinsOffsetFromCenter = 1.5f;
        var obj = new SceneObject("generator");
        obj.SetActive(false);
        m_generator = obj.AddComponent<LevelGenerator>();
        m_generator.settings = settings;
        obj.SetActive(true);
    }

    /// <summary>
    /// Prints the collections, and their pauses, that fell inside generation itself (the benchmark's own
    /// collections between iterations fall outside it), over every run of the case, warm-up runs included.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine(
            $"// GC inside generation at {platforms} platforms: {m_collections} collections over {m_runs} runs, " +
            $"{m_paused.TotalMilliseconds / Math.Max(1, m_runs):F2} ms paused per run");
        m_host?.Dispose();
    }

    [IterationCleanup]
    public void DestroyLevel() => EngineObject.DestroyImmediate(m_generator!.levelParent!.sceneObject);

    [Benchmark(Description = "generate a regular level with coins")]
    public void Generate() => GenerateCounted();

    /// <summary>
    /// Generation plus the physics join its bodies and colliders wait for (at the next step or first query):
    /// what the first frame of the level pays in all.
    /// </summary>
    [Benchmark(Description = "generate, then join its bodies and colliders to physics")]
    public bool GenerateAndJoin()
    {
        GenerateCounted();
        return Engine.Physics.Raycast(new Vector3(0f, 1f, 0f), Axes.up, 0.5f);
    }

    /// <summary>
    /// Generation inside the frame that runs it, as a level start meets it in the game: the warm-up pass at the
    /// frame's end and the physics join at its step included.
    /// </summary>
    [Benchmark(Description = "generate within a frame: warm-up and physics join included")]
    public void GenerateInFrame()
    {
        GenerateCounted();
        m_host!.Step();
    }

    private void GenerateCounted()
    {
        var collections = GC.CollectionCount(0);
        var paused = GC.GetTotalPauseDuration();
        m_generator!.Generate(0);
        m_collections += GC.CollectionCount(0) - collections;
        m_paused += GC.GetTotalPauseDuration() - paused;
        m_runs++;
    }

    private static Pole PoleTemplate()
    {
        var root = SceneObject.CreateTemplate("pole");
        var model = SceneObject.CreateTemplate("pole model");
        model.transform.SetParent(root.transform, false);
        var pole = root.AddComponent<Pole>();
        pole.Configure(model, yMult: 1f);
        return pole;
    }

    private static T PlatformTemplate<T>(PlatformType type, PlatformSettings settings) where T : Platform, new()
    {
        var root = SceneObject.CreateTemplate("platform");
        var platform = root.AddComponent<T>();
        var model = Child(root, "model");
        var hit = Child(model, "hit");
        var disc = hit.AddComponent<CylinderCollider>();
        disc.isTrigger = true;
        hit.AddComponent<Hitbox>().SetOwner(platform);
        var shards = Child(model, "shards");
        var ragdoll = shards.AddComponent<Ragdoll>();
        var bodies = new RigidBody[2];
        for (var i = 0; i < bodies.Length; i++)
        {
            var shard = Child(shards, "shard");
            bodies[i] = shard.AddComponent<RigidBody>();
            shard.AddComponent<BoxCollider>();
        }

        ragdoll.Configure(bodies, []);
        platform.Configure(type, settings, model, [disc], ragdoll, Burst(root, 48));
        return platform;
    }

    private static Coin CoinTemplate()
    {
        var root = SceneObject.CreateTemplate("coin");
        var coin = root.AddComponent<Coin>();
        root.AddComponent<SphereCollider>().isTrigger = true;
        root.AddComponent<Hitbox>().SetOwner(coin);
        coin.Configure(boosterAmount: 0f, Burst(root, 16));
        return coin;
    }

    /// <summary>Effects sized like the game's bursts, whose buffers a level makes while it is built.</summary>
    private static ParticleSystem Burst(SceneObject parent, int count)
    {
        var particles = Child(parent, "particles").AddComponent<ParticleSystem>();
        particles.burstCount = count;
        particles.maxParticles = count;
        return particles;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = SceneObject.CreateTemplate(name);
        child.transform.SetParent(parent.transform, false);
        return child;
    }

    private sealed class PerPlatformConfig : BenchmarkDotNet.Configs.ManualConfig
    {
        public PerPlatformConfig() => AddColumn(new PerPlatformColumn());
    }
}
