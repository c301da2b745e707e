/*
 * Exercises references that read either from their own constant or from a shared data asset.
 * Writes go to both sides, while UseConstant and the presence of a live asset decide which one is
 * read. The untyped calls, SetValueWithoutType and GetValueWithoutType, are checked for type tests
 * and for agreement with the typed value.
 */
using System.Numerics;
using Engine;
using quorvane.GameData.DataObjects;
using quorvane.Other;
using Xunit;

namespace Framework.Tests.DataObjects;

public sealed class ReferenceTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Sets the bounds and type on an asset nobody has written to yet, so later writes through a
    /// reference are clamped and rounded by them.
    /// </summary>
    private static NumberObject Number(float min, float max, NumberType type = NumberType.Float)
    {
        var number = DataAsset.Create<NumberObject>();
        number.SetMinMax(min, max);
        number.SetNumberType(type);
        return number;
    }

    [Fact]
    public void FreshReferencesUseTheirZeroConstant()
    {
        Assert.Equal(0f, new NumberReference().Value);
        // The reference itself is passed as a bool, so this goes through its implicit conversion.
        Assert.False(new BoolReference());
        Assert.Null(new StringReference().Value);
        Assert.Equal(Vector3.Zero, new VectorReference().Value);
        Assert.Equal(0f, new NumberReference().GetValueWithoutType());
    }

    /// <summary>
    /// The constant takes 15 as it is, while the asset clamps it to its maximum of 10. What is read
    /// therefore tells which side was used: 15 for the constant, 10 for the asset.
    /// </summary>
    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 15f)]
    public void AWriteGoesToBothTheConstantAndTheAsset(bool useConstant, float read)
    {
        var asset = Number(0f, 10f);
        var reference = new NumberReference(asset) { UseConstant = useConstant };

        reference.SetValueWithoutType(15f);

        Assert.Equal(15f, reference.ConstantValue);
        Assert.Equal(10f, asset.Value);
        Assert.Equal(read, reference.Value);
        Assert.Equal(read, (float)reference);
    }

    [Fact]
    public void ReadingThroughAnIntAssetGivesItsRoundedValue()
    {
        var reference = new NumberReference(Number(float.MinValue, float.MaxValue, NumberType.Int));

        // 5.5 rounds to its even neighbour 6, and both the typed and the untyped read return the
        // asset's rounded value.
        reference.SetValueWithoutType(5.5f);

        Assert.Equal(6f, reference.Value);
        Assert.Equal(6f, reference.GetValueWithoutType());
    }

    [Fact]
    public void ABoolReferenceUsingItsConstantStillNotifiesTheAssetSubscribers()
    {
        var asset = DataAsset.Create<BoolObject>();
        var heard = new List<bool>();
        asset.onValueChanged += heard.Add;
        // Built from a constant, the reference reads that constant, but writes still reach the
        // attached asset and its subscribers.
        var reference = new BoolReference(true) { Asset = asset };

        reference.SetValueWithoutType(false);
        reference.SetValueWithoutType(true);

        Assert.True(reference.Value);
        Assert.True(asset.Value);
        Assert.Equal(new[] { false, true }, heard);
    }

    [Fact]
    public void ProgressionReferenceWithItsConstantEvaluatesTheConstantCurve()
    {
        var asset = DataAsset.Create<ProgressionObject>();
        asset.Value = Curve.Constant(100f);
        var reference = new ProgressionReference(Curve.Linear(0f, 0f, 1f, 2f)) { Asset = asset };

        // The constant line from 0 to 2 gives 1 at its middle, far from the asset's flat 100, so a
        // lookup in the wrong curve would show.
        Assert.Equal(1f, reference[0.5f], 4);
        reference.UseConstant = false;
        Assert.Equal(100f, reference[0.5f], 4);
    }

    [Fact]
    public void TextsAndCurvesTakeNone()
    {
        var text = new StringReference("x");
        text.SetValueWithoutType(null);
        Assert.Null(text.Value);

        var curve = new ProgressionReference();
        Assert.True(curve.Accepts(null));
        // Null is a value for texts and curves, but not for a number.
        Assert.False(new NumberReference().Accepts(null));
    }

    /// <summary>
    /// Nothing is converted: an int, a double and a numeric string are refused just like null,
    /// since the reference holds a float.
    /// </summary>
    [Theory]
    [InlineData(15)]
    [InlineData(15.0)]
    [InlineData("15")]
    [InlineData(null)]
    public void AValueOfAnotherTypeIsRejectedBeforeAnythingIsStored(object? value)
    {
        var asset = Number(0f, 100f);
        asset.Value = 3f;
        // The constant 2 and the asset's 3 differ from each other and from 15, so a write that
        // stored one side before throwing would be noticed.
        var reference = new NumberReference(asset) { ConstantValue = 2f };

        Assert.False(reference.Accepts(value));
        Assert.Throws<ArgumentException>(() => reference.SetValueWithoutType(value));

        Assert.Equal(2f, reference.ConstantValue);
        Assert.Equal(3f, asset.Value);
    }

    [Fact]
    public void UsingAMissingOrDestroyedAssetFallsBackToTheConstant()
    {
        var asset = Number(0f, 10f);
        asset.Value = 7f;
        var reference = new NumberReference(asset) { ConstantValue = 1f };
        Assert.Equal(7f, reference.Value);

        EngineObject.DestroyImmediate(asset);
        // UseConstant has not been touched; the destroyed asset alone makes reads fall back to the
        // constant, and writes keep working through it.
        Assert.Equal(1f, reference.Value);
        reference.SetValueWithoutType(4f);
        Assert.Equal(4f, reference.Value);

        reference.Asset = null;
        Assert.Equal(4f, reference.Value);
    }
}
