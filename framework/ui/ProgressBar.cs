using System.Collections;
using Engine;
using quorvane.GameData.DataObjects;

namespace quorvane.UI;

/// <summary>
/// Shows a fraction 0 … 1 as a slider or as the fill of an image, following a number asset when one is set.
/// A new value glides over <see cref="interpolationTime"/> (each frame covering elapsed / time of the way
/// that is left), or shows at once when that time is 0 or less. Every shown value that is (nearly) 1 raises
/// <see cref="onFill"/>.
/// </summary>
public class ProgressBar : Behaviour
{
    /// <summary>The image whose fill amount (and colour) <see cref="BarType.ImageFill"/> drives. Set in the editor.</summary>
    internal Image? m_graphic;

    /// <summary>The number to follow; without it the bar changes only by direct calls. Set in the editor.</summary>
    internal NumberObject? m_source;

    /// <summary>Tint the bar between the two colours by the shown value. Set in the editor.</summary>
    internal bool m_useColorLerp;

    /// <summary>Tint at 0. Set in the editor.</summary>
    internal Color m_minColor;

    /// <summary>Tint at 1. Set in the editor.</summary>
    internal Color m_maxColor;

    /// <summary>The slider <see cref="BarType.Linear"/> drives; found on this scene object when not set.</summary>
    internal Slider? m_slider;

    private FrameRoutine? m_interpolation;
    private GlideSteps? m_glide;
    private Action<float>? m_sourceChanged;
    private float m_glideTarget;
    private float m_glideTime;
    private int m_glideRestartFrame = -1;

    /// <summary>Raised whenever a shown value is (nearly) 1, not once per fill.</summary>
    public event Action? onFill;

    /// <summary>The value last shown, always within 0 … 1.</summary>
    public float progress { get; private set; }

    /// <summary>How the bar is drawn; a change shows from the next value on.</summary>
    public BarType type { get; set; } = BarType.Linear;

    /// <summary>Seconds a glide to a new value takes; 0 or less shows new values at once. A change applies from the next value on.</summary>
    public float interpolationTime { get; set; } = 1f;

    /// <summary>True: the bar shows the source's value unchanged; false: its position between its bounds. Read at every source change.</summary>
    public bool useSourceRawValue { get; set; }

    /// <summary>The driven slider, looked up on this scene object the first time it is missing.</summary>
    public Slider? slider
    {
        get
        {
            if (m_slider == null)
            {
                m_slider = GetComponent<Slider>();
            }

            return m_slider;
        }
    }

    /// <summary>Shows <paramref name="normalizedValue"/>, gliding to it when the interpolation time is above 0.</summary>
    public void UpdateValue(float normalizedValue)
    {
        if (!(interpolationTime > 0f))
        {
            StopRoutine(m_interpolation);
            UpdateValueNonInterpolate(normalizedValue);
            return;
        }

        m_glideTarget = normalizedValue;
        m_glideTime = 0f;
        if (m_interpolation is { isRunning: true })
        {
            // The running glide starts over towards the new target, as a fresh one would, without a new routine each frame.
            m_glideRestartFrame = GameTime.frameCount;
            GlideStep();
            return;
        }

        m_interpolation = StartRoutine((m_glide ??= new GlideSteps(this)).Begin());
    }

    public void UpdateValueNonInterpolate(float value)
    {
        if (float.IsNaN(value))
        {
            return;
        }

        var v = Math.Clamp(value, 0f, 1f);
        progress = v;
        if (type == BarType.ImageFill)
        {
            if (m_graphic != null)
            {
                m_graphic.fillAmount = v;
                if (m_useColorLerp)
                {
                    m_graphic.color = Color.Lerp(m_minColor, m_maxColor, v);
                }
            }
        }
        else
        {
            var s = slider;
            if (s != null)
            {
                s.normalizedValue = v;
            }

            UpdateSliderColor(v);
        }

        if (FloatMath.Abs(v - 1f) < 0.000001f)
        {
            onFill?.Invoke();
        }
    }

    /// <summary>With colour blending on, tints the slider's target graphic by <paramref name="normalizedValue"/>.</summary>
    public void UpdateSliderColor(float normalizedValue)
    {
        if (!m_useColorLerp)
        {
            return;
        }

        var s = slider;
        if (s != null && s.targetGraphic != null)
        {
            s.targetGraphic.color = Color.Lerp(m_minColor, m_maxColor, normalizedValue);
        }
    }

    protected override void OnCreate()
    {
        if (m_source != null)
        {
            ApplySource();
        }
    }

    protected override void OnEnable()
    {
        if (m_source != null)
        {
            m_source.onValueChanged += m_sourceChanged ??= OnSourceChanged;
        }
    }

    protected override void OnDisable()
    {
        if (m_source != null && m_sourceChanged != null)
        {
            m_source.onValueChanged -= m_sourceChanged;
        }
    }

    private void OnSourceChanged(float notified) => ApplySource();

    // The notified value is ignored: the bar reads the source anew in the form it shows.
    private void ApplySource()
    {
        if (m_source == null)
        {
            return;
        }

        UpdateValue(useSourceRawValue ? m_source.Value : m_source.NormalizedValue);
    }

    /// <summary>
    /// The glide: a step now, then one each frame (elapsed time added first) while the time is short of the
    /// interpolation time; a frame in which the glide was restarted is skipped. One instance serves every glide.
    /// </summary>
    private sealed class GlideSteps(ProgressBar bar) : IEnumerator
    {
        private bool m_waiting;

        public object? Current => null;

        public IEnumerator Begin()
        {
            m_waiting = false;
            return this;
        }

        public bool MoveNext()
        {
            if (m_waiting)
            {
                if (bar.m_glideRestartFrame == GameTime.frameCount)
                {
                    return true;
                }

                bar.m_glideTime += GameTime.deltaTime;
            }

            if (!(bar.m_glideTime < bar.interpolationTime))
            {
                return false;
            }

            bar.GlideStep();
            m_waiting = true;
            return true;
        }

        public void Reset() => throw new NotSupportedException();
    }

    private void GlideStep()
    {
        var f = Math.Clamp(m_glideTime / interpolationTime, 0f, 1f);
        UpdateValueNonInterpolate(progress + (m_glideTarget - progress) * f);
    }

    /// <summary>
    /// Sets the bar up before it comes to life: how it is drawn, the image an <see cref="BarType.ImageFill"/> bar fills,
    /// the number it follows (none: only direct calls change it), and the seconds a glide to a new value takes
    /// (0 or less shows new values at once).
    /// </summary>
    public void Configure(BarType type, Image? graphic, NumberObject? source, float interpolationTime)
    {
        this.type = type;
        m_graphic = graphic;
        m_source = source;
        this.interpolationTime = interpolationTime;
    }

    /// <summary>Tints the bar between <paramref name="empty"/> at 0 and <paramref name="full"/> at 1 by the value it shows.</summary>
    public void TintBetween(Color empty, Color full)
    {
        m_useColorLerp = true;
        m_minColor = empty;
        m_maxColor = full;
    }
}
