/*
 * Appends both kinds of request to one list whose length supplies the next handle, and stops to a
 * second; whether a tween runs is worked out from the two lists, not stored.
 */
using System.Numerics;

namespace Engine;

/// <summary>A tween player for tests: records each request and moves nothing. A tween runs until it is stopped.</summary>
public sealed class RecordingTweener : ITweener
{
    private readonly List<TweenRecord> m_started = new();
    private readonly List<TweenHandle> m_stopped = new();

    public IReadOnlyList<TweenRecord> started => m_started;

    public IReadOnlyList<TweenHandle> stopped => m_stopped;

    public TweenHandle MoveAnchoredPosition(UIRect target, Vector2 to, float duration, TweenLoop loop = TweenLoop.Once, TweenEase ease = TweenEase.InOutQuad) =>
        Record(target, to, duration, loop, ease);

    public TweenHandle Fade(Graphic target, float toAlpha, float duration, TweenEase ease = TweenEase.InOutQuad) =>
        Record(target, new Vector2(toAlpha, 0f), duration, TweenLoop.Once, ease);

    public void Stop(TweenHandle handle)
    {
        // A repeated stop, or one for the none handle, adds no entry.
        if (IsRunning(handle))
        {
            m_stopped.Add(handle);
        }
    }

    /// <summary>
    /// Duration plays no part, so even a zero-length tween counts as running until stopped.
    /// </summary>
    public bool IsRunning(TweenHandle handle) =>
        !handle.isNone && handle.id <= m_started.Count && !m_stopped.Contains(handle);

    private TweenHandle Record(EngineObject target, Vector2 to, float duration, TweenLoop loop, TweenEase ease)
    {
        // Ids start at 1 because 0 means none: the third request gets id 3 and sits at index 2.
        var handle = new TweenHandle(m_started.Count + 1);
        m_started.Add(new TweenRecord(handle, target, to, duration, loop, ease));
        return handle;
    }
}
