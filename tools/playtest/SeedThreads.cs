namespace Playtest;

/// <summary>
/// Runs one piece of work per seed on threads of their own, at most a given number at once. Each engine world
/// lives on the thread that made it, so the seeds get threads of their own rather than pool threads.
/// </summary>
public static class SeedThreads
{
    /// <summary>Calls <paramref name="work"/> once for each index below <paramref name="count"/>; returns when all are done.</summary>
    public static void Run(int count, int jobs, Action<int> work)
    {
        var next = -1;
        void Work()
        {
            for (var i = Interlocked.Increment(ref next); i < count; i = Interlocked.Increment(ref next))
            {
                work(i);
            }
        }

        var threads = Enumerable.Range(0, Math.Clamp(jobs, 1, Math.Max(1, count))).Select(_ => new Thread(Work)).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
    }
}
