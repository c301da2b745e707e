/*
 * Times two separate costs: stepping a frame in which every spawned Spinner turns its transform,
 * and copying a template hierarchy. Setup fills the scene, builds the template and runs ten frames
 * before anything is measured. Both benchmarks share that host, so Instantiate removes each copy
 * it makes and leaves Frame the same population.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>One frame of the loop over many ticking scene objects, and template instantiation.</summary>
[MemoryDiagnoser]
public class CoreFrameBenchmark
{
    private HeadlessHost? m_host;
    private Spinner? m_template;

    [Params(10_000)]
    public int objects;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost(frameStep: 1f / 60f);
        for (var i = 0; i < objects; i++)
        {
            new SceneObject("spinner").AddComponent<Spinner>();
        }

        m_template = BuildTemplate(50);
        m_host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => m_host?.Dispose();

    [Benchmark(Description = "one frame, 10,000 frame-tick components")]
    public void Frame() => m_host!.Step();

    [Benchmark(Description = "instantiate a 50-object template")]
    public void Instantiate()
    {
        var copy = EngineObject.Instantiate(m_template!, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        // Instantiate returns the copied Spinner, so the whole copy goes through its scene object;
        // this destruction is part of the measured time.
        EngineObject.DestroyImmediate(copy.sceneObject);
    }

    private static Spinner BuildTemplate(int count)
    {
        var root = SceneObject.CreateTemplate("root");
        var spinner = root.AddComponent<Spinner>();
        var parent = root.transform;
        for (var i = 1; i < count; i++)
        {
            var child = SceneObject.CreateTemplate("part" + i);
            // Every fifth part starts a new chain at the root: parts 1 to 4 form one, 5 to 9 the
            // next, and 45 to 49 the last of ten.
            child.transform.SetParent(i % 5 == 0 ? root.transform : parent);
            child.transform.localPosition = new Vector3(0f, 0.1f * i, 0f);
            child.AddComponent<Spinner>().partner = spinner;
            parent = child.transform;
        }

        return spinner;
    }

    /// <summary>A typical frame-tick component: turns its transform a little each frame.</summary>
    public sealed class Spinner : Behaviour
    {
        public float speed = 30f;
        public Spinner? partner;

        protected override void OnFrame() => transform.Rotate(new Vector3(0f, speed * GameTime.deltaTime, 0f));
    }
}
