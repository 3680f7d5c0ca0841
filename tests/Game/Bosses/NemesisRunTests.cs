/*
 * Checks NemesisBoss in his second phase, where he runs from point to point inside a box of his
 * arena and stops at each to spin and shoot. The first test samples NextRunTarget directly, then
 * watches a minute of runs around obstacles; the second times one run, spin and rest. Both place
 * him through NemesisRig and call Quiet before ToPhaseTwo. Obstacles must stand before targets are
 * drawn, because targets and positions are checked against the navigation surface that Block
 * rebuilds.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Navigation;
using Game;

namespace Burrow.Tests.Game.Bosses;

public class NemesisRunTests
{
    private const float Frame = NemesisRig.Frame;

    /// <summary>A block standing on the run box, and the surface rebuilt round it.</summary>
    private static void Block(NemesisRig t, NemesisBoss boss, Vector3 centre, Vector3 size)
    {
        // The centre is in arena coordinates; ArenaPoint and the arena's facing keep the block in
        // the same spot of the run box whatever yaw the case uses.
        var at = boss.ArenaPoint(centre);
        var block = t.Scene.CreateObject("Block", at);
        block.Transform.Rotation = boss.arenaFacing;
        block.AddComponent(new NavObstacle().SetBox(Vector3.Zero, size));
        t.Scene.Navigation.Build();
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1)]
    [InlineData(6f, 3f, 90f, 2)]
    [InlineData(-4f, -2f, 215f, 3)]
    public void Run_targets_lie_on_open_ground_of_his_arena_box_and_the_runs_keep_to_open_ground(float ax, float az, float yaw, int seed)
    {
        var t = new NemesisRig(new Vector3(30f, 1f, 30f), seed);
        var anchor = new Vector3(ax, 0f, az);
        var boss = t.Place(anchor, yaw);
        NemesisRig.Quiet(boss);
        // A wall across the middle of the box with a gap at one end, and a pillar.
        Block(t, boss, new Vector3(-2f, 0f, 5f), new Vector3(16f, 2f, 1f));
        Block(t, boss, new Vector3(5f, 0f, 11f), new Vector3(3f, 2f, 3f));
        var nav = t.Scene.Navigation;

        // Targets differ from draw to draw, so one would prove little; 200 are taken while he
        // still stands in phase one.
        for (var i = 0; i < 200; i++)
        {
            var target = boss.NextRunTarget();
            Assert.True(boss.IsInRunBox(target), $"target {target} in the box");
            Assert.True(nav.IsWalkable(target), $"target {target} on open ground");
        }

        NemesisRig.ToPhaseTwo(boss);
        var targets = new HashSet<Vector3>();
        var crossed = false;
        for (var f = 0; f < (int)(60f / Frame); f++)
        {
            t.Step();
            var at = boss.Transform.Position;
            Assert.True(boss.IsInRunBox(at), $"he stays in the box ({at})");
            Assert.True(nav.IsWalkable(at), $"he runs on open ground ({at})");
            // The set keeps distinct points, so the many frames of one run count as a single
            // target.
            targets.Add(boss.phaseTwoTargetPosition);
            // Undoes the anchor and the facing to get arena coordinates. The wall is centred on
            // local Z 5, so a Z above 6 is beyond it.
            var local = Vector3.Transform(at - anchor, Quaternion.Inverse(boss.arenaFacing));
            if (local.Z > 6f) crossed = true;
        }
        Assert.True(targets.Count >= 5, $"he ran to {targets.Count} points");
        Assert.True(crossed, "he went round the wall to its far side");
        Assert.All(targets, p => Assert.True(nav.IsWalkable(p) && boss.IsInRunBox(p), $"target {p}"));
    }

    [Fact]
    public void He_runs_to_each_point_at_his_speed_spins_there_spraying_ten_bullets_and_rests_half_a_second()
    {
        var t = new NemesisRig(new Vector3(30f, 1f, 30f));
        var boss = t.Place();
        NemesisRig.Quiet(boss);
        NemesisRig.ToPhaseTwo(boss);
        var firstTarget = boss.phaseTwoTargetPosition;
        var from = boss.Transform.Position;
        // Straight-line time at his running speed; the half second added below is slack for the
        // wait.
        var runTime = Vector3.Distance(from, firstTarget) / boss.phaseTwoMoveSpeed;

        t.StepUntil(() => boss.isAttacking, runTime + 0.5f);
        Assert.True(Vector3.Distance(boss.Transform.Position, firstTarget) <= NemesisBoss.ArriveDistance + 1e-3f);
        var spinStart = t.Now;
        var spinTarget = boss.phaseTwoTargetPosition;
        t.StepUntil(() => !boss.isAttacking, 2.2f);
        // The spin lasts two seconds, seen only at whole frames, hence the margin of a frame below
        // and two above.
        Assert.InRange(t.Now - spinStart, 2f - Frame, 2f + 2 * Frame);
        Assert.Equal(10, t.Shots.Count(s => s.inPhaseTwo));
        Assert.All(t.Shots, s => Assert.InRange(s.time, spinStart - Frame, spinStart + 2f));

        // The rest: he stands where he spun for half a second, then sets off to the next point.
        t.Run(0.5f - 2 * Frame);
        Assert.Equal(spinTarget, boss.phaseTwoTargetPosition);
        Assert.True(Vector3.Distance(boss.Transform.Position, spinTarget) <= NemesisBoss.ArriveDistance + 1e-3f);
        // Two frames before the half second plus four frames ends two frames after it, when a new
        // target must have been picked.
        t.Run(4 * Frame);
        Assert.NotEqual(spinTarget, boss.phaseTwoTargetPosition);
    }
}
