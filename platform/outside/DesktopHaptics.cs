namespace Engine;

/// <summary>Haptics of a desktop computer, which has nothing to vibrate: every call does nothing.</summary>
public sealed class DesktopHaptics : IHaptics
{
    public void LightImpact()
    {
    }
}
