namespace Engine;

/// <summary>A social service for tests: counts initialisations.</summary>
public sealed class RecordingSocialSdk : ISocialSdk
{
    public int initializeCount { get; private set; }

    public void Initialize() => initializeCount++;
}
