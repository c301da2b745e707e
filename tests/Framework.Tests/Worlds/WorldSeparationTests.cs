/*
 * Runs PlayWorld on two threads, each with its own HeadlessHost, and has both write different
 * values to the same static framework members. Two barriers split the run into phases: neither
 * thread reads until both have written, and neither shuts down until both have read. Capture hands
 * any failure back to the test thread, which joins both threads and expects no exception from
 * either.
 */
using Engine;
using quorvane.Cameras.TriDimensional;
using quorvane.Extensions;
using quorvane.GameData.Saving;
using Xunit;
using PointerInput = quorvane.Other.Input;

namespace Framework.Tests.Worlds;

/// <summary>Two headless worlds on two threads at once each keep their own framework state, and a shutdown drops it.</summary>
public sealed class WorldSeparationTests
{
    /// <summary>
    /// Bounds each barrier wait and join, so when one world fails before a barrier the other fails
    /// its own wait instead of hanging.
    /// </summary>
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(30);

    // Making and stopping a host runs the engine's start and shutdown; one at a time, so only the framework's state is shared in between.
    private static readonly Lock s_hostTurns = new();

    [Fact]
    public void EachWorldSeesOnlyTheStateItsOwnThreadSetAndAShutdownStartsAFreshOne()
    {
        using var bothWrote = new Barrier(2);
        using var bothRead = new Barrier(2);
        var failures = new Exception?[2];
        var threads = new Thread[2];
        for (var i = 0; i < threads.Length; i++)
        {
            // The lambda would otherwise capture the loop variable itself, which may have moved on
            // before the thread reads it.
            var index = i;
            threads[i] = new Thread(() => failures[index] = Capture(() => PlayWorld(index, bothWrote, bothRead)));
            threads[i].Start();
        }

        foreach (var thread in threads)
        {
            Assert.True(thread.Join(s_patience), "a world's thread did not finish");
        }

        Assert.Null(failures[0]);
        Assert.Null(failures[1]);
    }

    private static void PlayWorld(int index, Barrier bothWrote, Barrier bothRead)
    {
        HeadlessHost host;
        lock (s_hostTurns)
        {
            host = new HeadlessHost();
        }

        var world = EngineWorld.current;
        var keys = new FixedKeys(0.01f * (index + 1));
        CollectionExt.random = new Random(100 + index);
        PointerInput.swipeSensitivity = 1.5f + index;
        PointerInput.keySwipeSource = keys;
        CameraRig.shakeEnabled = index == 0;
        MonoSave.GUIDs.list.Add("guid " + index);
        Assert.True(bothWrote.SignalAndWait(s_patience));

        Assert.Same(world, EngineWorld.current);
        // A fresh generator with the same seed must give the same first number, which fails if the
        // other world replaced or used this one.
        Assert.Equal(new Random(100 + index).Next(), CollectionExt.random.Next());
        Assert.Equal(1.5f + index, PointerInput.swipeSensitivity);
        Assert.Same(keys, PointerInput.keySwipeSource);
        Assert.Equal(0.01f * (index + 1), PointerInput.keySwipe);
        Assert.Equal(index == 0, CameraRig.shakeEnabled);
        Assert.Equal(["guid " + index], MonoSave.GUIDs.list);
        Assert.True(bothRead.SignalAndWait(s_patience));

        lock (s_hostTurns)
        {
            host.Dispose();
        }

        // After the shutdown this thread gets another world, so the members below show their
        // defaults and not the values written above.
        Assert.NotSame(world, EngineWorld.current);
        Assert.Null(PointerInput.keySwipeSource);
        Assert.Equal(1f, PointerInput.swipeSensitivity);
        Assert.True(CameraRig.shakeEnabled);
        Assert.Empty(MonoSave.GUIDs.list);
    }

    /// <summary>
    /// An exception that escaped a thread would end the whole test process, so it is returned as a
    /// value.
    /// </summary>
    private static Exception? Capture(Action play)
    {
        try
        {
            play();
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    private sealed class FixedKeys(float swipe) : quorvane.Other.IKeySwipe
    {
        public float swipe { get; } = swipe;
    }
}
