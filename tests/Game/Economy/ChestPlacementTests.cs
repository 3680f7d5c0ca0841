using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Tests.Game.Flow;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Economy;

/// <summary>Where the real map puts a cleared wave's chest, and the guide line that leads to it.</summary>
public class ChestPlacementTests
{
    // Nearer to the base's centre than this lies in the base, on its wall ring or in a gap.
    private const float BaseReach = MapBuilder.BaseRadius + 1f;

    public static TheoryData<float, float> PlayerSpots => new()
    {
        { 0f, 0f },      // the middle of the base
        { 0f, 7.2f },    // in the north gap
        { 6.2f, 6.2f },  // just outside the wall, between two gaps
        { 12f, -2f },    // open ground near the base
        { 36f, 36f },    // a corner of the map
        { 0f, -37f },    // against the south border
    };

    private static float Flat(Vector3 p) => new Vector2(p.X, p.Z).Length();

    [Theory]
    [MemberData(nameof(PlayerSpots))]
    public void TheChestLiesOnWalkableGroundOutsideTheBaseThatThePlayerCanWalkTo(float x, float z)
    {
        using var f = new GameSceneFixture(r => r.onboardingProgress = 1);
        f.Run(0.1f);
        var player = new Vector3(x, 1f, z);
        f.Player.Transform.Position = player;
        var nav = f.Scene.Navigation;
        for (var i = 0; i < 40; i++)
        {
            var p = f.Game.enemySpawner!.GenerateChestPoint();
            Assert.True(Flat(p) > BaseReach, $"chest {i} at {p} is in the base");
            Assert.True(nav.IsWalkable(p), $"chest {i} at {p} stands on blocked ground");
            Assert.True(nav.IsReachable(player, p), $"chest {i} at {p} cannot be walked to from {player}");
        }
    }

    [Fact]
    public void FromInsideTheBaseTheGuideLeadsOutThroughAGapNotThroughTheWall()
    {
        using var f = new GameSceneFixture(r => r.onboardingProgress = 1);
        f.Run(0.1f);
        // A chest due east-north-east, behind the wall between the north and east gaps.
        var chest = f.Game.chest!.Instantiate(new Vector3(12f, 0.5f, 6f), Quaternion.Identity);
        f.Player.Transform.Position = new Vector3(1f, 1f, 0.5f);
        f.Run(1f);

        var line = f.Player.lineRenderer!;
        Assert.True(line.Enabled, "the guide is drawn once the chest can be opened");
        var points = line.Positions;
        Assert.True(points.Length >= 3, $"a straight guide of {points.Length} points runs through the wall");
        var nav = f.Scene.Navigation;
        for (var i = 1; i < points.Length; i++)
            Assert.True(nav.HasLineOfSight(points[i - 1], points[i]), $"leg {i}: {points[i - 1]} to {points[i]} crosses a wall");
        var end = points[^1];
        Assert.True(new Vector2(end.X - 12f, end.Z - 6f).Length() < 1f, $"the guide ends at {end}, away from the chest");
        chest.Destroy();
    }
}
