namespace Engine;

/// <summary>Short vibrations of the device.</summary>
public interface IHaptics
{
    /// <summary>A light tap, as for a small impact.</summary>
    void LightImpact();
}
