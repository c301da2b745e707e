/*
 * Checks the handover of an engine world between threads. PreparedWorld.Start runs a build action
 * on another thread, and TakeHere attaches the result to the calling thread or rethrows the
 * build's failure there; Dispose shuts down a world nobody took. The world-local counter and the
 * quitting event serve as probes: the counter shows which world a thread is in, the event shows
 * that a world was shut down.
 */
using Engine;
using Xunit;

namespace Platform.Tests.Core;

/// <summary>A world built on a thread of its own and carried on by the thread that takes it.</summary>
public sealed class PreparedWorldTests
{
    private sealed class Counter
    {
        public int count;
    }

    private sealed class FrameCounter : Behaviour
    {
        public int frames;

        protected override void OnFrame() => frames++;
    }

    /// <summary>
    /// Each world gets its own Counter from the factory, so a value set in one world reads as 0 in
    /// another that has not touched it.
    /// </summary>
    private static readonly WorldLocal<Counter> s_counter = new(() => new Counter());

    [Fact]
    public void TheTakerCarriesOnTheWorldBuiltOnItsThreadAsIfItHadBuiltIt()
    {
        FrameCounter? counter = null;
        HeadlessHost? host = null;
        var builtOn = 0;
        using (var building = PreparedWorld.Start(() =>
        {
            builtOn = Environment.CurrentManagedThreadId;
            host = new HeadlessHost();
            s_counter.value.count = 7;
            counter = new SceneObject("counted").AddComponent<FrameCounter>();
            host.Step(3);
        }))
        {
            // Returns only when the build has finished, so the variables it assigned can be used
            // from here on.
            building.TakeHere();
        }

        using (host)
        {
            Assert.NotEqual(Environment.CurrentManagedThreadId, builtOn);
            Assert.Equal(7, s_counter.value.count);
            Assert.Equal(3, counter!.frames);
            // The frame count goes from 3 to 4: the component keeps running on the taker's thread
            // with its state intact.
            host!.Step();
            Assert.Equal(4, counter.frames);
        }
    }

    [Fact]
    public void AFailedBuildIsThrownWhereTheWorldIsTakenAndItsWorldIsShutDown()
    {
        var quit = false;
        using var building = PreparedWorld.Start(() =>
        {
            // Subscribed before the throw, so that the flag can show the half-built world still
            // got its shutdown.
            ApplicationState.quitting += () => quit = true;
            throw new InvalidDataException("the settings are damaged");
        });

        // The exception arrives with its own type and message, not wrapped in an
        // AggregateException.
        var thrown = Assert.Throws<InvalidDataException>(building.TakeHere);

        Assert.Equal("the settings are damaged", thrown.Message);
        Assert.True(quit, "the failed world's quit notification should have run");
        Assert.False(EngineWorld.exists);
    }

    [Fact]
    public void AWorldNeverTakenIsShutDownWhenDisposedAndTheCallersOwnWorldIsLeftAlone()
    {
        using var host = new HeadlessHost();
        s_counter.value.count = 2;
        var quit = false;
        var building = PreparedWorld.Start(() =>
        {
            // Writes to the world under construction; the caller's counter must stay at 2.
            s_counter.value.count = 9;
            ApplicationState.quitting += () => quit = true;
        });

        // Waits for the build and its shutdown, which is why the flag can be checked straight
        // after.
        building.Dispose();

        Assert.True(quit, "the untaken world's quit notification should have run");
        Assert.Equal(2, s_counter.value.count);
    }

    [Fact]
    public void AWorldIsCarriedByOneThreadAtATime()
    {
        using var building = PreparedWorld.Start(() => s_counter.value.count = 1);
        using (new HeadlessHost())
        {
            // The taker's own world would be lost unseen.
            Assert.Throws<InvalidOperationException>(building.TakeHere);
        }

        // TakeHere needs a thread without a world, so whatever this one still carries is shut down
        // first.
        EngineLoop.Shutdown();
        building.TakeHere();
        try
        {
            Assert.Equal(1, s_counter.value.count);
            Assert.Throws<InvalidOperationException>(building.TakeHere);
            var carried = EngineWorld.current;
            Exception? elsewhere = null;
            // Record.Exception catches the refusal inside the thread, since an unhandled exception
            // there would end the test process.
            var thread = new Thread(() => elsewhere = Record.Exception(() => EngineWorld.Attach(carried)));
            thread.Start();
            thread.Join();
            Assert.IsType<InvalidOperationException>(elsewhere);
        }
        finally
        {
            // The taken world has no host to dispose it, so it is shut down here even when an
            // assertion fails; otherwise it would stay on the test thread.
            EngineLoop.Shutdown();
        }
    }
}
