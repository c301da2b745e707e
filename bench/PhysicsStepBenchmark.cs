using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// One physics step (one frame at the 0.02 s step) of a smashed level: a pole, 200 kinematic platforms with a
/// trigger each, and 300 dynamic shards lying and colliding on the platforms and against the pole. With
/// <see cref="keepAwake"/> the shards are woken before every step, so none rests: the worst case.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const int Platforms = 200;
    private const int Shards = 300;

    private readonly List<RigidBody> m_shards = new();
    private HeadlessHost? m_host;

    [Params(false, true)]
    public bool keepAwake;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost(frameStep: 0.02f);
        EngineLog.echoToConsole = false;
        var pole = new SceneObject("pole");
        pole.transform.position = new Vector3(0f, -Platforms, 0f);
        var cylinder = pole.AddComponent<CylinderCollider>();
        cylinder.radius = 0.5f;
        cylinder.height = Platforms * 2f + 4f;

        for (var i = 0; i < Platforms; i++)
        {
            var platform = new SceneObject("platform" + i);
            platform.transform.position = new Vector3(0f, -2f * i, 0f);
            platform.transform.rotation = Rotations.Euler(0f, i * 37f, 0f);
            platform.AddComponent<RigidBody>().isKinematic = true;
            var solid = new SceneObject("solid");
            solid.transform.SetParent(platform.transform, false);
            solid.transform.localPosition = new Vector3(1.75f, 0f, 0f);
            solid.AddComponent<BoxCollider>().size = new Vector3(2.5f, 0.2f, 1.2f);
            var hit = new SceneObject("hit");
            hit.transform.SetParent(platform.transform, false);
            hit.transform.localPosition = new Vector3(1.75f, 0.3f, 0f);
            var trigger = hit.AddComponent<BoxCollider>();
            trigger.size = new Vector3(2.5f, 0.4f, 1.2f);
            trigger.isTrigger = true;
        }

        // Three shards on each of the lower hundred platforms, the first against the pole.
        for (var i = 0; i < Shards; i++)
        {
            var level = Platforms - 1 - i / 3;
            var platform = new Vector3(0f, -2f * level, 0f);
            var turn = Rotations.Euler(0f, level * 37f, 0f);
            var along = 0.75f + (i % 3) * 0.8f;
            var shard = new SceneObject("shard" + i);
            shard.transform.position = platform + Vector3.Transform(new Vector3(along, 0.3f, 0f), turn);
            shard.transform.rotation = turn;
            shard.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.2f, 0.5f);
            m_shards.Add(shard.AddComponent<RigidBody>());
        }

        m_host.RunFor(3f);
    }

    [GlobalCleanup]
    public void Cleanup() => m_host?.Dispose();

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
