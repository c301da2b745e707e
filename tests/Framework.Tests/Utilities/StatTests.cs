/*
 * Checks how a Stat turns a base value and its StatModifiers into Value: the order of application,
 * the rounding, the caching and the ways of removing modifiers. The table in Cases feeds one
 * theory that compares complete results, while the facts build small stats by hand and follow them
 * through changes. CountingStat stands in for Stat where a test must see whether a read of Value
 * calculated again or came from the cache.
 */
using Characters;
using Xunit;

namespace Framework.Tests.Utilities;

public class StatTests
{
    private const StatModifier.Type Flat = StatModifier.Type.Flat;
    private const StatModifier.Type PercentAdd = StatModifier.Type.PercentAdd;
    private const StatModifier.Type PercentMult = StatModifier.Type.PercentMult;

    /// <summary>Counts calculations so the cache can be observed.</summary>
    private sealed class CountingStat : Stat
    {
        /// <summary>
        /// Rises only when the base class asks for a calculation, so an unchanged count after
        /// reading Value proves a cached result.
        /// </summary>
        public int calculations;

        public CountingStat(float baseValue, params StatModifier[] modifiers)
            : base(baseValue, modifiers)
        {
        }

        protected override float CalculateFinalValue()
        {
            calculations++;
            return base.CalculateFinalValue();
        }
    }

    /// <summary>
    /// Each row is base value, modifiers and expected Value. Percent-adds are summed before
    /// multiplying, 10 * (1 + 0.5 + 0.5) = 20, while percent-mults compound, 10 * 1.5 * 1.5 = 22.5.
    /// Listing order does not matter without explicit orders: the mixed row gives (10 + 2) * 1.5 *
    /// 1.5 = 27. With the flat at 250 the sum is (10 * 1.1 + 5) * 1.2 = 19.2.
    /// </summary>
    public static TheoryData<float, StatModifier[], float> Cases => new()
    {
        { 10f, [], 10f },
        { 10f, [new(0.5f, PercentAdd), new(0.5f, PercentAdd)], 20f },
        { 10f, [new(0.5f, PercentMult), new(0.5f, PercentMult)], 22.5f },
        { 10f, [new(5f, Flat), new(0.1f, PercentAdd)], 16.5f },
        { 10f, [new(0.1f, PercentAdd), new(5f, Flat)], 16.5f },
        { 10f, [new(0.5f, PercentMult), new(0.5f, PercentAdd), new(2f, Flat)], 27f },

        // A flat in the middle splits the percent-add run in two.
        { 10f, [new(0.1f, PercentAdd, 200), new(5f, Flat, 250), new(0.2f, PercentAdd, 300)], 19.2f },
        { 10f, [new(0.2f, PercentAdd, 300), new(0.1f, PercentAdd, 200), new(5f, Flat, 250)], 19.2f },

        // Rounding to 4 decimals, exact halves to the even neighbour.
        { 1f / 32f, [], 0.0312f },
        { 3f / 32f, [], 0.0938f },
        { -1f / 32f, [], -0.0312f },
        { 1f / 3f, [], 0.3333f },
        { 2f / 3f, [], 0.6667f },

        // Magnitudes of 1e16 and more are not rounded (and do not overflow while scaling).
        { 1e20f, [new(1f, PercentMult)], 2e20f },
        { float.PositiveInfinity, [], float.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ValueAppliesModifiersInOrderAndRounds(float baseValue, StatModifier[] modifiers, float expected)
    {
        Assert.Equal(expected, new Stat(baseValue, modifiers).Value);
    }

    [Fact]
    public void UnknownModifierTypeIsSkipped()
    {
        var stat = new Stat(10f, new StatModifier(100f, (StatModifier.Type)999), new StatModifier(1f, Flat));
        Assert.Equal(11f, stat.Value);
    }

    [Fact]
    public void ConstructorOrdersAndSources()
    {
        var owner = new object();
        var byType = new StatModifier(1f, PercentMult);
        var withOrder = new StatModifier(1f, PercentMult, 7);
        // An int as third argument selects the order overload and an object the source overload,
        // so this modifier keeps the default order of its type, 200.
        var withSource = new StatModifier(1f, PercentAdd, owner);
        var full = new StatModifier(1f, Flat, 3, owner);

        Assert.Equal((300, null), (byType.order, byType.source));
        Assert.Equal((7, null), (withOrder.order, withOrder.source));
        Assert.Equal(200, withSource.order);
        Assert.Same(owner, withSource.source);
        Assert.Equal(3, full.order);
        Assert.Same(owner, full.source);
        // A null modifier array counts as no modifiers.
        Assert.Empty(new Stat(4f, null).StatModifiers);
    }

    [Fact]
    public void ValueIsCachedUntilModifiersOrBaseChange()
    {
        var stat = new CountingStat(10f, new StatModifier(1f, Flat));
        Assert.Equal(11f, stat.Value);
        Assert.Equal(11f, stat.Value);
        Assert.Equal(1, stat.calculations);

        // Setting the field calls no method on the stat, so the next read of Value has to notice
        // the changed base by itself.
        stat.baseValue = 20f;
        Assert.Equal(21f, stat.Value);
        Assert.Equal(2, stat.calculations);

        // This modifier has the same contents as the stored one but is another instance, so
        // nothing is removed and the cache stays valid.
        Assert.False(stat.RemoveModifier(new StatModifier(1f, Flat)));
        Assert.Equal(21f, stat.Value);
        Assert.Equal(2, stat.calculations);

        Assert.True(stat.RemoveAllModifiers());
        // The list is already empty here, but this call must not cancel the recalculation still
        // owed from the removal before it; the next read gives 20 as calculation three.
        Assert.False(stat.RemoveAllModifiers());
        Assert.Equal(20f, stat.Value);
        Assert.Equal(3, stat.calculations);

        Assert.False(stat.RemoveAllModifiers());
        Assert.Equal(20f, stat.Value);
        Assert.Equal(3, stat.calculations);
    }

    [Fact]
    public void ModifierAddedTwiceCountsTwiceUntilRemovedOnce()
    {
        var mod = new StatModifier(0.5f, PercentMult);
        var stat = new Stat(10f);
        Assert.Same(mod, stat.AddModifier(mod));
        stat.AddModifier(mod);
        Assert.Equal(22.5f, stat.Value);

        // Removal takes out one occurrence, leaving 10 * 1.5 = 15.
        Assert.True(stat.RemoveModifier(mod));
        Assert.Equal(15f, stat.Value);
        Assert.Single(stat.StatModifiers);
    }

    [Fact]
    public void SharedModifierAppliesToEachStat()
    {
        var boost = new StatModifier(0.5f, PercentAdd);
        var speed = new Stat(4f, boost);
        var animation = new Stat(1f, boost);
        Assert.Equal((6f, 1.5f), (speed.Value, animation.Value));

        speed.RemoveModifier(boost);
        Assert.Equal((4f, 1.5f), (speed.Value, animation.Value));
    }

    [Fact]
    public void RemoveAllModifiersFromSourceMatchesByIdentity()
    {
        var owner = new object();
        var stat = new Stat(
            10f,
            new StatModifier(1f, Flat, owner),
            new StatModifier(2f, Flat),
            new StatModifier(4f, Flat, new object()),
            new StatModifier(8f, Flat, owner));
        Assert.Equal(25f, stat.Value);

        // Takes out 1 and 8, so 25 becomes 16; the modifier of the other source object stays.
        Assert.True(stat.RemoveAllModifiersFromSource(owner));
        Assert.Equal(16f, stat.Value);
        Assert.False(stat.RemoveAllModifiersFromSource(owner));

        // Null is a source like any other here: it matches the modifier made without one, 2, and
        // leaves 10 + 4.
        Assert.True(stat.RemoveAllModifiersFromSource(null));
        Assert.Equal(14f, stat.Value);
        Assert.False(stat.RemoveAllModifiersFromSource(null));
    }

    [Fact]
    public void StatModifiersShowsTheSortedListThenLaterAdditions()
    {
        var late = new StatModifier(1f, PercentMult);
        var early = new StatModifier(1f, Flat);
        var added = new StatModifier(1f, PercentAdd);
        var stat = new Stat(1f, late, early);
        _ = stat.Value;
        // Added after the read, so it stands last in the list although its order, 200, is below
        // the 300 of the percent-mult.
        stat.AddModifier(added);

        Assert.Equal([early, late, added], stat.StatModifiers);
    }
}
