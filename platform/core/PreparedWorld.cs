using System.Runtime.ExceptionServices;

namespace Engine;

/// <summary>
/// Builds a world on a thread of its own while the caller does slow work of its own (a window opening), then hands
/// it over with <see cref="TakeHere"/>: the caller carries on the world as if it had built it. The build runs with
/// the engine started and may do anything a headless world does (load scenes, step frames); it must not draw.
/// Disposing a world never taken shuts it down, so its files are written and closed. The build ends with a
/// collection of the garbage heap, so that the world's first collection does not fall into a frame.
/// </summary>
public sealed class PreparedWorld : IDisposable
{
    private readonly Thread m_thread;
    private readonly Action m_build;
    private EngineWorld? m_world;
    private ExceptionDispatchInfo? m_failure;
    private bool m_taken;

    private PreparedWorld(Action build)
    {
        m_build = build;
        m_thread = new Thread(Build) { IsBackground = true, Name = "world build" };
    }

    /// <summary>Starts <paramref name="build"/> on a new thread, in a fresh world whose loop is started.</summary>
    public static PreparedWorld Start(Action build)
    {
        ArgumentNullException.ThrowIfNull(build);
        var prepared = new PreparedWorld(build);
        prepared.m_thread.Start();
        return prepared;
    }

    /// <summary>
    /// Waits for the build and makes its world the calling thread's, which must have none. When the build threw,
    /// its world has been shut down and the exception is thrown here.
    /// </summary>
    /// <exception cref="InvalidOperationException">The world was taken already, or the calling thread has a world.</exception>
    public void TakeHere()
    {
        if (m_taken)
        {
            throw new InvalidOperationException("The prepared world was taken already.");
        }

        m_thread.Join();
        m_failure?.Throw();
        EngineWorld.Attach(m_world!);
        m_taken = true;
        EngineLoop.TakeThread();
    }

    public void Dispose()
    {
        if (m_taken)
        {
            return;
        }

        m_taken = true;
        m_thread.Join();
        if (m_world is { } world)
        {
            // Shut down on a thread of its own, as the calling thread may have a world of its own.
            var shutdown = new Thread(() =>
            {
                EngineWorld.Attach(world);
                ShutDownQuietly();
            });
            shutdown.Start();
            shutdown.Join();
        }
    }

    private void Build()
    {
        try
        {
            EngineLoop.Start();
            m_build();

            // Everything the build made is young, and the first collection after it must walk all of it (tens of
            // milliseconds, every thread stopped): it runs here, beside the caller's slow work, not in a frame.
            GC.Collect();
            m_world = EngineWorld.Detach();
        }
        catch (Exception e)
        {
            m_failure = ExceptionDispatchInfo.Capture(e);
            ShutDownQuietly();
        }
    }

    // Runs off the caller's thread, where nothing could catch a failure: the build's own failure, or the caller's
    // (a window that did not open), is the one the caller must hear, not a second one from tidying up after it.
    private static void ShutDownQuietly()
    {
        try
        {
            EngineLoop.Shutdown();
        }
        catch (Exception)
        {
        }
    }
}
