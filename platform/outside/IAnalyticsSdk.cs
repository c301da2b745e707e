namespace Engine;

/// <summary>The analytics service that receives the game's progression events.</summary>
public interface IAnalyticsSdk
{
    /// <summary>Starts the service; events sent before are dropped. Calling it again changes nothing.</summary>
    void Initialize();

    /// <summary>
    /// Sends a progression event with a status and one to three texts, from the most general to the most
    /// specific; a later text is only given when the earlier ones are.
    /// </summary>
    void SendProgressionEvent(ProgressionStatus status, string progression01, string? progression02 = null, string? progression03 = null);
}
