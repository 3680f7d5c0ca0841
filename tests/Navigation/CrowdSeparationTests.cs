using System.Numerics;
using Burrow.Engine.Navigation;
using static Burrow.Tests.Navigation.NavWorld;

namespace Burrow.Tests.Navigation;

public class CrowdSeparationTests
{
    [Fact]
    public void ACrowdSurroundsItsTargetInsteadOfStackingOnIt()
    {
        var scene = Create();
        scene.Navigation.Build();
        var crowd = Crowd(scene, 50, new Vector3(-5f, 0f, -14f), 1.1f, 10);
        var target = Vector3.Zero;
        foreach (var a in crowd) a.SetDestination(target);
        scene.Run(12f);

        var min = MinPairDistance(crowd);
        Assert.True(min > 0.6f, $"closest pair {min:F3} apart, radius 0.5");
        var sides = new bool[4];
        foreach (var a in crowd)
        {
            var p = a.Transform.Position;
            Assert.True(Flat(p, target) < 7f, $"agent at {p} is still far from the target");
            sides[(p.X >= 0f ? 1 : 0) + (p.Z >= 0f ? 2 : 0)] = true;
        }
        Assert.All(sides, s => Assert.True(s, "the crowd should close in from every quarter"));
    }

    [Fact]
    public void AgentsOnTheSameSpotSplitApart()
    {
        var scene = Create();
        scene.Navigation.Build();
        var crowd = new List<NavAgent>();
        for (var i = 0; i < 3; i++) crowd.Add(Agent(scene, new Vector3(2f, 0f, 2f)));
        scene.Run(1f);
        Assert.True(MinPairDistance(crowd) > 0.9f, $"closest pair {MinPairDistance(crowd):F3} apart");
    }

    [Theory]
    // Far off the map the neighbour cells grow coarse; at a broken place an agent sits in an edge cell.
    [InlineData(1e7f)]
    [InlineData(float.NaN)]
    public void AgentsOnTheSameSpotSplitApartBesideAnAgentFarOffOrAtABrokenPlace(float stray)
    {
        var scene = Create();
        scene.Navigation.Build();
        var crowd = new List<NavAgent>();
        for (var i = 0; i < 3; i++) crowd.Add(Agent(scene, new Vector3(-19f, 0f, -19f)));
        Agent(scene, new Vector3(stray, 0f, stray));
        scene.Run(1f);
        Assert.True(MinPairDistance(crowd) > 0.9f, $"closest pair {MinPairDistance(crowd):F3} apart");
        Assert.All(crowd, a => Assert.True(float.IsFinite(a.Transform.Position.X) && float.IsFinite(a.Transform.Position.Z), $"{a.Transform.Position}"));
    }

    [Fact]
    public void SeparationNeverPushesAnAgentIntoBlockedCells()
    {
        var scene = Create();
        // A corner: the crowd presses into both walls.
        Wall(scene, new Vector3(-3f, 0f, 1.5f), new Vector3(10f, 2f, 1f));
        Wall(scene, new Vector3(1.5f, 0f, -3f), new Vector3(1f, 2f, 10f));
        scene.Navigation.Build();
        var crowd = Crowd(scene, 30, new Vector3(-5f, 0f, -5f), 0.6f, 6);
        foreach (var a in crowd) a.SetDestination(new Vector3(0.4f, 0f, 0.4f));
        for (var f = 0; f < 300; f++)
        {
            scene.Step(Frame);
            foreach (var a in crowd)
                Assert.True(scene.Navigation.IsWalkable(a.Transform.Position), $"frame {f}: {a.Transform.Position} is blocked");
        }
    }

    /// <summary>
    /// The neighbour scan narrows the rows off to the side; a neighbour just inside reach must
    /// still push, in whatever direction it stands, beside a big agent that coarsens the cells.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0.3f, 1f)]
    [InlineData(1f, 0.3f)]
    [InlineData(1f, 1f)]
    public void ANeighbourJustInsideReachPushesFromEveryDirection(float radius, float other)
    {
        // The big agent sets the cells' corner and size (1.2); the pair stands at the middle,
        // near the sides and near a corner of one.
        var cell = 1f * 1.2f;
        foreach (var (fx, fz) in new[] { (0.5f, 0.5f), (0.03f, 0.5f), (0.97f, 0.97f), (0.03f, 0.97f) })
            for (var angle = 0; angle < 360; angle += 15)
            {
                var scene = Create();
                scene.Navigation.Build();
                Agent(scene, new Vector3(-15f, 0f, -15f), radius: 1f);
                var reach = (radius + other) * scene.Navigation.SeparationRange;
                var at = new Vector3(-15f + (12 + fx) * cell, 0f, -15f + (12 + fz) * cell);
                var rad = angle * MathF.PI / 180f;
                var self = Agent(scene, at, radius: radius);
                var near = Agent(scene, at + new Vector3(MathF.Cos(rad), 0f, MathF.Sin(rad)) * (reach * 0.98f), radius: other);
                var away = self.Transform.Position - near.Transform.Position;
                scene.Step(Frame);
                // Each of the two must see the other: a scan that misses leaves its agent standing.
                Assert.True(Vector3.Dot(self.Velocity, away) > 0f && Vector3.Dot(near.Velocity, away) < 0f,
                    $"at {angle}° from ({fx}, {fz}) of a cell, {reach * 0.98f:F3} apart with reach {reach:F3}, the pair did not both step apart");
            }
    }
}
