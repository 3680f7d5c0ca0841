/*
 * Checks FlowField on small maps written as text, without a scene. Parse turns a map into a grid
 * and a seed cell, Compute fills in the distance from the seed to every cell it can reach, and
 * Next gives the neighbour to step to on the way back. A straight step costs 5 and a diagonal one
 * 7, so distances are whole numbers that can be compared exactly.
 */
using Burrow.Engine.Navigation;

namespace Burrow.Tests.Navigation;

public class FlowFieldTests
{
    // Rows from z = 0 up, '|' between rows: S seed, # blocked, . free.
    private static (NavGrid grid, int seed) Parse(string map)
    {
        var rows = map.Split('|');
        var grid = new NavGrid();
        grid.Reset(0f, 0f, rows[0].Length, rows.Length, 1f);
        var seed = -1;
        for (var z = 0; z < rows.Length; z++)
            for (var x = 0; x < rows[z].Length; x++)
            {
                // Cells are numbered row by row: in a map 3 wide, x = 2, z = 1 is cell 5.
                var i = z * grid.Width + x;
                if (rows[z][x] == '#') grid.Blocked[i] = true;
                if (rows[z][x] == 'S') seed = i;
            }
        return (grid, seed);
    }

    [Theory]
    [InlineData("S..|...|...", 1, 0, 5)]
    [InlineData("S..|...|...", 1, 1, 7)]
    [InlineData("S..|...|...", 2, 1, 12)]
    [InlineData("S#.|...|...", 1, 1, 10)]  // one side blocked: no diagonal past it
    [InlineData("S#.|#..|...", 1, 1, -1)]  // both sides blocked: sealed in
    [InlineData("S#.|.#.|...", 2, 0, 30)]  // round the wall end: six straight steps, no diagonal past it
    public void DistancesCountStraightAndDiagonalStepsWithoutCuttingCorners(string map, int x, int z, int expected)
    {
        var (grid, seed) = Parse(map);
        var field = new FlowField();
        field.Compute(grid, seed, new DistanceQueue());
        var d = field.Distance[z * grid.Width + x];
        // Unreached cells are shown as -1 so that the table above can name them.
        Assert.Equal(expected, d == FlowField.Unreached ? -1 : d);
    }

    [Fact]
    public void FollowingNextLeadsDownhillToTheSeed()
    {
        // Two walls with gaps at opposite ends force a winding way of 12 straight steps, distance
        // 60.
        var (grid, seed) = Parse("S....|####.|.....|.####|.....");
        var field = new FlowField();
        field.Compute(grid, seed, new DistanceQueue());
        var cell = 4 * grid.Width; // far corner (0, 4)
        var steps = 0;
        // The limit of 50 steps ends the loop should Next ever run in a circle.
        while (cell != seed && steps < 50)
        {
            var next = field.Next(grid, cell);
            Assert.True(next >= 0, $"no way on from cell {cell}");
            Assert.True(field.Distance[next] < field.Distance[cell]);
            Assert.False(grid.Blocked[next]);
            cell = next;
            steps++;
        }
        Assert.Equal(seed, cell);
        Assert.Equal(-1, field.Next(grid, seed));
    }
}
