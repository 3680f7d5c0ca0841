/*
 * Checks path queries made directly on the navigation, without agents: FindPath writes the corners
 * of a path into the caller's buffer and returns how many, 0 meaning no path, while IsReachable
 * just answers yes or no. WallWithGap gives a scene with a single way round, and Pen one that
 * splits the ground into an inside and an outside.
 */
using System.Numerics;
using Burrow.Engine.Core;
using static Burrow.Tests.Navigation.NavWorld;

namespace Burrow.Tests.Navigation;

public class NavPathTests
{
    // A wall across the middle with a gap at its +X end only.
    private static Scene WallWithGap()
    {
        var scene = Create();
        // Covers x from -20, the edge of the surface, to 12, which leaves the way open between 12
        // and the edge at 20.
        Wall(scene, new Vector3(-4f, 0f, 0f), new Vector3(32f, 2f, 1f));
        scene.Navigation.Build();
        return scene;
    }

    // A closed ring of four walls around the origin.
    private static Scene Pen()
    {
        var scene = Create();
        // Walls 9 long at distance 4 reach 4.5 to either side, so they overlap at the corners and
        // close the ring.
        Wall(scene, new Vector3(0f, 0f, 4f), new Vector3(9f, 2f, 1f));
        Wall(scene, new Vector3(0f, 0f, -4f), new Vector3(9f, 2f, 1f));
        Wall(scene, new Vector3(4f, 0f, 0f), new Vector3(1f, 2f, 9f));
        Wall(scene, new Vector3(-4f, 0f, 0f), new Vector3(1f, 2f, 9f));
        scene.Navigation.Build();
        return scene;
    }

    [Fact]
    public void AcrossOpenGroundThePathIsTheStraightLine()
    {
        var scene = Create();
        scene.Navigation.Build();
        var corners = new Vector3[16];
        var from = new Vector3(-6f, 1f, -5f);
        var to = new Vector3(7f, 0f, 8f);
        var count = scene.Navigation.FindPath(from, to, corners);

        Assert.Equal(2, count);
        Assert.Equal(from, corners[0]);
        // Corners take their height from the start, 1 here, and not from the goal.
        Assert.Equal(new Vector3(to.X, from.Y, to.Z), corners[1]);
    }

    [Fact]
    public void AWallIsWalkedAroundThroughItsGapNeverThrough()
    {
        var scene = WallWithGap();
        var nav = scene.Navigation;
        var corners = new Vector3[32];
        var from = new Vector3(-8f, 0f, -6f);
        var to = new Vector3(-8f, 0f, 6f);
        var count = nav.FindPath(from, to, corners);

        // Start and goal face each other across the wall, so at least one turn has to lie between
        // them.
        Assert.InRange(count, 3, 32);
        Assert.Equal(from, corners[0]);
        Assert.Equal(to, corners[count - 1]);
        for (var i = 1; i < count; i++)
            Assert.True(nav.HasLineOfSight(corners[i - 1], corners[i]), $"leg {i}: {corners[i - 1]} to {corners[i]} crosses the wall");
        // The gap starts past x = 12: the walk turns there.
        var east = float.MinValue;
        for (var i = 0; i < count; i++) east = MathF.Max(east, corners[i].X);
        Assert.True(east > 12f, $"the path turns at x = {east}, before the gap");
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 10f, false)]
    [InlineData(1f, -1f, -2f, 2f, true)]
    [InlineData(10f, 10f, -12f, -8f, true)]
    // A point on a wall counts by the free ground just beside it: here, outside the pen.
    [InlineData(10f, 10f, 0f, 4.9f, true)]
    public void AClosedPenIsReachableOnlyFromWithin(float fx, float fz, float tx, float tz, bool reachable)
    {
        var nav = Pen().Navigation;
        var from = new Vector3(fx, 0f, fz);
        var to = new Vector3(tx, 0f, tz);
        // The answer must not depend on the direction, and FindPath has to agree with it. In the
        // last row z = 4.9 is blocked, with free ground 0.1 away outside but almost 2 away inside.
        Assert.Equal(reachable, nav.IsReachable(from, to));
        Assert.Equal(reachable, nav.IsReachable(to, from));
        Assert.Equal(reachable, nav.FindPath(from, to, new Vector3[32]) > 0);
    }

    [Fact]
    public void ATooSmallBufferStillEndsAtTheGoal()
    {
        var nav = WallWithGap().Navigation;
        var to = new Vector3(-8f, 0f, 6f);
        var corners = new Vector3[2];
        // The full path has at least three corners. With two slots the goal still takes the last
        // one, so a leg in a shortened path may cross a wall.
        Assert.Equal(2, nav.FindPath(new Vector3(-8f, 0f, -6f), to, corners));
        Assert.Equal(to, corners[1]);
    }

    [Fact]
    public void NothingIsReachableBeforeTheSurfaceIsBuilt()
    {
        var nav = Create().Navigation;
        Assert.False(nav.IsReachable(Vector3.Zero, Vector3.One));
        Assert.Equal(0, nav.FindPath(Vector3.Zero, Vector3.One, new Vector3[4]));
    }
}
