/*
 * Counts flow field searches through FieldComputations to check when agents share a field, reuse a
 * kept one or need a new one. A field belongs to the cell of its target, so goals within one cell
 * cost one search. Agents that can walk straight to the goal need none, which is why all tests but
 * the clear-line one start from CrowdBehindAWall. Goals are set before every step, as a chasing
 * game would do, and repeating a goal must not add to the count.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Navigation;
using static Burrow.Tests.Navigation.NavWorld;

namespace Burrow.Tests.Navigation;

public class FlowFieldSharingTests
{
    /// <summary>
    /// The wall covers x from -8 to 8, between the crowd's start at z = -12 and targets near z = 5.
    /// It cuts the straight lines to the target, so the crowd has to ask for a field.
    /// </summary>
    private static (Scene scene, List<NavAgent> crowd) CrowdBehindAWall()
    {
        var scene = Create();
        Wall(scene, new Vector3(0f, 0f, 0f), new Vector3(16f, 2f, 1f));
        scene.Navigation.Build();
        var crowd = Crowd(scene, 50, new Vector3(-5f, 0f, -12f), 1.2f, 10);
        return (scene, crowd);
    }

    private static void Chase(Scene scene, List<NavAgent> crowd, Vector3 target, int frames)
    {
        for (var f = 0; f < frames; f++)
        {
            foreach (var a in crowd) a.SetDestination(target);
            scene.Step(Frame);
        }
    }

    [Fact]
    public void ACrowdChasingOneTargetSharesOneFieldUntilTheTargetCrossesACell()
    {
        var (scene, crowd) = CrowdBehindAWall();
        var nav = scene.Navigation;
        // Cell (40, 50) spans x 0..0.5 and z 5..5.5.
        Chase(scene, crowd, new Vector3(0.1f, 0f, 5.1f), 30);
        Assert.Equal(1, nav.FieldComputations);

        Chase(scene, crowd, new Vector3(0.4f, 0f, 5.4f), 30);
        Assert.Equal(1, nav.FieldComputations);

        // Crossing x = 0.5 moves the target from cell 40 to cell 41 along X, which costs the
        // second search.
        Chase(scene, crowd, new Vector3(0.6f, 0f, 5.4f), 30);
        Assert.Equal(2, nav.FieldComputations);

        // The field of the first cell is still kept.
        Chase(scene, crowd, new Vector3(0.2f, 0f, 5.2f), 30);
        Assert.Equal(2, nav.FieldComputations);
        Assert.All(crowd, a => Assert.True(a.HasPath));
    }

    [Fact]
    public void AgentsWithAClearLineSteerStraightWithoutAField()
    {
        var scene = Create();
        scene.Navigation.Build();
        var crowd = Crowd(scene, 20, new Vector3(-5f, 0f, -10f), 1.2f, 10);
        Chase(scene, crowd, new Vector3(0f, 0f, 8f), 60);
        Assert.Equal(0, scene.Navigation.FieldComputations);
    }

    [Fact]
    public void ACrowdHoldingADozenGoalsAtOnceComputesEachFieldOnce()
    {
        var (scene, crowd) = CrowdBehindAWall();
        // As when the standing members of a chase keep the goals they last walked to.
        for (var f = 0; f < 20; f++)
        {
            // The x values run from -5.75 to 5.25 in steps of 1, two cells apart, so the 12 goals
            // fall in 12 different cells.
            for (var i = 0; i < crowd.Count; i++) crowd[i].SetDestination(new Vector3(i % 12 - 5.75f, 0f, 5.2f));
            scene.Step(Frame);
        }
        Assert.Equal(12, scene.Navigation.FieldComputations);
    }

    [Fact]
    public void TheLeastRecentlyUsedFieldMakesRoomForANewTarget()
    {
        var (scene, crowd) = CrowdBehindAWall();
        var nav = scene.Navigation;
        nav.MaxFlowFields = 2;
        Vector3 a = new(0.2f, 0f, 5.2f), b = new(3.2f, 0f, 5.2f), c = new(-3.2f, 0f, 5.2f);
        Chase(scene, crowd, a, 2);
        Chase(scene, crowd, b, 2);
        // Going back to a costs no search but renews its use, which leaves b as the older of the
        // two.
        Chase(scene, crowd, a, 2);
        Assert.Equal(2, nav.FieldComputations);
        Chase(scene, crowd, c, 2); // evicts b, used longest ago
        Assert.Equal(3, nav.FieldComputations);
        Chase(scene, crowd, a, 2);
        Assert.Equal(3, nav.FieldComputations);
        Chase(scene, crowd, b, 2);
        Assert.Equal(4, nav.FieldComputations);
    }

    [Fact]
    public void MoreGoalsInAFrameThanFieldsKeptMoveTheCrowdAsRoomForAllWould()
    {
        // Returns the crowd's final positions with room for the given number of fields, for an
        // exact comparison between runs.
        Vector3[] Run(int fields)
        {
            var (scene, crowd) = CrowdBehindAWall();
            scene.Navigation.MaxFlowFields = fields;
            for (var f = 0; f < 90; f++)
            {
                for (var i = 0; i < crowd.Count; i++) crowd[i].SetDestination(new Vector3(i % 3 * 5f - 5f, 0f, 5.2f));
                scene.Step(Frame);
            }
            // Each frame's three goals took turns in two slots.
            Assert.True(fields >= 3 || scene.Navigation.FieldComputations > 90, $"{scene.Navigation.FieldComputations} fields computed");
            return crowd.ConvertAll(a => a.Transform.Position).ToArray();
        }
        Assert.Equal(Run(8), Run(2));
    }

    [Fact]
    public void ARebuildMakesTheFieldsStale()
    {
        var (scene, crowd) = CrowdBehindAWall();
        var nav = scene.Navigation;
        var target = new Vector3(0.2f, 0f, 5.2f);
        Chase(scene, crowd, target, 5);
        Assert.Equal(1, nav.FieldComputations);
        // No obstacle has changed, yet the build alone makes the kept field unusable. The counter
        // runs on across builds, hence 2 below.
        nav.Build();
        Chase(scene, crowd, target, 5);
        Assert.Equal(2, nav.FieldComputations);
    }
}
