/*
 * Checks the walkable surface itself: which cells a build blocks, the search for the nearest
 * walkable point, and lines of sight. Obstacles are grown by the agent radius, so a point is
 * walkable when an agent's centre may stand there. They are read when Build runs, so a change to
 * one shows after the next build. Points are chosen clear of the blocked edges, because whole
 * cells are blocked and an edge is no finer than a cell.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Navigation;
using static Burrow.Tests.Navigation.NavWorld;

namespace Burrow.Tests.Navigation;

public class NavSurfaceTests
{
    // A 2 x 2 box at the origin with agent radius 0.5 blocks |x| and |z| up to 1.5.
    private static Scene BoxAtOrigin()
    {
        var scene = Create(halfSize: 10f);
        Wall(scene, Vector3.Zero, new Vector3(2f, 2f, 2f));
        scene.Navigation.Build();
        return scene;
    }

    [Theory]
    [InlineData(0f, 0f, 2f, true, 1.5f)]    // centre of the box: out through the nearest side
    [InlineData(1.2f, 0.3f, 1f, true, 0.3f)]
    [InlineData(0f, 0f, 1.4f, false, 0f)]   // no walkable cell in reach
    [InlineData(4f, -3f, 0.5f, true, 0f)]   // already walkable
    [InlineData(12f, 0f, 1.5f, false, 0f)]  // off the grid, too far
    [InlineData(10.8f, 0f, 1f, true, 0.8f)] // off the grid, the edge in reach
    public void SamplePositionFindsTheNearestWalkablePointInReach(float x, float z, float reach, bool found, float distance)
    {
        var nav = BoxAtOrigin().Navigation;
        var query = new Vector3(x, 0.7f, z);
        // The grid ends at x = 10, so a query at 12 is 2 from the nearest cell and fails with
        // reach 1.5, while one at 10.8 needs just 0.8.
        Assert.Equal(found, nav.SamplePosition(query, reach, out var hit));
        // Without a find there is no point to check.
        if (!found) return;
        Assert.True(nav.IsWalkable(hit), $"{hit} is not walkable");
        Assert.Equal(distance, Flat(query, hit), 2);
        // The search is flat: the hit keeps the height of the query.
        Assert.Equal(0.7f, hit.Y);
    }

    [Theory]
    [InlineData(0f, 0f, 1.8f, false)]
    [InlineData(0f, 1.8f, 0f, true)]
    [InlineData(90f, 0f, 1.8f, true)]
    [InlineData(90f, 1.8f, 0f, false)]
    [InlineData(45f, 1.3f, -1.3f, true)]
    [InlineData(45f, 1.3f, 1.3f, false)]
    public void BoxFootprintsTurnWithTheObjectsYaw(float yaw, float x, float z, bool blocked)
    {
        // 4 long along local X, thin along local Z.
        var scene = Create(halfSize: 10f);
        // With the radius of 0.5 the box blocks 2.5 along its length and 0.6 across. A yaw of 45
        // turns local X toward +X and -Z, so (1.3, -1.3), 1.84 along the length, is blocked and
        // (1.3, 1.3) is free.
        Wall(scene, Vector3.Zero, new Vector3(4f, 1f, 0.2f), yaw);
        scene.Navigation.Build();
        Assert.Equal(!blocked, scene.Navigation.IsWalkable(new Vector3(x, 0f, z)));
    }

    [Theory]
    [InlineData(1.2f, 0f, false)]
    [InlineData(1.8f, 0f, true)]
    [InlineData(1.1f, 1.1f, true)]
    public void CircleObstaclesBlockTheirRadiusPlusTheAgentRadius(float x, float z, bool walkable)
    {
        var scene = Create(halfSize: 10f);
        // Radius 1 plus 0.5 blocks up to 1.5 from the centre. The point (1.1, 1.1) is 1.56 away
        // and free, though a square of the same reach would cover it.
        scene.CreateObject("pillar", Vector3.Zero).AddComponent<NavObstacle>().SetCircle(Vector3.Zero, 1f);
        scene.Navigation.Build();
        Assert.Equal(walkable, scene.Navigation.IsWalkable(new Vector3(x, 0f, z)));
    }

    [Theory]
    [InlineData(-5f, -5f, 5f, -5f, true)]
    [InlineData(-5f, -5f, 5f, 5f, false)]  // through the box
    [InlineData(-1.6f, -1.6f, 1.6f, 1.6f, false)]
    [InlineData(-1.7f, 1.7f, 1.7f, 1.7f, true)] // along the free row beside it
    public void LineOfSightIsBlockedByBlockedCells(float x0, float z0, float x1, float z1, bool clear)
    {
        var nav = BoxAtOrigin().Navigation;
        // The line from (-1.6, -1.6) to (1.6, 1.6) has both ends on free ground, so it is the
        // cells between them that must stop it.
        Assert.Equal(clear, nav.HasLineOfSight(new Vector3(x0, 0f, z0), new Vector3(x1, 0f, z1)));
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 0.3f)]
    public void LineOfSightOverOpenGroundAgreesWithTheWalkCellByCell(float cellSize, float agentRadius)
    {
        // Posts and walls here and there: most segments cross open ground, some graze or cross a
        // blocked cell, some end in one or touch one at a corner.
        var scene = Create(halfSize: 20f, cellSize: cellSize, agentRadius: agentRadius);
        // A fixed seed gives the same walls and lines on every run, so a failure can be repeated.
        var random = new Random(11);
        for (var i = 0; i < 12; i++)
            Wall(scene, new Vector3(random.NextSingle() * 36f - 18f, 0f, random.NextSingle() * 36f - 18f), new Vector3(0.3f + random.NextSingle() * 3f, 2f, 0.3f + random.NextSingle() * 2f));
        var nav = scene.Navigation;
        nav.Build();
        var grid = nav.Grid;
        // The same cells without the table of blocked counts: every sight line walked.
        var walked = new NavGrid();
        // Reset takes the extent in world units, not in cells, hence the products. The result must
        // have the same cell count, or the copied indices would no longer match.
        walked.Reset(grid.OriginX, grid.OriginZ, grid.Width * grid.CellSize, grid.Depth * grid.CellSize, grid.CellSize);
        Array.Copy(grid.Blocked, walked.Blocked, grid.Blocked.Length);
        int clear = 0, blocked = 0;
        for (var i = 0; i < 4000; i++)
        {
            float x0 = random.NextSingle() * 40f - 20f, z0 = random.NextSingle() * 40f - 20f;
            // Short and long lines, some along a row or a column, some corner to corner.
            var reach = (i % 4 + 1) * 4f;
            // With a reach of up to 16, ends may fall as far out as 36, beyond the grid's edge at
            // 20, so lines that leave the grid are compared too.
            float x1 = x0 + (random.NextSingle() * 2f - 1f) * reach, z1 = i % 7 == 0 ? z0 : z0 + (random.NextSingle() * 2f - 1f) * reach;
            // Whole numbers lie on cell borders for both cell sizes used, so these lines start and
            // end exactly on cell corners, where rounding matters most.
            if (i % 11 == 0) (x0, z0, x1, z1) = (MathF.Round(x0), MathF.Round(z0), MathF.Round(x1), MathF.Round(z1));
            var expected = walked.LineOfSight(x0, z0, x1, z1);
            Assert.True(expected == grid.LineOfSight(x0, z0, x1, z1), $"({x0}, {z0}) to ({x1}, {z1}): the walk says {expected}");
            if (expected) clear++;
            else blocked++;
        }
        // If nearly all lines gave the same answer, a broken shortcut could agree with the walk by
        // luck.
        Assert.True(clear > 500 && blocked > 500, $"{clear} clear and {blocked} blocked lines: both kinds are tried");
    }

    [Fact]
    public void LineOfSightDoesNotSlipBetweenCellsThatTouchAtACorner()
    {
        // Two 1-cell posts meeting at the corner (0, 0) with no inflation beyond half a cell.
        var scene = Create(halfSize: 5f, cellSize: 1f, agentRadius: 0f);
        scene.CreateObject("a", new Vector3(0.5f, 0f, 0.5f)).AddComponent<NavObstacle>().SetBox(Vector3.Zero, new Vector3(0.2f, 1f, 0.2f));
        scene.CreateObject("b", new Vector3(-0.5f, 0f, -0.5f)).AddComponent<NavObstacle>().SetBox(Vector3.Zero, new Vector3(0.2f, 1f, 0.2f));
        var nav = scene.Navigation;
        nav.Build();
        Assert.False(nav.IsWalkable(new Vector3(0.5f, 0f, 0.5f)));
        Assert.True(nav.IsWalkable(new Vector3(-0.5f, 0f, 0.5f)));
        // The line runs exactly through (0, 0). The cells it crosses are free, but the two blocked
        // ones meet at that point, so an agent could not pass.
        Assert.False(nav.HasLineOfSight(new Vector3(-1.5f, 0f, 1.5f), new Vector3(1.5f, 0f, -1.5f)));
        // Stopping short of the shared corner, the same line is clear.
        Assert.True(nav.HasLineOfSight(new Vector3(-1.5f, 0f, 1.5f), new Vector3(-0.5f, 0f, 0.5f)));
    }

    [Fact]
    public void ARebuildPicksUpNewObstaclesAndDropsDisabledOnes()
    {
        var scene = Create();
        var nav = scene.Navigation;
        nav.Build();
        var agent = Agent(scene, new Vector3(0f, 0f, -8f));
        var target = new Vector3(0f, 0f, 8f);
        agent.SetDestination(target);
        scene.Run(0.5f);

        var wall = Wall(scene, Vector3.Zero, new Vector3(10f, 2f, 1f));
        Assert.True(nav.IsWalkable(Vector3.Zero), "obstacles count from the next build");
        nav.Build();
        Assert.False(nav.IsWalkable(Vector3.Zero));

        // The agent is already on its way when the wall appears. It must turn to go round without
        // a new SetDestination and without touching a blocked cell.
        for (var f = 0; f < 60 * 12 && agent.RemainingDistance > 0.01f; f++)
        {
            scene.Step(Frame);
            Assert.True(nav.IsWalkable(agent.Transform.Position), $"frame {f}: {agent.Transform.Position}");
        }
        Assert.True(Flat(agent.Transform.Position, target) < 0.05f);
        // Before the wall the line was clear and needed no field, so the single search is the one
        // for the detour.
        Assert.Equal(1, nav.FieldComputations);

        // A disabled obstacle is left out of the next build, which frees its cells again.
        wall.Enabled = false;
        nav.Build();
        Assert.True(nav.IsWalkable(Vector3.Zero));
    }

    [Fact]
    public void NothingIsWalkableBeforeABuildOrAfterAClear()
    {
        var scene = Create();
        var nav = scene.Navigation;
        Assert.False(nav.IsWalkable(Vector3.Zero));
        Assert.False(nav.SamplePosition(Vector3.Zero, 5f, out _));
        nav.Build();
        Assert.True(nav.IsWalkable(Vector3.Zero));
        // The default surface is 40 wide with cells of 0.5, which makes 80 cells.
        Assert.Equal(80, nav.Width);
        // Clear brings back the state before the first build: queries answer no instead of using
        // the old cells.
        nav.Clear();
        Assert.False(nav.IsWalkable(Vector3.Zero));
        Assert.False(nav.SamplePosition(Vector3.Zero, 5f, out _));
    }
}
