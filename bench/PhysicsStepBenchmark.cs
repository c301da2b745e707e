/*
 * Compares one physics step of the engine with one of raw Jitter2, both scenes being built from a
 * single PhysicsStepLayout. Setup runs each for about three simulated seconds, so the shards can
 * settle before timing, then prints how many are awake in each. The worlds are not rebuilt between
 * invocations: every measured step continues from the state the previous one left.
 */
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// One physics step (one frame at the 0.02 s step) of a smashed level: a pole, 200 kinematic platforms with a
/// trigger each, and 300 dynamic shards lying and colliding on the platforms and against the pole, against the
/// same scene built straight in Jitter2 (the baseline). With <see cref="keepAwake"/> the shards are woken before
/// every step, so none rests: the worst case.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    /// <summary>
    /// Serves as the host's frame length and as the raw scene's step, so both sides advance by the
    /// same simulated time per call.
    /// </summary>
    private const float StepSeconds = 0.02f;

    private readonly PhysicsStepLayout m_layout = new();
    private readonly List<RigidBody> m_shards = new();
    private HeadlessHost? m_host;
    private RawPhysicsScene? m_raw;

    [Params(false, true)]
    public bool keepAwake;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost(frameStep: StepSeconds);
        EngineLog.echoToConsole = false;
        var pole = new SceneObject("pole");
        pole.transform.position = m_layout.polePosition;
        var cylinder = pole.AddComponent<CylinderCollider>();
        cylinder.radius = m_layout.poleRadius;
        cylinder.height = m_layout.poleHeight;

        for (var i = 0; i < m_layout.platforms; i++)
        {
            var platform = new SceneObject("platform" + i);
            m_layout.Platform(i, out var position, out var rotation);
            platform.transform.SetPositionAndRotation(position, rotation);
            platform.AddComponent<RigidBody>().isKinematic = true;
            var solid = new SceneObject("solid");
            // Parenting comes before the local position, so the offset follows the platform's
            // rotation. At 1.75 with a length of 2.5, the box reaches from 0.5, the pole's radius,
            // out to 3.0.
            solid.transform.SetParent(platform.transform, false);
            solid.transform.localPosition = m_layout.solidOffset;
            solid.AddComponent<BoxCollider>().size = m_layout.solidSize;
            var hit = new SceneObject("hit");
            hit.transform.SetParent(platform.transform, false);
            hit.transform.localPosition = m_layout.hitOffset;
            var trigger = hit.AddComponent<BoxCollider>();
            // Centred 0.3 up and 0.4 high, the trigger spans 0.1 to 0.5, starting exactly at the
            // solid part's top face.
            trigger.size = m_layout.hitSize;
            trigger.isTrigger = true;
        }

        // Three shards share a platform, filled from the bottom up: shards 0 to 2 start over
        // platform 199, and 297 to 299 over platform 100.
        for (var i = 0; i < m_layout.shards; i++)
        {
            var shard = new SceneObject("shard" + i);
            m_layout.Shard(i, out var position, out var rotation);
            shard.transform.SetPositionAndRotation(position, rotation);
            shard.AddComponent<BoxCollider>().size = m_layout.shardSize;
            m_shards.Add(shard.AddComponent<RigidBody>());
        }

        m_raw = new RawPhysicsScene(m_layout);
        m_host.RunFor(3f);
        // Roughly 150 steps, matching the simulated time the host has just run.
        for (var t = 0f; t < 3f; t += StepSeconds)
        {
            m_raw.Step(StepSeconds);
        }

        // The timings compare like with like only if similar numbers rest on both sides, since
        // sleeping bodies cost a step far less.
        var awake = m_shards.Count(s => !s.isSleeping);
        Console.WriteLine($"// awake shards: engine {awake}, raw Jitter2 {m_raw.awakeShards} of {m_shards.Count}; raw awake bodies {m_raw.awakeBodies}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_raw?.Dispose();
        m_host?.Dispose();
    }

    [Benchmark(Baseline = true, Description = "raw Jitter2 step of the same bodies")]
    public void RawStep()
    {
        // Waking happens inside the measured method here and in Step, so its cost counts on both
        // sides.
        if (keepAwake)
        {
            m_raw!.WakeShards();
        }

        m_raw!.Step(StepSeconds);
    }

    [Benchmark(Description = "one physics step: 300 shards, 200 kinematic platforms, a pole")]
    public void Step()
    {
        if (keepAwake)
        {
            for (var i = 0; i < m_shards.Count; i++)
            {
                m_shards[i].WakeUp();
            }
        }

        m_host!.Step();
    }
}
