/*
 * Checks delayed invocation of callbacks in a headless host whose frames last 0.25 s. A test
 * attaches an owner component to a scene object, starts the delayed call on it, then steps the
 * host by hand and looks at whether and when the callback ran. Nothing advances between steps, so
 * timing is counted in frames.
 */
using Engine;
using quorvane.Extensions;
using Xunit;

namespace Framework.Tests.Utilities;

public sealed class ActionExtTests : IDisposable
{
    private readonly HeadlessHost m_host = new(frameStep: 0.25f);

    public void Dispose() => m_host.Dispose();

    public sealed class Owner : Behaviour
    {
        public Action? onFrame;

        protected override void OnFrame() => onFrame?.Invoke();
    }

    [Fact]
    public void ZeroDelayRunsOnALaterFrame()
    {
        var owner = new SceneObject("owner").AddComponent<Owner>();
        var calls = 0;
        ((Action)(() => calls++)).DelayedInvoke(0f, owner);
        Assert.Equal(0, calls);

        m_host.Step();
        Assert.Equal(1, calls);
        m_host.Step(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ZeroDelayStartedInsideAFrameWaitsForTheNextOne()
    {
        var owner = new SceneObject("owner").AddComponent<Owner>();
        var calledOnFrame = -1;
        var started = false;
        // The flag lets only the first frame start a delayed call; otherwise later frames would
        // start more and overwrite calledOnFrame. If the callback never runs, the value stays at
        // -1 and the last assertion fails.
        owner.onFrame = () =>
        {
            if (!started)
            {
                started = true;
                ((Action)(() => calledOnFrame = GameTime.frameCount)).DelayedInvoke(0f, owner);
            }
        };

        m_host.Step(2);
        var startFrame = GameTime.frameCount - 1;
        Assert.True(started);
        Assert.True(calledOnFrame > startFrame, $"called on frame {calledOnFrame}, started on {startFrame}");
    }

    [Fact]
    public void WaitsScaledGameTimeAndPassesTheArgumentGivenAtTheCall()
    {
        var owner = new SceneObject("owner").AddComponent<Owner>();
        var received = new List<int>();
        var arg = 7;
        Action<int> action = received.Add;
        // The 0.5 s wait needs two running frames. The four steps at time scale 0 add nothing, so
        // the callback arrives on the sixth step, with 7 rather than the later 99.
        action.DelayedInvoke(arg, 0.5f, owner);
        arg = 99;

        m_host.Step();
        Assert.Empty(received);

        GameTime.timeScale = 0f;
        m_host.Step(4);
        Assert.Empty(received);

        GameTime.timeScale = 1f;
        m_host.Step();
        Assert.Equal([7], received);
    }

    [Fact]
    public void StoppingTheOwnerCancelsAndAMissingCallbackIsHarmless()
    {
        var owner = new SceneObject("owner").AddComponent<Owner>();
        var calls = 0;
        ((Action)(() => calls++)).DelayedInvoke(0.25f, owner);
        ((Action?)null).DelayedInvoke(0.25f, owner);
        // Four frames make 1 s, well past the 0.25 s delay, so a zero count means cancelled, not
        // pending.
        owner.sceneObject.SetActive(false);
        m_host.Step(4);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void MissingOwnerIsReported()
    {
        using var log = EngineLog.Capture();
        ((Action)(() => { })).DelayedInvoke(1f, null!);
        ((Action<int>)(_ => { })).DelayedInvoke(1, 1f, null!);
        Assert.Equal(
            ["DelayedInvoke needs an owner component; the call was dropped.", "DelayedInvoke needs an owner component; the call was dropped."],
            log.Errors);
    }
}
