namespace Engine;

/// <summary>The platform's social service (sign-in, achievements).</summary>
public interface ISocialSdk
{
    /// <summary>Starts the service: no completion or visibility callback, no stored authorisation.</summary>
    void Initialize();
}
