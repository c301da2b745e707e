/*
 * Pins down how a number asset treats a write: it compares with the stored value, clamps to the
 * bounds, rounds for the Int type, stores and then notifies. Make prepares an asset and a list of
 * what its subscribers hear; tests write to it and check the raw value, the read value and that
 * list. Type and bounds can change after a value is stored, so raw and read values may differ.
 */
using Engine;
using quorvane.GameData.DataObjects;
using Xunit;

namespace Framework.Tests.DataObjects;

public sealed class NumberObjectTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The order matters: the value is stored while the asset is still an unbounded Float, so it
    /// can lie outside the bounds or keep a fraction. The subscription comes last, so the list
    /// starts empty.
    /// </summary>
    private static (NumberObject Number, List<float> Heard) Make(NumberType type, float min = float.MinValue, float max = float.MaxValue, float stored = 0f)
    {
        var number = DataAsset.Create<NumberObject>();
        number.Value = stored;
        number.SetNumberType(type);
        number.SetMinMax(min, max);
        var heard = new List<float>();
        number.onValueChanged += heard.Add;
        return (number, heard);
    }

    [Fact]
    public void FloatWritesClampAndAWriteEqualToTheStoredValueIsIgnored()
    {
        var (number, heard) = Make(NumberType.Float, 0f, 1f);

        number.Value = 1.5f;
        Assert.Equal(1f, number.RawValue);
        // The stored value is already 1 after clamping, so this write is dropped and leaves no
        // entry.
        number.Value = 1f;
        number.Value = -0.2f;

        Assert.Equal(0f, number.Value);
        Assert.Equal(new[] { 1f, 0f }, heard);
    }

    [Fact]
    public void EqualityIsTestedBeforeClampingSoAWriteClampedToTheHeldValueNotifies()
    {
        var (number, heard) = Make(NumberType.Float, 0f, 1f, stored: 1f);

        // 5 differs from the stored 1 and passes the equality test; clamping then gives 1 again,
        // and subscribers are still called.
        number.Value = 5f;

        Assert.Equal(1f, number.RawValue);
        Assert.Equal(new[] { 1f }, heard);
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4. Writing 2.5 or 2.4 ends on the
    /// stored 2 yet notifies, because the unrounded value differs from it.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(-2.5f, -2f)]
    [InlineData(2.4f, 2f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 2f)]
    public void IntWritesRoundHalvesToEvenAndNotify(float written, float expected)
    {
        var (number, heard) = Make(NumberType.Int, stored: 2f);

        number.Value = written;

        Assert.Equal(expected, number.RawValue);
        Assert.Equal(expected, number.Value);
        Assert.Equal(new[] { expected }, heard);
    }

    [Fact]
    public void RoundingFollowsClampingAndMayLeaveAFractionalBound()
    {
        var (number, heard) = Make(NumberType.Int, 0.5f, 10f, stored: 3f);

        // 0.2 is clamped to 0.5, which then rounds to 0, below the minimum.
        number.Value = 0.2f;

        Assert.Equal(0f, number.RawValue);
        Assert.Equal(new[] { 0f }, heard);
    }

    [Fact]
    public void ChangingTypeOrBoundsChangesReadsOnlyAndNotifiesNobody()
    {
        var (number, heard) = Make(NumberType.Float, stored: 7.6f);

        number.SetNumberType(NumberType.Int);
        Assert.Equal(8f, number.Value);
        Assert.Equal(7.6f, number.RawValue);

        number.Value = 50f;
        // New bounds leave the stored 50 alone; they apply from the next write, where 20 becomes
        // 10.
        number.SetMinMax(0f, 10f);
        Assert.Equal(50f, number.Value);
        Assert.Equal(new[] { 50f }, heard);
        number.Value = 20f;
        Assert.Equal(10f, number.Value);

        number.SetMinMax();
        Assert.Equal(float.MinValue, number.MinValue);
        Assert.Equal(float.MaxValue, number.MaxValue);
        Assert.Equal(new[] { 50f, 10f }, heard);
    }

    /// <summary>
    /// A stored 55 in 0..40 is possible because Make sets bounds afterwards, and its fraction is
    /// capped at 1. The full float range overflows to infinity when subtracted, so a bare division
    /// could give NaN; it must give 0, as must reversed and empty ranges.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f, 10f, 0.25f)]
    [InlineData(0f, 40f, 55f, 1f)]
    [InlineData(0f, 40f, -5f, 0f)]
    [InlineData(40f, 0f, 10f, 0f)]
    [InlineData(float.MinValue, float.MaxValue, 10f, 0f)]
    [InlineData(float.MinValue, float.MaxValue, float.MaxValue, 0f)]
    [InlineData(5f, 5f, 5f, 0f)]
    [InlineData(5f, 5f, 9f, 0f)]
    public void NormalizedValueUsesTheStoredValueAndDegenerateRangesGiveZero(float min, float max, float stored, float expected)
    {
        var (number, _) = Make(NumberType.Float, min, max, stored);

        Assert.Equal(expected, number.NormalizedValue);
    }

    [Fact]
    public void NormalizedValueReadsTheRawValueNotTheRoundedOne()
    {
        var (number, _) = Make(NumberType.Int, 0f, 10f, stored: 2.5f);

        // 2.5 / 10 is 0.25; the rounded value 2 would give 0.2.
        Assert.Equal(0.25f, number.NormalizedValue);
        Assert.Equal(2f, number.Value);
    }

    [Fact]
    public void DefaultsAreUnboundedFloat()
    {
        var number = DataAsset.Create<NumberObject>();

        number.Value = -1e30f;

        Assert.Equal(NumberType.Float, number.NumberType);
        Assert.Equal(-1e30f, number.Value);
        Assert.Equal(-1e30f, (float)number);
    }

    [Fact]
    public void ASubscriberWritingAgainReentersTheWrite()
    {
        var (number, heard) = Make(NumberType.Float, 0f, 10f);
        number.onValueChanged += v =>
        {
            if (v > 5f)
            {
                number.Value = 5f;
            }
        };

        // Make's recorder subscribed first, so it hears 8 before the second subscriber writes 5.
        // The nested write notifies again, and the chain stops because 5 is not above 5.
        number.Value = 8f;

        Assert.Equal(5f, number.Value);
        Assert.Equal(new[] { 8f, 5f }, heard);
    }
}
