/*
 * Pins down the small extension methods for vectors, colours, quaternions, enums, bounding boxes,
 * objects and strings. Many of the vector and quaternion helpers come in pairs: the plain name
 * changes the variable it is called on and also returns the new value, while the NoRef or NonRef
 * name only returns it. The tests therefore compare the variable again after the calls, and later
 * assertions often build on the value left by earlier ones, so their order matters.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using quorvane.Enums;
using quorvane.Extensions;
using Xunit;

namespace Framework.Tests.Utilities;

public class ValueExtTests
{
    /// <summary>
    /// As an unsigned byte, -1 is 255, which puts Minus behind Max in the sorted result.
    /// </summary>
    private enum Signed : sbyte
    {
        Minus = -1,
        Zero = 0,
        Max = 127,
    }

    /// <summary>
    /// Big does not fit a signed 64-bit number and is declared first, so neither a signed
    /// comparison nor declaration order would give the expected result.
    /// </summary>
    private enum Wide : ulong
    {
        Big = ulong.MaxValue,
        Small = 1,
    }

    [Fact]
    public void OptionalComponentsChangeOnlyWhatIsGiven()
    {
        var v = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(1, 7, 3), v.AddNoRef(y: 5));
        Assert.Equal(new Vector3(0, 2, 9), v.SetNoRef(x: 0, z: 9));
        Assert.Equal(new Vector3(1, 2, 1), v.SubNoRef(z: 2));
        Assert.Equal(new Vector3(1, 2, 3), v);

        // From here on v itself changes: z becomes 4, then x becomes 8, then 8 - 2 = 6.
        Assert.Equal(new Vector3(1, 2, 4), v.Add(z: 1));
        Assert.Equal(new Vector3(1, 2, 4), v);
        Assert.Equal(new Vector3(8, 2, 4), v.Set(x: 8));
        Assert.Equal(new Vector3(6, 2, 4), v.Sub(x: 2));
        Assert.Equal(new Vector3(6, 2, 4), v);

        var flat = new Vector2(5, 5);
        // A Vector2 has no z, so that argument is accepted and has no effect.
        Assert.Equal(new Vector2(4, 5), flat.SubNoRef(x: 1, z: 100));
        Assert.Equal(new Vector2(5, 3), flat.Sub(y: 2));
        Assert.Equal(new Vector2(5, 3), flat);
    }

    [Fact]
    public void ProductsQuotientsAndConversions()
    {
        var v = new Vector3(2, 4, 8);
        Assert.Equal(new Vector3(1, 1, 2), v.DivNonRef(new Vector3(2, 4, 4)));
        Assert.Equal(new Vector3(4, 8, 16), v.MultNonRef(2f));
        Assert.Equal(new Vector3(2, 0, -8), v.MultNonRef(new Vector3(1, 0, -1)));
        Assert.Equal(new Vector3(2, 4, 8), v);
        v.Mult(0.5f);
        Assert.Equal(new Vector3(1, 2, 4), v);
        // Halving left (1, 2, 4) in v, so dividing by the same numbers gives one in each
        // component.
        v.Div(new Vector3(1, 2, 4));
        Assert.Equal(Vector3.One, v);

        var flat = new Vector2(6, 9);
        Assert.Equal(new Vector2(2, 3), flat.DivNonRef(new Vector2(3, 3)));
        flat.Div(new Vector2(2, 3));
        Assert.Equal(new Vector2(3, 3), flat);

        // The result is the plain difference, target minus start, and is not scaled to length one.
        Assert.Equal(new Vector3(-1, 1, 5), new Vector3(1, 1, 1).DirectionTo(new Vector3(0, 2, 6)));
        // Conversion cuts towards zero: -1.9 becomes -1 and -0.5 becomes 0, where rounding down
        // would give -2 and -1.
        Assert.Equal(new Vector3Int(1, -1, 0), new Vector3(1.9f, -1.9f, -0.5f).ToInt());
        Assert.Equal(new Vector3(1, 2, 3), new Vector2(1, 2).ToVector3(3));
    }

    [Fact]
    public void ClampAndApproximately()
    {
        var v = new Vector3(-5, 0.5f, 5);
        Assert.Equal(new Vector3(-1, 0.5f, 1), v.Clamp1());
        Assert.Equal(new Vector3(-1, 0.5f, 1), v);
        // Works on the already clamped (-1, 0.5, 1), giving 0, 0.5 and 0.75.
        Assert.Equal(new Vector3(0, 0.5f, 0.75f), v.Clamp(0f, 0.75f));

        var a = new Vector3(1, 2, 3);
        // The difference must be strictly below the tolerance, so with tolerance 0 a vector does
        // not even match itself.
        Assert.False(a.Approximately(a, 0f));
        Assert.True(a.Approximately(a));
        Assert.False(a.Approximately(new Vector3(1, 2, 3.0001f)));
        Assert.True(a.Approximately(new Vector3(1.05f, 2, 2.95f), 0.1f));
        Assert.False(a.Approximately(new Vector3(1, 2.2f, 3), 0.1f));
    }

    [Fact]
    public void ToStringUsesFixedPointWithSpacesInAnyCulture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German formatting writes a decimal comma, so the expected points show that the
            // current culture is ignored.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("1.50 -2.00 0.13", new Vector3(1.5f, -2f, 0.126f).ToString(2));
            Assert.Equal("2 0 -3", new Vector3(1.5f, 0.4f, -3f).ToString(0));
            // A negative number of decimals acts like 0.
            Assert.Equal("2 0 -3", new Vector3(1.5f, 0.4f, -3f).ToString(-4));
        }
        finally
        {
            // Runs even when an assertion throws, so the German culture does not leak into later
            // work on this thread.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void ColourWithAndMult()
    {
        var c = new Color(0.5f, 0.4f, 0.2f, 0.5f);
        Assert.Equal(new Color(0.5f, 1f, 0.2f, 0f), c.With(g: 1f, a: 0f));
        // The factor applies to red, green and blue only; the result has alpha 1 although c has
        // 0.5.
        Assert.Equal(new Color(0.25f, 0.2f, 0.1f, 1f), c.Mult(0.5f));
        Assert.Equal(new Color(1f, 0.4f, 0.1f, 1f), c.Mult(r: 2f, b: 0.5f));
        Assert.Equal(new Color(0.5f, 0.4f, 0.2f, 0.5f), c);
    }

    [Fact]
    public void QuaternionSetAndLerp()
    {
        var q = new Quaternion(0.1f, 0.2f, 0.3f, 0.9f);
        Assert.Equal(new Quaternion(0.1f, 5f, 0.3f, 0.9f), q.Set(y: 5f));
        Assert.Equal(new Quaternion(0.1f, 5f, 0.3f, 0.9f), q);

        var from = Quaternion.Identity;
        var to = Quaternion.CreateFromAxisAngle(Axes.up, FloatMath.PI / 2);
        // The amount is limited to 0 to 1, so 4 ends at the target, and -1 further down stays at
        // the start.
        var clamped = from.LerpNoRef(to, 4f);
        Assert.Equal(to.Y, clamped.Y, 5);
        Assert.Equal(to.W, clamped.W, 5);
        Assert.Equal(Quaternion.Identity, from);
        var half = from.Lerp(to, 0.5f);
        Assert.Equal(half, from);
        // A plain average of these two rotations would have length about 0.92, so a length of 1
        // shows that the result is normalised.
        Assert.Equal(1f, half.Length(), 5);
        Assert.Equal(Quaternion.Identity, Quaternion.Identity.LerpNoRef(to, -1f));
    }

    [Fact]
    public void EnumValuesSortedAsUnsigned()
    {
        Assert.Equal([Signed.Zero, Signed.Max, Signed.Minus], EnumUtils.GetAllEnumValues<Signed>());
        Assert.Equal([Wide.Small, Wide.Big], EnumUtils.GetAllEnumValues<Wide>());
    }

    [Fact]
    public void EncapsulatesNeedsBothCornersInside()
    {
        var box = new BoundingBox(Vector3.Zero, new Vector3(4f, 4f, 4f));
        Assert.True(box.Encapsulates(new BoundingBox(Vector3.One, new Vector3(2f, 2f, 2f))));
        // Touching edges count as inside, so a box encapsulates itself.
        Assert.True(box.Encapsulates(box));
        // Here only the upper corner lies outside, and in the next check only the lower one;
        // either is enough to fail.
        Assert.False(box.Encapsulates(new BoundingBox(Vector3.One, new Vector3(5f, 2f, 2f))));
        Assert.False(box.Encapsulates(new BoundingBox(new Vector3(-1f, 1f, 1f), Vector3.One)));
    }

    [Serializable]
    private sealed class Marked;

    private sealed class Unmarked;

    [Fact]
    public void SmallHelpers()
    {
        // A null reference gives false instead of an exception.
        Assert.False(((object?)null).IsSerializable());
        Assert.True(new Marked().IsSerializable());
        Assert.False(new Unmarked().IsSerializable());
        Assert.True(42.IsSerializable());
        Assert.True(Signed.Max.IsSerializable());

        Assert.True(((string?)null).IsNullOrEmpty());
        Assert.True(string.Empty.IsNullOrEmpty());
        Assert.False(" ".IsNullOrEmpty());
    }
}
