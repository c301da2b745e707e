namespace Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown by a fill rectangle stretched to
/// the normalized value. <see cref="targetGraphic"/> is the graphic the slider tints.
/// </summary>
public sealed class Slider : Behaviour
{
    public float minValue;
    public float maxValue = 1f;
    public UIRect? fillRect;
    public Graphic? targetGraphic;
    public EditorEvent<float> onValueChanged = new();
    private float m_value;

    public float value
    {
        get => m_value;
        set
        {
            var v = float.IsFinite(value) ? Math.Clamp(value, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue)) : m_value;
            if (v == m_value)
            {
                return;
            }

            m_value = v;
            ApplyFill();
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>The value as a fraction 0..1 of the range; 0 when the range is empty.</summary>
    public float normalizedValue
    {
        get => maxValue == minValue ? 0f : (m_value - minValue) / (maxValue - minValue);
        set => this.value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    protected override void OnEnable() => ApplyFill();

    private void ApplyFill()
    {
        if (fillRect == null)
        {
            return;
        }

        fillRect.anchorMin = new System.Numerics.Vector2(0f, 0f);
        fillRect.anchorMax = new System.Numerics.Vector2(normalizedValue, 1f);
        fillRect.sizeDelta = System.Numerics.Vector2.Zero;
        fillRect.anchoredPosition = System.Numerics.Vector2.Zero;
    }
}
