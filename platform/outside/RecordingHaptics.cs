namespace Engine;

/// <summary>Haptics for tests: counts the impacts asked for.</summary>
public sealed class RecordingHaptics : IHaptics
{
    public int lightImpactCount { get; private set; }

    public void LightImpact() => lightImpactCount++;
}
