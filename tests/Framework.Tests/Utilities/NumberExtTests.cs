/*
 * Checks the numeric helpers for range mapping, clamping, index limits, sign tests, layer masks
 * and roots. Many come in two forms: one writes its result back into the variable it is called on,
 * the other, marked NoRef, only returns it. Tests of such pairs call the NoRef form first, since
 * the other changes the input.
 */
using quorvane.Extensions;
using Xunit;

namespace Framework.Tests.Utilities;

public class NumberExtTests
{
    /// <summary>
    /// A value in the old range is mapped linearly onto the new one: 2.5 is a quarter of 0 to 10,
    /// so 2 to 4 gives 2.5. Values outside the old range end on a bound. The last two rows pin
    /// reversed bounds, where a plain linear map would give 0.7 but 0 is expected.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 100f, 0f, 10f, 50f)]
    [InlineData(0f, 0f, 1f, 0f, 10f, 0f)]
    [InlineData(-4f, 2f, 4f, 0f, 10f, 2f)]
    [InlineData(2.5f, 2f, 4f, 0f, 10f, 2.5f)]
    [InlineData(10f, 2f, 4f, 0f, 10f, 4f)]
    [InlineData(99f, -1f, 1f, -10f, 10f, 1f)]
    [InlineData(0f, -1f, 1f, -10f, 10f, 0f)]
    [InlineData(3f, 1f, 0f, 0f, 10f, 0f)]
    [InlineData(3f, 0f, 1f, 10f, 0f, 0f)]
    public void ToRatioMapsAndClamps(float value, float min, float max, float oldMin, float oldMax, float expected)
    {
        Assert.Equal(expected, value.ToRatio(min, max, oldMin, oldMax));
    }

    [Theory]
    [InlineData(15f, 0f, 10f, 1f)]
    [InlineData(-1f, 0f, 10f, 0f)]
    [InlineData(7.5f, 5f, 10f, 0.5f)]
    public void To01RatioMapsOntoUnitRange(float value, float oldMin, float oldMax, float expected)
    {
        Assert.Equal(expected, value.To01Ratio(oldMin, oldMax));
    }

    [Fact]
    public void ToRatioWithEqualOldBoundsIsNotANumber()
    {
        // The value equals both old bounds, so the ratio is 0 / 0, and the clamping must let the
        // NaN through.
        Assert.True(float.IsNaN(3f.ToRatio(0f, 1f, 3f, 3f)));
    }

    /// <summary>
    /// The result lies in 0 to length - 1, or is 0 when the length is zero or negative. The
    /// int.MinValue lengths matter because length - 1 would wrap round to int.MaxValue, and index 5
    /// would then be kept.
    /// </summary>
    [Theory]
    [InlineData(7, 0, 0)]
    [InlineData(-3, 5, 0)]
    [InlineData(9, 5, 4)]
    [InlineData(2, 5, 2)]
    [InlineData(4, 5, 4)]
    [InlineData(3, -2, 0)]
    [InlineData(int.MinValue, int.MinValue, 0)]
    [InlineData(5, int.MinValue, 0)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue - 1)]
    public void ClampAsIndexKeepsIndexInsideLength(int index, int length, int expected)
    {
        Assert.Equal(expected, index.ClampAsIndexNoRef(length));
        var i = index;
        Assert.Equal(expected, i.ClampAsIndex(length));
        Assert.Equal(expected, i);
    }

    /// <summary>
    /// An empty collection also gives 0, which is not a valid index into it, so callers still need
    /// to check for emptiness.
    /// </summary>
    [Theory]
    [InlineData(9, 3, 2)]
    [InlineData(-1, 3, 0)]
    [InlineData(5, 0, 0)]
    public void ClampAsIndexUsesCollectionCount(int index, int count, int expected)
    {
        var list = new List<int>(new int[count]);
        Assert.Equal(expected, index.ClampAsIndexNoRef(list));
        Assert.Equal(expected, index.ClampAsIndexNoRef(new string[count]));
        var i = index;
        i.ClampAsIndex(list);
        Assert.Equal(expected, i);
    }

    [Theory]
    [InlineData(10, false)]
    [InlineData(0, true)]
    [InlineData(9, true)]
    [InlineData(-1, false)]
    public void InRangeExcludesUpperEnd(int value, bool expected)
    {
        Assert.Equal(expected, value.InRange(0, 10));
        Assert.Equal(expected, ((float)value).InRange(0f, 10f));
    }

    /// <summary>
    /// Zero counts as both NegativeOrZero and PositiveOrZero, but as neither Negative nor Positive.
    /// The values are whole, so the cast to int loses nothing.
    /// </summary>
    [Theory]
    [InlineData(-1f, true, false, false, true, false)]
    [InlineData(0f, false, false, true, true, true)]
    [InlineData(2f, false, true, false, false, true)]
    public void SignTests(float x, bool negative, bool positive, bool zero, bool negativeOrZero, bool positiveOrZero)
    {
        Assert.Equal(
            (negative, positive, zero, negativeOrZero, positiveOrZero),
            (x.Negative(), x.Positive(), x.Zero(), x.NegativeOrZero(), x.PositiveOrZero()));
        var i = (int)x;
        Assert.Equal(
            (negative, positive, zero, negativeOrZero, positiveOrZero),
            (i.Negative(), i.Positive(), i.Zero(), i.NegativeOrZero(), i.PositiveOrZero()));
    }

    /// <summary>
    /// With min above max the order of the tests shows: 0 against 3 and 1 is below min and gives 3,
    /// while 5 passes min and is then cut to 1.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f, 1f, 0f)]
    [InlineData(5f, 0f, 1f, 1f)]
    [InlineData(0.5f, 0f, 1f, 0.5f)]
    [InlineData(5f, 3f, 1f, 1f)]
    [InlineData(0f, 3f, 1f, 3f)]
    public void ClampTestsMinFirst(float x, float min, float max, float expected)
    {
        Assert.Equal(expected, x.ClampNoRef(min, max));
        Assert.Equal(expected, x.Clamp(min, max));
        Assert.Equal(expected, x);
    }

    [Fact]
    public void RefFormsWriteBackAndNoRefFormsDoNot()
    {
        var x = 2f;
        Assert.Equal(1f, x.Clamp01());
        Assert.Equal(1f, x);

        // The steps build on one variable. A factor of 3 is held to 1, giving 10 without storing
        // it; 0.25 then stores 2.5; and a factor of -1 is held to 0, so that 2.5 stays.
        var from = 0f;
        Assert.Equal(10f, from.LerpNoRef(10f, 3f));
        Assert.Equal(0f, from);
        Assert.Equal(2.5f, from.Lerp(10f, 0.25f));
        Assert.Equal(2.5f, from);
        Assert.Equal(2.5f, from.Lerp(10f, -1f));

        var i = -4;
        Assert.Equal(0, i.Clamp0NoRef());
        Assert.Equal(-4, i);
        Assert.Equal(0, i.Clamp0());
        Assert.Equal(0, i);
    }

    /// <summary>
    /// C# uses only the low five bits of an int shift count, so layer 35 acts as 3 and -1 as 31.
    /// Bit 31 makes the mask negative, so a test for a result greater than zero would miss it.
    /// </summary>
    [Theory]
    [InlineData(1 << 3, 3, true)]
    [InlineData(1 << 3, 35, true)]
    [InlineData(1 << 3, 4, false)]
    [InlineData(1 << 31, -1, true)]
    [InlineData(0, 0, false)]
    [InlineData(~0, 17, true)]
    public void ContainsLayerWrapsTheLayerAt32(int mask, int layer, bool expected)
    {
        Assert.Equal(expected, mask.ContainsLayer(layer));
    }

    /// <summary>
    /// Degrees below 1 act as 1 and return the number itself. Results are compared to four decimals
    /// because a fractional power is not exact.
    /// </summary>
    [Theory]
    [InlineData(27f, 3, 3f)]
    [InlineData(16f, 2, 4f)]
    [InlineData(16f, 1, 16f)]
    [InlineData(16f, 0, 16f)]
    [InlineData(16f, -5, 16f)]
    public void RootClampsDegreeToAtLeastOne(float x, int n, float expected)
    {
        Assert.Equal(expected, x.Root(n), 4);
    }
}
