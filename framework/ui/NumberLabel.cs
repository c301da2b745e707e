using System.Globalization;
using Engine;
using quorvane.GameData.DataObjects;

namespace quorvane.UI;

/// <summary>
/// Writes a number as prefix + the number in fixed-point notation with <see cref="m_digitsAfterPoint"/>
/// decimals in the device's current culture + postfix, following a number asset when one is set.
/// A digit count outside 0 … 99 is clamped into that range, with one error line per bad count.
/// </summary>
public class NumberLabel : Behaviour
{
    /// <summary>The number to show. Set in the editor.</summary>
    internal NumberObject? m_source;

    /// <summary>Decimals written after the point, 0 … 99. Set in the editor.</summary>
    internal int m_digitsAfterPoint = 2;

    /// <summary>Written before the number; none counts as empty. Set in the editor.</summary>
    internal string? m_prefix = string.Empty;

    /// <summary>Written after the number; none counts as empty. Set in the editor.</summary>
    internal string? m_postfix = string.Empty;

    private const int MaxDigits = 99;

    private TextLabel? m_value;
    private Action<float>? m_sourceChanged;
    private string m_format = "F2";
    private int m_formatDigits = 2;
    private int? m_reportedDigits;

    /// <summary>The number shown, or none.</summary>
    public NumberObject? source => m_source;

    /// <summary>Written before the number; a new prefix shows at once while the label follows its source.</summary>
    public string? prefix
    {
        get => m_prefix;
        set
        {
            m_prefix = value;
            ShowSourceValue();
        }
    }

    /// <summary>Written after the number; a new postfix shows at once while the label follows its source.</summary>
    public string? postfix
    {
        get => m_postfix;
        set
        {
            m_postfix = value;
            ShowSourceValue();
        }
    }

    /// <summary>Sets the label up before it comes to life: the number it follows and the decimals written after the point (0 … 99).</summary>
    public void Configure(NumberObject? source, int digitsAfterPoint)
    {
        m_source = source;
        m_digitsAfterPoint = digitsAfterPoint;
    }

    /// <summary>Shows <paramref name="newValue"/> with the prefix and postfix.</summary>
    public void UpdateValue(float newValue)
    {
        if (m_value == null)
        {
            return;
        }

        m_value.text = string.Concat(m_prefix, newValue.ToString(Format(), CultureInfo.CurrentCulture), m_postfix);
    }

    protected override void OnCreate() => m_value = GetComponent<TextLabel>();

    /// <summary>Follows the source and shows its value at once, so the label is right whenever it becomes visible.</summary>
    protected override void OnEnable()
    {
        if (m_source != null)
        {
            m_source.onValueChanged += m_sourceChanged ??= UpdateValue;
            UpdateValue(m_source.Value);
        }
    }

    protected override void OnDisable()
    {
        if (m_source != null && m_sourceChanged != null)
        {
            m_source.onValueChanged -= m_sourceChanged;
        }
    }

    private void ShowSourceValue()
    {
        if (m_source != null && isActiveAndEnabled)
        {
            UpdateValue(m_source.Value);
        }
    }

    private string Format()
    {
        var digits = m_digitsAfterPoint;
        if (digits is < 0 or > MaxDigits)
        {
            var used = Math.Clamp(digits, 0, MaxDigits);
            if (m_reportedDigits != digits)
            {
                m_reportedDigits = digits;
                EngineLog.Error($"{name}: NumberLabel cannot write {digits} digits after the point (0 to {MaxDigits}); it writes {used}.");
            }

            digits = used;
        }

        if (digits != m_formatDigits)
        {
            m_formatDigits = digits;
            m_format = "F" + digits.ToString(CultureInfo.InvariantCulture);
        }

        return m_format;
    }
}
