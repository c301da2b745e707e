using BenchmarkDotNet.Attributes;
using Engine;
using quorvane.StateMachine;

namespace Bench;

/// <summary>
/// Engine passes over one machine with a main and a current state (a frame tick and a physics tick per frame,
/// each with callbacks and a transition that does not fire). Target: 0 B allocated.
/// </summary>
[MemoryDiagnoser]
public class StateMachineBenchmark
{
    private HeadlessHost? m_host;
    private int m_ticks;

    public enum Mode
    {
        Slide,
        Other,
    }

    [GlobalSetup]
    public void Setup()
    {
        // One physics tick per frame, so each step runs one pass of each tick.
        m_host = new HeadlessHost(frameStep: 0.02f);
        GameTime.fixedDeltaTime = 0.02f;
        var owner = new SceneObject("player");
        var never = new Transition(UpdateType.Update, Mode.Other, () => m_ticks < 0);
        var neverFixed = new Transition(UpdateType.FixedUpdate, Mode.Other, () => m_ticks < 0);
        var machine = new EnumStateMachine<Mode>(
            owner.transform,
            new State<Mode>(Mode.Slide, null, Tick, Tick, null, never, neverFixed),
            new State<Mode>(Mode.Other));
        machine.SetMainState(new State<Mode>(Mode.Slide, null, Tick, Tick, null, never));

        // Other engine lists settle during the first frames.
        m_host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => m_host?.Dispose();

    [Benchmark(Description = "one frame with one state machine engine pass per tick")]
    public void Pass() => m_host!.Step();

    private bool Tick()
    {
        m_ticks++;
        return true;
    }
}
