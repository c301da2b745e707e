/*
 * Shows that a WorldLocal value belongs to the world of the calling thread and is made anew by its
 * factory after a shutdown.
 */
using Engine;
using Xunit;

namespace Platform.Tests.Core;

/// <summary>Per-world state: each thread's world has its own, and shutting the engine down drops it.</summary>
public sealed class EngineWorldTests
{
    private sealed class Counter
    {
        public int count;
    }

    private static readonly WorldLocal<Counter> s_counter = new(() => new Counter());

    [Fact]
    public void EachThreadsWorldKeepsItsOwnStateAndAShutdownStartsAFreshOne()
    {
        using (new HeadlessHost())
        {
            s_counter.value.count = 5;
            var other = 0;
            var thread = new Thread(() =>
            {
                s_counter.value.count++;
                other = s_counter.value.count;
                EngineLoop.Shutdown();
            });
            thread.Start();
            thread.Join();

            // The thread counted from a fresh 0 to 1, and its shutdown left this thread's 5 alone.
            Assert.Equal(1, other);
            Assert.Equal(5, s_counter.value.count);
        }

        // Disposing the host dropped the 5.
        Assert.Equal(0, s_counter.value.count);
    }
}
