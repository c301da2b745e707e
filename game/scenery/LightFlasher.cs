using System.Collections;
using Engine;

namespace Game.Scripts;

/// <summary>
/// Makes the light on its scene object blink through <see cref="m_colors"/> in array order, forever: a flash of
/// <see cref="m_flashDur"/> seconds, then a pause of <see cref="m_flashEvery"/> seconds. Without a light or
/// without colours the light stays dark.
/// </summary>
public class LightFlasher : Component
{
    private const float DefaultFlashEvery = 1f;
    private const float DefaultFlashDuration = 0.5f;

    private Color[] m_colors = [];

    /// <summary>Seconds of darkness between flashes.</summary>
    private float m_flashEvery = DefaultFlashEvery;

    /// <summary>Seconds of one flash.</summary>
    private float m_flashDur = DefaultFlashDuration;

    private Light? m_light;
    private int m_currColorId = -1;

    /// <summary>
    /// Sets the colours to cycle through, the seconds of darkness between flashes and the seconds of one flash;
    /// called while the template is built, since the cycle starts when the lamp is created.
    /// </summary>
    public void Configure(Color[] colors, float flashEvery = DefaultFlashEvery, float flashDuration = DefaultFlashDuration)
    {
        m_colors = colors;
        m_flashEvery = flashEvery;
        m_flashDur = flashDuration;
    }

    protected override void OnCreate()
    {
        m_light = GetComponent<Light>();
        if (m_light == null)
        {
            return;
        }

        m_light.enabled = false;
        if (m_colors.Length > 0)
        {
            StartRoutine(FlashCycle());
        }
    }

    /// <summary>The colour after the one used last, wrapping to the first.</summary>
    public Color GetNextColor()
    {
        m_currColorId++;
        if (m_currColorId >= m_colors.Length)
        {
            m_currColorId = 0;
        }

        return m_colors[m_currColorId];
    }

    /// <summary>Lights the light in <paramref name="color"/> for <paramref name="duration"/> seconds.</summary>
    public IEnumerator Flash(Color color, float duration)
    {
        var light = m_light!;
        light.color = color;
        light.enabled = true;
        yield return new SecondsWait(duration);
        light.enabled = false;
    }

    // The flash is written out here rather than nested, so a running cycle allocates nothing per flash.
    private IEnumerator FlashCycle()
    {
        var flash = new SecondsWait(m_flashDur);
        var pause = new SecondsWait(m_flashEvery);
        while (true)
        {
            var light = m_light!;
            light.color = GetNextColor();
            light.enabled = true;
            flash.seconds = m_flashDur;
            yield return flash;
            light.enabled = false;
            yield return pause;
        }
    }
}
