namespace Characters;

/// <summary>
/// One change applied to a <see cref="Stat"/>. Modifiers are shared by reference: the same object may sit in
/// several stats. Changing its fields after it was added is not noticed by the stats that hold it.
/// </summary>
public class StatModifier
{
    /// <summary>How a modifier applies; the numbers are also the default orders.</summary>
    public enum Type
    {
        /// <summary>Adds <see cref="value"/>.</summary>
        Flat = 100,

        /// <summary>Adjacent ones are summed, then the total multiplies by (1 + sum).</summary>
        PercentAdd = 200,

        /// <summary>Multiplies by (1 + <see cref="value"/>).</summary>
        PercentMult = 300,
    }

    /// <summary>Absolute amount for <see cref="Type.Flat"/>, a fraction (0.5 = 50 %) for the percentage types.</summary>
    public float value;

    /// <summary>How <see cref="value"/> applies.</summary>
    public Type type;

    /// <summary>Position in the calculation; lower comes first.</summary>
    public int order;

    /// <summary>Who added the modifier, compared by identity; may be none.</summary>
    public object? source;

    public StatModifier(float value, Type type, int order, object? source)
    {
        this.value = value;
        this.type = type;
        this.order = order;
        this.source = source;
    }

    /// <summary>A modifier at the default order of its type, without a source.</summary>
    public StatModifier(float value, Type type)
        : this(value, type, (int)type, null)
    {
    }

    /// <summary>A modifier at the given order, without a source.</summary>
    public StatModifier(float value, Type type, int order)
        : this(value, type, order, null)
    {
    }

    /// <summary>A modifier at the default order of its type, added by <paramref name="source"/>.</summary>
    public StatModifier(float value, Type type, object? source)
        : this(value, type, (int)type, source)
    {
    }
}
