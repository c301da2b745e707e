using System.Collections.ObjectModel;

namespace Characters;

/// <summary>
/// A number made of a base value and a list of modifiers. The final value is cached and computed again only
/// when the modifiers change or <see cref="baseValue"/> was written since the last read.
/// </summary>
public class Stat
{
    /// <summary>The base value; a new value is picked up on the next read of <see cref="Value"/>.</summary>
    public float baseValue;

    protected bool m_isDirty = true;
    protected float m_lastBaseValue;
    protected float m_value;
    // Room from the start for the modifiers play piles up (boosts in a row add up), so adding them allocates nothing.
    protected readonly List<StatModifier> m_statModifiers = new(16);

    private readonly ReadOnlyCollection<StatModifier> m_statModifiersView;
    private readonly Comparison<StatModifier> m_compareModifierOrder;

    public Stat()
    {
        m_statModifiersView = m_statModifiers.AsReadOnly();
        m_compareModifierOrder = CompareModifierOrder;
    }

    /// <summary>A stat with the given base value and the modifiers added in order; a none list adds nothing.</summary>
    public Stat(float baseValue, params StatModifier[]? initialModifiers)
        : this()
    {
        this.baseValue = baseValue;
        if (initialModifiers == null)
        {
            return;
        }

        foreach (var modifier in initialModifiers)
        {
            AddModifier(modifier);
        }
    }

    /// <summary>The modifiers in the order of the last calculation, followed by any added since.</summary>
    public ReadOnlyCollection<StatModifier> StatModifiers => m_statModifiersView;

    /// <summary>The final value, rounded to 4 decimals (halves to even).</summary>
    public virtual float Value
    {
        get
        {
            if (m_isDirty || baseValue != m_lastBaseValue)
            {
                m_lastBaseValue = baseValue;
                m_value = CalculateFinalValue();
                m_isDirty = false;
            }

            return m_value;
        }
    }

    /// <summary>Appends <paramref name="mod"/> (no duplicate check: added twice counts twice) and returns it.</summary>
    public virtual StatModifier AddModifier(StatModifier mod)
    {
        m_isDirty = true;
        m_statModifiers.Add(mod);
        return mod;
    }

    /// <summary>Removes the first occurrence of <paramref name="mod"/> by identity; false when it was not there.</summary>
    public virtual bool RemoveModifier(StatModifier mod)
    {
        for (var i = 0; i < m_statModifiers.Count; i++)
        {
            if (ReferenceEquals(m_statModifiers[i], mod))
            {
                m_statModifiers.RemoveAt(i);
                m_isDirty = true;
                return true;
            }
        }

        return false;
    }

    /// <summary>Removes every modifier; false when there were none.</summary>
    public virtual bool RemoveAllModifiers()
    {
        if (m_statModifiers.Count == 0)
        {
            return false;
        }

        m_statModifiers.Clear();
        m_isDirty = true;
        return true;
    }

    /// <summary>
    /// Removes every modifier whose source is the same object as <paramref name="source"/>; a none source
    /// matches the modifiers without one. False when nothing was removed.
    /// </summary>
    public virtual bool RemoveAllModifiersFromSource(object? source)
    {
        var removed = false;
        for (var i = m_statModifiers.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(m_statModifiers[i].source, source))
            {
                m_statModifiers.RemoveAt(i);
                removed = true;
            }
        }

        if (removed)
        {
            m_isDirty = true;
        }

        return removed;
    }

    protected virtual int CompareModifierOrder(StatModifier a, StatModifier b)
    {
        if (a.order < b.order)
        {
            return -1;
        }

        return a.order > b.order ? 1 : 0;
    }

    /// <summary>
    /// Sorts the stored list by order (not stable), applies the modifiers to the base value and rounds the
    /// result to 4 decimals.
    /// </summary>
    protected virtual float CalculateFinalValue()
    {
        m_statModifiers.Sort(m_compareModifierOrder);

        var v = baseValue;
        var sum = 0f;
        for (var i = 0; i < m_statModifiers.Count; i++)
        {
            var mod = m_statModifiers[i];
            switch (mod.type)
            {
                case StatModifier.Type.Flat:
                    v += mod.value;
                    break;
                case StatModifier.Type.PercentAdd:
                    sum += mod.value;
                    if (i + 1 >= m_statModifiers.Count || m_statModifiers[i + 1].type != StatModifier.Type.PercentAdd)
                    {
                        v *= sum + 1f;
                        sum = 0f;
                    }

                    break;
                case StatModifier.Type.PercentMult:
                    v *= mod.value + 1f;
                    break;
            }
        }

        return (float)RoundTo4Decimals(v);
    }

    private static double RoundTo4Decimals(double v)
    {
        // Beyond 1e16 the scaled value has no fractional digits left to round, and scaling could overflow.
        if (Math.Abs(v) < 1e16)
        {
            return Math.Round(v * 10000.0, MidpointRounding.ToEven) / 10000.0;
        }

        return v;
    }
}
