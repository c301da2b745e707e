namespace Engine;

/// <summary>An analytics service for tests: counts initialisations and keeps every event in order.</summary>
public sealed class RecordingAnalyticsSdk : IAnalyticsSdk
{
    private readonly List<ProgressionEvent> m_events = new();

    public int initializeCount { get; private set; }

    /// <summary>Events sent while the service was not yet initialised (a real service drops them).</summary>
    public int eventsBeforeInitialize { get; private set; }

    public IReadOnlyList<ProgressionEvent> events => m_events;

    public void Initialize() => initializeCount++;

    public void SendProgressionEvent(ProgressionStatus status, string progression01, string? progression02 = null, string? progression03 = null)
    {
        if (initializeCount == 0)
        {
            eventsBeforeInitialize++;
        }

        m_events.Add(new ProgressionEvent(DateTimeOffset.UtcNow, status, progression01, progression02, progression03));
    }
}
