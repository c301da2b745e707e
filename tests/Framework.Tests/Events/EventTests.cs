/*
 * Checks event channels, which are assets that pass a raise on to code subscribers and to listener
 * components. A listener hears its channel while it is enabled and answers through its response
 * calls, which here append to a shared list. Tests switch listeners on and off between raises and
 * compare that list in order. The last test covers the component that picks one of its events by
 * index.
 */
using System.Numerics;
using Engine;
using quorvane.Events;
using Xunit;

namespace Framework.Tests.Events;

public sealed class EventTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly List<string> m_heard = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The object is activated last, after the channel and response are set, because enabling is
    /// what subscribes the listener.
    /// </summary>
    private IntEventListener IntListener(IntEvent channel, string label)
    {
        var obj = new SceneObject(label);
        obj.SetActive(false);
        var listener = obj.AddComponent<IntEventListener>();
        listener.Listen(channel);
        listener.response.AddCall(v => m_heard.Add(label + " " + v));
        obj.SetActive(true);
        return listener;
    }

    [Fact]
    public void ARaiseCallsEnabledListenersInTheOrderTheyWereEnabled()
    {
        var channel = DataAsset.Create<IntEvent>();
        var b = IntListener(channel, "b");
        var a = IntListener(channel, "a");
        // Switching b off and on moves it behind a, so the order follows the latest enabling
        // rather than creation.
        b.enabled = false;
        b.enabled = true;

        channel.Invoke(7);

        Assert.Equal(new[] { "a 7", "b 7" }, m_heard);
    }

    [Fact]
    public void AListenerDisabledDuringARaiseMissesItForGoodAndHearsLaterOnesOnce()
    {
        var channel = DataAsset.Create<IntEvent>();
        var listener = IntListener(channel, "l");

        // Raises 1, 3 and 5 come while the listener is disabled, inactive or destroyed, and are
        // not delivered later.
        listener.enabled = false;
        channel.Invoke(1);
        listener.enabled = true;
        channel.Invoke(2);
        listener.sceneObject.SetActive(false);
        channel.Invoke(3);
        listener.sceneObject.SetActive(true);
        // Another off and on must not leave a second subscription, or 4 would be heard twice.
        listener.enabled = false;
        listener.enabled = true;
        channel.Invoke(4);
        EngineObject.DestroyImmediate(listener.sceneObject);
        channel.Invoke(5);

        Assert.Equal(new[] { "l 2", "l 4" }, m_heard);
    }

    [Fact]
    public void ChannelsCallCodeSubscribersAndAreSilentWithoutAny()
    {
        var plain = DataAsset.Create<EventObject>();
        var floats = DataAsset.Create<FloatEvent>();
        var vectors = DataAsset.Create<Vector3Event>();
        // Raised before anyone subscribes, these calls must neither throw nor be kept for later
        // subscribers.
        plain.Invoke();
        floats.Invoke(1f);

        plain.onInvoke += () => m_heard.Add("plain");
        floats.onInvoke += v => m_heard.Add("float " + v);
        // The data stored on the channel differs from the argument, so hearing 2 shows that the
        // argument is what gets delivered.
        vectors.m_invokeData = Vector3.One;
        vectors.onInvoke += v => m_heard.Add("vector " + v.X);
        plain.Invoke();
        floats.Invoke(0.5f);
        vectors.Invoke(new Vector3(2f, 0f, 0f));

        Assert.Equal(new[] { "plain", "float 0.5", "vector 2" }, m_heard);
    }

    [Fact]
    public void PlainListenerFollowsItsChannelWhileEnabled()
    {
        var channel = DataAsset.Create<EventObject>();
        var obj = new SceneObject("listener");
        obj.SetActive(false);
        var listener = obj.AddComponent<EventListener>();
        listener.Listen(channel);
        listener.response.AddCall(() => m_heard.Add("heard"));
        obj.SetActive(true);

        channel.Invoke();
        listener.enabled = false;
        channel.Invoke();

        Assert.Equal(new[] { "heard" }, m_heard);
    }

    [Fact]
    public void AListenerWithoutAChannelSubscribesToNothingAndLogsNothing()
    {
        // Capturing starts before the listener is created, so both its enabling and its disabling
        // without a channel are covered.
        using var log = EngineLog.Capture();
        var listener = new SceneObject("unwired").AddComponent<FloatEventListener>();
        listener.enabled = false;
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AnimationEventInvokeCallsOnlyTheIndexedEventAndReportsAnUnwiredIndex()
    {
        var obj = new SceneObject("hero");
        var animationEvent = obj.AddComponent<AnimationEvent>();
        for (var i = 0; i < 3; i++)
        {
            // Each callback needs its own copy: a for loop shares one variable, so they would all
            // report 3 by the time they run.
            var index = i;
            animationEvent.events.Add(new EditorEvent().AddCall(() => m_heard.Add("event " + index)));
        }

        using var log = EngineLog.Capture();
        animationEvent.AnimationEventInvoke(1);
        // With three events, 3 is the first index past the end and -1 lies before the start. Both
        // are logged as errors with the object's name and the event count, and neither throws nor
        // calls an event.
        animationEvent.AnimationEventInvoke(3);
        animationEvent.AnimationEventInvoke(-1);

        Assert.Equal(new[] { "event 1" }, m_heard);
        Assert.Equal(
            new[]
            {
                "hero: animation event 3 is not wired (3 events)",
                "hero: animation event -1 is not wired (3 events)",
            },
            log.Errors);
    }
}
