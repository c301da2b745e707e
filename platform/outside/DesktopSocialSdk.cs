namespace Engine;

/// <summary>The desktop has no social service: initialising only says so in one information line.</summary>
public sealed class DesktopSocialSdk : ISocialSdk
{
    public const string NotAvailableMessage = "Social SDK: no social service on desktop; sign-in skipped.";

    public void Initialize() => EngineLog.Info(NotAvailableMessage);
}
