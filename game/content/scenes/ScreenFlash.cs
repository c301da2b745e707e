using Engine;

namespace Game.Content;

/// <summary>
/// A brief flash of light over the whole screen for a moment of the game (a smash, the finish): it appears at the
/// asked strength and fades out over the asked real seconds. A stronger flash overrides a weaker one still fading.
/// </summary>
public sealed class ScreenFlash : Behaviour
{
    internal Image m_image = null!;

    private float m_strength;
    private float m_seconds;
    private float m_elapsed;

    /// <summary>The opacity the flash shows now; 0 when none runs.</summary>
    public float alpha => m_image.sceneObject.activeSelf ? m_image.alpha : 0f;

    /// <summary>Flashes at <paramref name="strength"/> (opacity 0..1), fading out over <paramref name="seconds"/>.</summary>
    public void Flash(float strength, float seconds)
    {
        if (strength < alpha)
        {
            return;
        }

        m_strength = Math.Clamp(strength, 0f, 1f);
        m_seconds = FloatMath.Max(seconds, 1e-3f);
        m_elapsed = 0f;
        m_image.alpha = m_strength;
        m_image.sceneObject.SetActive(true);
    }

    /// <summary>Ends a flash at once.</summary>
    public void Stop() => m_image.sceneObject.SetActive(false);

    protected override void OnFrame()
    {
        if (!m_image.sceneObject.activeSelf)
        {
            return;
        }

        m_elapsed += GameTime.unscaledDeltaTime;
        if (m_elapsed >= m_seconds)
        {
            Stop();
            return;
        }

        var left = 1f - m_elapsed / m_seconds;
        m_image.alpha = m_strength * left * left;
    }
}
