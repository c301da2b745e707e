/*
 * Checks the list and array helpers: shifting, bounds tests, filling, walking, shuffling and
 * random picks. Shifts are driven by tables of count, input and expected content, run once on a
 * list and once on an array. The random helpers draw from a static generator, which their test
 * replaces with a seeded one and puts back afterwards.
 */
using quorvane.Extensions;
using Xunit;

namespace Framework.Tests.Utilities;

public class CollectionExtTests
{
    /// <summary>
    /// Elements move towards index 0 and vacated cells become null: a shift of 3 leaves only "d",
    /// now first. Counts at or beyond the length clear everything, while zero or negative counts
    /// change nothing.
    /// </summary>
    public static TheoryData<int, string?[], string?[]> LeftShifts => new()
    {
        { 0, ["a", "b", "c", "d"], ["a", "b", "c", "d"] },
        { 1, ["a", "b", "c", "d"], ["b", "c", "d", null] },
        { 3, ["a", "b", "c", "d"], ["d", null, null, null] },
        { 4, ["a", "b", "c", "d"], [null, null, null, null] },
        { 9, ["a", "b", "c", "d"], [null, null, null, null] },
        { -2, ["a", "b", "c", "d"], ["a", "b", "c", "d"] },
        { 1, [], [] },
    };

    /// <summary>
    /// Mirror of the left table, with "a" ending last after a shift of 3. The int extremes catch
    /// index arithmetic that would overflow when the count is added or negated.
    /// </summary>
    public static TheoryData<int, string?[], string?[]> RightShifts => new()
    {
        { 0, ["a", "b", "c", "d"], ["a", "b", "c", "d"] },
        { 2, ["a", "b", "c", "d"], [null, null, "a", "b"] },
        { 3, ["a", "b", "c", "d"], [null, null, null, "a"] },
        { 4, ["a", "b", "c", "d"], [null, null, null, null] },
        { int.MaxValue, ["a", "b", "c", "d"], [null, null, null, null] },
        { int.MinValue, ["a", "b", "c", "d"], ["a", "b", "c", "d"] },
        { 1, [], [] },
    };

    [Theory]
    [MemberData(nameof(LeftShifts))]
    public void ShiftLeftOnListAndArray(int by, string?[] input, string?[] expected)
    {
        var list = new List<string?>(input);
        Assert.Same(list, list.ShiftLeft(by));
        Assert.Equal(expected, list);

        // The shift works in place and returns the same instance, so the array is cloned to keep
        // the row's input intact.
        var array = (string?[])input.Clone();
        Assert.Same(array, array.ShiftLeft(by));
        Assert.Equal(expected, array);
    }

    [Theory]
    [MemberData(nameof(RightShifts))]
    public void ShiftRightOnListAndArray(int by, string?[] input, string?[] expected)
    {
        var list = new List<string?>(input);
        Assert.Same(list, list.ShiftRight(by));
        Assert.Equal(expected, list);

        var array = (string?[])input.Clone();
        Assert.Same(array, array.ShiftRight(by));
        Assert.Equal(expected, array);
    }

    [Fact]
    public void InRangeChecksEveryDimension()
    {
        var flat = new int[3];
        Assert.True(flat.InRange(0));
        Assert.True(flat.InRange(2));
        Assert.False(flat.InRange(3));
        Assert.False(flat.InRange(-1));

        var grid = new int[2, 3];
        Assert.True(grid.InRange(1, 2));
        Assert.False(grid.InRange(2, 0));
        Assert.False(grid.InRange(0, 3));
        Assert.False(grid.InRange(0, -1));

        // The last valid cell is (1, 2, 3). The failing calls break one dimension at a time, so a
        // skipped check on any of them shows up.
        var cube = new int[2, 3, 4];
        Assert.True(cube.InRange(1, 2, 3));
        Assert.False(cube.InRange(1, 2, 4));
        Assert.False(cube.InRange(1, 3, 0));
        Assert.False(cube.InRange(-1, 0, 0));
    }

    [Fact]
    public void FillDefaultConstructsANewObjectPerCell()
    {
        var array = new List<int>?[3];
        array.FillDefault();
        Assert.All(array, Assert.NotNull);
        Assert.NotSame(array[0], array[1]);

        var grid = new List<int>?[2, 2];
        grid.FillDefault();
        // A multidimensional array offers only non-generic enumeration, so Cast flattens it for
        // the assertion.
        Assert.All(grid.Cast<List<int>?>(), Assert.NotNull);

        var cube = new List<int>?[2, 1, 2];
        cube.FillDefault();
        Assert.All(cube.Cast<List<int>?>(), Assert.NotNull);
        Assert.NotSame(cube[0, 0, 0], cube[1, 0, 1]);

        // On a list the number is how many items to append, not a target size: one existing item
        // plus 2 gives 3.
        var list = new List<List<int>> { new() { 7 } };
        list.FillDefault(2);
        Assert.Equal(3, list.Count);
        Assert.Empty(list[2]);
    }

    [Fact]
    public void ForEachWalksForwardAndBackward()
    {
        var seen = new List<int>();
        int[] array = [1, 2, 3];
        array.ForEach(seen.Add);
        array.ForEachReversed(seen.Add);
        Assert.Equal([1, 2, 3, 3, 2, 1], seen);
    }

    [Fact]
    public void ShuffleAndGetRandomFollowTheSharedGenerator()
    {
        // The generator is static, so without the restore in finally the seeded one would leak
        // into later users of it.
        var saved = CollectionExt.random;
        try
        {
            CollectionExt.random = new Random(1234);
            var array = Enumerable.Range(0, 20).ToArray();
            array.Shuffle();

            // The same draws done by hand: n from the length down to 2, swap n − 1 with a draw in [0, n).
            var draws = new Random(1234);
            var expected = Enumerable.Range(0, 20).ToArray();
            // Equal seeds give equal draws, so this pins the exact algorithm: 19 draws for 20
            // items. A different but equally fair shuffle would fail.
            for (var n = expected.Length; n >= 2; n--)
            {
                var k = draws.Next(n);
                (expected[n - 1], expected[k]) = (expected[k], expected[n - 1]);
            }

            Assert.Equal(expected, array);
            Assert.NotEqual(Enumerable.Range(0, 20), array);

            // One draw in [0, count) is used as the index; values of ten times the index keep
            // index and element from being confused.
            CollectionExt.random = new Random(99);
            var pick = new Random(99).Next(20);
            Assert.Equal(pick * 10, Enumerable.Range(0, 20).Select(i => i * 10).ToList().GetRandom());
        }
        finally
        {
            CollectionExt.random = saved;
        }
    }

    [Fact]
    public void SmallAndEmptyCollectionsAreSafe()
    {
        int[] single = [5];
        single.Shuffle();
        Assert.Equal([5], single);
        Array.Empty<int>().Shuffle();

        // An empty collection yields the element type's default, null or 0, instead of throwing.
        Assert.Null(new List<string>().GetRandom());
        Assert.Equal(0, Array.Empty<int>().GetRandom());
        Assert.Equal(5, single.GetRandom());
    }
}
