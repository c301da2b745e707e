/*
 * Checks a three-dimensional grid: how its cells start, in which order they are listed, how
 * neighbours are found and which coordinates count as inside. Most tests fill a grid through the
 * Grid helper, whose cells carry their own coordinates, so a returned cell proves which position
 * was read. An empty cell, meaning a null or a destroyed engine object, is left out of the item
 * list and is not found as a neighbour. The tests that log errors or use engine objects need a
 * headless host, while the others work on plain data.
 */
using Engine;
using quorvane.Other;
using Xunit;

namespace Framework.Tests.SceneHelpers;

public class SerializableArray3DTests
{
    private sealed class Cell
    {
        public Vector3Int at;
    }

    /// <summary>A grid whose cells know their own coordinates.</summary>
    private static SerializableArray3D<Cell> Grid(int sx, int sy, int sz)
    {
        var grid = new SerializableArray3D<Cell>(sx, sy, sz);
        for (var x = 0; x < sx; x++)
        {
            for (var y = 0; y < sy; y++)
            {
                for (var z = 0; z < sz; z++)
                {
                    grid[x, y, z].at = new Vector3Int(x, y, z);
                }
            }
        }

        return grid;
    }

    [Fact]
    public void EveryCellStartsAsItsOwnNewValue()
    {
        var grid = new SerializableArray3D<Cell>(new Vector3Int(2, 3, 4));

        Assert.Equal(new Vector3Int(2, 3, 4), grid.Size);
        // Cell does not override equality, so Distinct compares references. All 2 * 3 * 4 = 24
        // cells must be separate objects, not one shared instance.
        Assert.Equal(24, grid.GetItems().Distinct().Count());
        Assert.NotSame(grid[0, 0, 0], grid[1, 2, 3]);
    }

    [Fact]
    public void ItemsAreListedWithXFastestAndZSlowest()
    {
        var grid = Grid(2, 1, 2);

        var order = grid.GetItems().Select(c => c.at).ToArray();

        // With sizes 2, 1, 2 the x index runs through 0 and 1 before z moves from 0 to 1.
        Assert.Equal([new(0, 0, 0), new(1, 0, 0), new(0, 0, 1), new(1, 0, 1)], order);
    }

    [Fact]
    public void EmptyCellsAreLeftOutOfTheItems()
    {
        var grid = Grid(2, 2, 1);
        grid[1, 0, 0] = null!;

        Assert.Equal(3, grid.GetItems().Count);
        Assert.DoesNotContain(null, grid.GetItems());
    }

    /// <summary>
    /// Only the sign of each direction component counts: from (1,1,1) the direction (5,0,-3)
    /// becomes (1,0,-1) and leads to (2,1,0). A zero direction answers with the starting cell
    /// itself, and a step that leaves the 3 by 3 by 3 grid on any axis finds nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 5, 0, -3, true, 2, 1, 0)]
    [InlineData(1, 1, 1, 0, 0, 0, true, 1, 1, 1)]
    [InlineData(0, 0, 0, -1, 0, 0, false, 0, 0, 0)]
    [InlineData(2, 2, 2, 0, 7, 0, false, 0, 0, 0)]
    [InlineData(2, 1, 0, 1, 0, 0, false, 0, 0, 0)]
    [InlineData(0, 2, 2, -4, -4, -4, false, 0, 0, 0)]
    public void NeighboursStepByTheSignOfEachDirectionComponent(int ox, int oy, int oz, int dx, int dy, int dz, bool found, int nx, int ny, int nz)
    {
        var grid = Grid(3, 3, 3);

        var result = grid.TryGetNeighbour(new Vector3Int(ox, oy, oz), new Vector3Int(dx, dy, dz), out var neighbour);

        Assert.Equal(found, result);
        if (found)
        {
            Assert.Equal(new Vector3Int(nx, ny, nz), neighbour!.at);
        }
        else
        {
            Assert.Null(neighbour);
        }
    }

    [Fact]
    public void AnEmptyNeighbourInsideTheGridAnswersFalse()
    {
        var grid = Grid(3, 3, 3);
        grid[2, 1, 1] = null!;

        // The position (2,1,1) is inside the grid, so the false comes from the cell's null content
        // and not from the range check.
        Assert.False(grid.TryGetNeighbour(new Vector3Int(1, 1, 1), new Vector3Int(1, 0, 0), out var neighbour));
        Assert.Null(neighbour);
    }

    [Fact]
    public void AValueTypeNeighbourInsideTheGridIsAlwaysFound()
    {
        var grid = new SerializableArray3D<int>(2, 2, 2);
        grid[1, 1, 1] = 7;

        // A value type has no empty state, so being in range is enough. The second call steps from
        // (1,1,1) to (2,2,2), outside a size of 2, and must reset the out value from 7 to 0.
        Assert.True(grid.TryGetNeighbour(new Vector3Int(0, 0, 0), new Vector3Int(1, 1, 1), out var value));
        Assert.Equal(7, value);
        Assert.False(grid.TryGetNeighbour(new Vector3Int(1, 1, 1), new Vector3Int(1, 1, 1), out value));
        Assert.Equal(0, value);
    }

    /// <summary>
    /// For sizes 2, 3, 4 the last valid cell is (1,2,3). Each failing row pushes one axis just past
    /// its end or below zero, and both overloads must agree.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, true)]
    [InlineData(1, 2, 3, true)]
    [InlineData(2, 0, 0, false)]
    [InlineData(0, 3, 0, false)]
    [InlineData(0, 0, 4, false)]
    [InlineData(-1, 0, 0, false)]
    public void InRangeMeansInsideEveryExtent(int x, int y, int z, bool expected)
    {
        var grid = new SerializableArray3D<int>(2, 3, 4);

        Assert.Equal(expected, grid.InRange(x, y, z));
        Assert.Equal(expected, grid.InRange(new Vector3Int(x, y, z)));
    }

    [Fact]
    public void ANegativeExtentCountsAsZeroWithAnErrorLine()
    {
        using var host = new HeadlessHost();
        using var log = EngineLog.Capture();

        var grid = new SerializableArray3D<int>(2, -1, 3);

        // Only the negative extent is changed to 0. The grid then holds 2 * 0 * 3 = 0 cells, so
        // even (0,0,0) is out of range.
        Assert.Equal(new Vector3Int(2, 0, 3), grid.Size);
        Assert.Empty(grid.GetItems());
        Assert.False(grid.InRange(0, 0, 0));
        Assert.Equal(["SerializableArray3D: the size (2, -1, 3) has a negative extent, which counts as 0."], log.Errors);
    }

    [Fact]
    public void DestroyedEngineObjectsCountAsEmptyCells()
    {
        using var host = new HeadlessHost();
        var grid = new SerializableArray3D<Marker>(2, 1, 1);
        var holder = new SceneObject("holder");
        grid[1, 0, 0] = (Marker)holder.AddComponent(new Marker());
        grid[0, 0, 0] = (Marker)holder.AddComponent(new Marker());
        // The grid still holds a reference to the destroyed component, so a plain reference check
        // would count it. Destroying at once avoids the need for a frame step.
        EngineObject.DestroyImmediate(grid[1, 0, 0]);

        Assert.Single(grid.GetItems());
        Assert.False(grid.TryGetNeighbour(new Vector3Int(0, 0, 0), new Vector3Int(1, 0, 0), out _));
    }

    private sealed class Marker : Component
    {
    }
}
