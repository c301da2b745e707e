/*
 * Tests the numeric side of the engine: curves, random draws, rotations and transform placement.
 * The expected values are worked out by hand from simple inputs. The random tests seed Rng first,
 * so their draws repeat from run to run. Only the transform tests need a HeadlessHost.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Platform.Tests.Core;

public class MathTests
{
    [Fact]
    public void CurveHermiteMatchesKeysTangentsAndClampsOutside()
    {
        var curve = new Curve(new CurveKey(0f, 0f, 0f, 0f), new CurveKey(10f, 10f, 0f, 0f));
        Assert.Equal(0f, curve.Evaluate(-5f));
        Assert.Equal(10f, curve.Evaluate(50f));
        Assert.Equal(5f, curve.Evaluate(5f), 4);
        // Flat tangents ease in: a quarter of the way gives h01(0.25) = 0.15625 of the span.
        Assert.Equal(1.5625f, curve.Evaluate(2.5f), 4);

        // Runs from 3 at time 0 to 53 at time 50, a slope of 1, so time 25 gives 28.
        var line = Curve.Linear(0f, 3f, 50f, 53f);
        Assert.Equal(28f, line.Evaluate(25f), 3);
        // A curve without keys evaluates to 0.
        Assert.Equal(0f, new Curve().Evaluate(1f));
        Assert.Equal(4f, Curve.Constant(4f).Evaluate(100f));
    }

    [Fact]
    public void RandomRangesFollowTheirEnds()
    {
        Rng.InitState(3);
        var seenMin = false;
        for (var i = 0; i < 20000; i++)
        {
            var f = Rng.Range(2f, 3f);
            Assert.InRange(f, 2f, 3f);
            var n = Rng.Range(0, 3);
            // Whole-number ranges leave out the upper end, so 3 must not appear; seenMin proves
            // that the lower end can.
            Assert.InRange(n, 0, 2);
            seenMin |= n == 0;
            Assert.True(Rng.insideUnitSphere.LengthSquared() <= 1f);
        }

        Assert.True(seenMin);
        // With equal ends the result is that value, even though the upper end is otherwise left
        // out.
        Assert.Equal(5, Rng.Range(5, 5));
        Assert.Equal(7f, Rng.Range(7f, 7f));
    }

    [Fact]
    public void SameSeedGivesSameDraws()
    {
        Rng.InitState(42);
        var a = Enumerable.Range(0, 5).Select(_ => Rng.value).ToArray();
        Rng.InitState(42);
        var b = Enumerable.Range(0, 5).Select(_ => Rng.value).ToArray();
        Assert.Equal(a, b);
    }

    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(10f, 200f, 300f)]
    public void EulerRoundTrips(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var back = Rotations.Euler(Rotations.ToEuler(q));
        // Compares the rotations and not the angles, since different Euler angles can describe the
        // same rotation.
        Assert.True(Rotations.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void TurnAboutUpFollowsTheEngineFormula()
    {
        // A quarter turn about up takes +X to -Z and leaves the height of 2 alone.
        var p = Vector3.Transform(new Vector3(1f, 2f, 0f), Rotations.Euler(0f, 90f, 0f));
        Assert.Equal(0f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);
        Assert.Equal(-1f, p.Z, 4);

        var look = Rotations.LookRotation(new Vector3(1f, 0f, 1f), Axes.up);
        var f = Vector3.Transform(Vector3.UnitZ, look);
        // The direction (1, 0, 1) has length √2, so each part becomes 1/√2, the root of 0.5.
        Assert.Equal(FloatMath.Sqrt(0.5f), f.X, 4);
        Assert.Equal(FloatMath.Sqrt(0.5f), f.Z, 4);
    }

    [Fact]
    public void ReparentingKeepsWorldOrLocalPlacement()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("p");
        parent.transform.position = new Vector3(0f, 5f, 0f);
        parent.transform.rotation = Rotations.Euler(0f, 90f, 0f);
        parent.transform.localScale = new Vector3(2f, 2f, 2f);
        var child = new SceneObject("c");
        child.transform.position = new Vector3(1f, 0f, 0f);

        child.transform.SetParent(parent.transform, worldPositionStays: true);
        AssertNear(new Vector3(1f, 0f, 0f), child.transform.position);

        // Detaching with the world position kept leaves the child at (1, 0, 0), which then serves
        // as its local position under the parent.
        child.transform.SetParent(null, worldPositionStays: true);
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        // Local (1,0,0) scaled by 2 and turned 90° about up lands at (0, 5, -2).
        AssertNear(new Vector3(0f, 5f, -2f), child.transform.position);
        AssertNear(parent.transform.position, child.transform.parent!.position);
        Assert.Equal(0, child.transform.GetSiblingIndex());
    }

    [Fact]
    public void NonFinitePositionIsRefusedWithAnError()
    {
        using var host = new HeadlessHost();
        using var log = EngineLog.Capture();
        var obj = new SceneObject("o");
        obj.transform.position = new Vector3(float.NaN, 0f, 0f);
        // The refused value leaves the position as it was, here still zero.
        Assert.Equal(Vector3.Zero, obj.transform.position);
        Assert.Single(log.Errors);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Allows for rounding in the rotation and scale arithmetic.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
