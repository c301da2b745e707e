using Engine;
namespace quorvane.GameData.DataObjects;

/// <summary>
/// A shared number with bounds and an integer mode. A write equal to the raw stored value is ignored;
/// any other write is clamped, rounded in <see cref="NumberType.Int"/> mode, stored and notified.
/// With the default bounds the number is unbounded.
/// </summary>
public class NumberObject : DataObject<float>
{
    /// <summary>Integer or float behaviour. Set in the editor.</summary>
    protected internal NumberType m_type = NumberType.Float;

    /// <summary>Lower bound for writes. Set in the editor.</summary>
    protected internal float m_minValue = float.MinValue;

    /// <summary>Upper bound for writes. Set in the editor.</summary>
    protected internal float m_maxValue = float.MaxValue;

    /// <summary>
    /// The stored value; in <see cref="NumberType.Int"/> mode rounded to the nearest integer (halves to even).
    /// Writing: an exact match with the raw stored value does nothing; otherwise the value is clamped into the
    /// bounds, then rounded in integer mode (so it may end up just outside a fractional bound), stored and notified.
    /// </summary>
    public override float Value
    {
        get => m_type == NumberType.Int ? FloatMath.Round(m_value, MidpointRounding.ToEven) : m_value;
        set
        {
            if (value == m_value)
            {
                return;
            }

            m_value = Clamp(value);
            if (m_type == NumberType.Int)
            {
                m_value = FloatMath.Round(m_value, MidpointRounding.ToEven);
            }

            InvokeUpdate();
        }
    }

    /// <summary>The value as stored, before the rounding of <see cref="NumberType.Int"/> mode.</summary>
    public float RawValue => m_value;

    /// <summary>Integer or float behaviour; changed by <see cref="SetNumberType"/>.</summary>
    public NumberType NumberType => m_type;

    /// <summary>The lower bound for writes; <see cref="float.MinValue"/> when unbounded.</summary>
    public float MinValue => m_minValue;

    /// <summary>The upper bound for writes; <see cref="float.MaxValue"/> when unbounded.</summary>
    public float MaxValue => m_maxValue;

    /// <summary>
    /// Where the stored value lies between the bounds, from 0 to 1. Every degenerate range gives 0: reversed
    /// bounds, equal bounds (0 / 0) and ranges too wide for a float (the default bounds).
    /// </summary>
    public float NormalizedValue
    {
        get
        {
            if (m_minValue > m_maxValue)
            {
                return 0f;
            }

            var fraction = (Clamp(m_value) - m_minValue) / (m_maxValue - m_minValue);

            // NaN (equal bounds, overflowing width) fails both tests and lands on 0.
            return fraction >= 0f ? (fraction <= 1f ? fraction : 1f) : 0f;
        }
    }

    /// <summary>Removes the bounds. The stored value is neither re-clamped nor notified.</summary>
    public void SetMinMax()
    {
        m_minValue = float.MinValue;
        m_maxValue = float.MaxValue;
    }

    /// <summary>Sets the bounds for later writes, unchecked; the stored value is neither re-clamped nor notified.</summary>
    public void SetMinMax(float min, float max)
    {
        m_minValue = min;
        m_maxValue = max;
    }

    /// <summary>Switches the mode; only reads change, the stored value stays and nobody is notified.</summary>
    public void SetNumberType(NumberType type) => m_type = type;

    private float Clamp(float v) => v < m_minValue ? m_minValue : (v > m_maxValue ? m_maxValue : v);
}
