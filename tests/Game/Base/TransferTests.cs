/*
 * Pins down how a spend area draws units from the purse: the rhythm of payments, what stops and
 * restarts it, the flight of each unit and the haptic on entry. Timing comes from
 * `RunAndNotePayments`, which steps the scene finely and notes when `amountInvested` rises.
 * Payment and flight are separate: a unit counts as paid when it leaves the player, so the totals
 * are right while units are still in the air.
 */
using Burrow.Engine.Haptics;
using Game;

namespace Burrow.Tests.Game.Base;

public class TransferTests
{
    /// <summary>
    /// 0.005 s, which allows for payments landing on whole steps of 0.002 s. It is half the 0.01 s
    /// by which gaps shrink, so neighbouring gaps can still be told apart.
    /// </summary>
    private const float Tolerance = 2.5f * BaseRig.Step;

    [Fact]
    public void Units_leave_at_once_then_at_gaps_shrinking_by_a_hundredth_down_to_three_hundredths()
    {
        using var rig = new BaseRig(r => r.bossResource = 40);
        var area = rig.StepArea(0);
        // Set above the 40 units held so that the purse runs dry before the area completes. The
        // fortieth payment falls at about 2.70 s, within the 3 s run.
        area.requiredAmount = 100;
        var start = (float)rig.Scene.Clock.Time;
        rig.StandOn(area);

        var paid = rig.RunAndNotePayments(area, 3f);

        Assert.Equal(40, paid.Count);
        Assert.InRange(paid[0] - start, 0f, Tolerance);
        for (var k = 1; k < paid.Count; k++)
        {
            // Waits of 0.20, 0.19 ... 0.04 s, then 0.03 s for every unit after.
            var expected = MathF.Max(0.03f, 0.2f - 0.01f * (k - 1));
            Assert.True(MathF.Abs(paid[k] - paid[k - 1] - expected) <= Tolerance, $"gap {k}: {paid[k] - paid[k - 1]:F3} s, expected {expected:F2} s");
        }
        Assert.Equal(0, rig.Purse.bossResourceAmount);
        Assert.Equal(40, rig.Record.resourceInvested);
    }

    [Fact]
    public void Running_out_stalls_the_transfer_until_the_player_steps_off_and_on_and_it_resumes_from_the_first_gap()
    {
        // With 2 of 10 paid and 5 units held, the transfer stops at 7, leaving 3 on the counter.
        using var rig = new BaseRig(r => { r.bossResource = 5; r.resourceInvested = 2; });
        var area = rig.StepArea(0);
        Assert.Equal(10, area.requiredAmount);
        Assert.Equal("8", rig.Counter(area));
        rig.StandOn(area);

        var paid = rig.RunAndNotePayments(area, 1.5f);

        Assert.Equal(5, paid.Count);
        float[] gaps = [0.20f, 0.19f, 0.18f, 0.17f];
        for (var k = 0; k < gaps.Length; k++) Assert.InRange(paid[k + 1] - paid[k], gaps[k] - Tolerance, gaps[k] + Tolerance);
        Assert.Equal("3", rig.Counter(area));
        Assert.True(area.IsTransferHeld);

        // More resource while standing still changes nothing: the routine is over but held.
        rig.Purse.AddBossResource(10);
        Assert.Empty(rig.RunAndNotePayments(area, 0.5f));

        rig.StepOff();
        // Gives the scene time to notice the exit; entering again is what restarts the transfer.
        rig.Run(0.05f);
        rig.StandOn(area);
        // Payments fall at 0 and 0.20 s, and a third would come at 0.39 s, so 0.35 s sees two. A
        // transfer that kept its shortened gaps would pay more.
        var again = rig.RunAndNotePayments(area, 0.35f);
        Assert.Equal(2, again.Count);
        Assert.InRange(again[1] - again[0], 0.2f - Tolerance, 0.2f + Tolerance);
        Assert.Equal("1", rig.Counter(area));
    }

    [Fact]
    public void Leaving_mid_transfer_stops_it_at_once_keeps_what_was_paid_and_lets_the_units_in_the_air_land()
    {
        using var rig = new BaseRig(r => r.bossResource = 9);
        var area = rig.StepArea(0);
        rig.StandOn(area);
        // Units leave at about 0, 0.20 and 0.39 s, and the fourth is due at 0.57 s, so three are
        // paid here.
        rig.Run(0.45f);
        Assert.Equal(3, area.amountInvested);
        Assert.True(rig.FlyingUnits() >= 2, "the last units are still in the air");

        rig.StepOff();
        rig.Run(0.05f);
        // Counted after the exit, to show that leaving does not remove units already on their way.
        var inAir = rig.FlyingUnits();
        rig.Run(1f);

        Assert.True(inAir > 0);
        Assert.Equal(0, rig.FlyingUnits());
        Assert.Equal(3, area.amountInvested);
        Assert.Equal(3, rig.Record.resourceInvested);
        Assert.Equal(6, rig.Purse.bossResourceAmount);
        Assert.Equal("7", rig.Counter(area));
        Assert.False(area.IsTransferHeld);
    }

    [Fact]
    public void A_unit_flies_from_the_player_over_the_midpoint_and_lands_on_the_area()
    {
        using var rig = new BaseRig(r => r.bossResource = 1);
        var area = rig.StepArea(0);
        rig.StandOn(area);
        var from = rig.Fixture.Player.Transform.Position;
        var to = area.Transform.Position;
        var highest = float.MinValue;
        var landed = to;
        var unit = (Burrow.Engine.Core.SceneObject?)null;
        for (var t = 0f; t < area.ResourceMoveDuration - 0.01f; t += BaseRig.Step)
        {
            rig.Run(BaseRig.Step);
            unit ??= rig.Scene.FindObject("SpendUnit");
            if (unit is not { ActiveInHierarchy: true }) continue;
            highest = MathF.Max(highest, unit.Transform.Position.Y);
            // Updated while the unit is active, so it ends as the last place the unit was seen
            // before vanishing.
            landed = unit.Transform.Position;
        }

        Assert.NotNull(unit);
        // The apex is 4 m over the midpoint; the curve passes through it.
        Assert.InRange(highest, (from.Y + to.Y) / 2f + 3.9f, (from.Y + to.Y) / 2f + 4.01f);
        Assert.True(System.Numerics.Vector3.Distance(landed, to) < 0.3f, $"landed at {landed}, the area is at {to}");
    }

    [Fact]
    public void Each_entry_gives_one_light_haptic()
    {
        // An empty purse makes no payments, so the haptic must come from the entry itself, and
        // staying 0.8 s must not repeat it.
        using var rig = new BaseRig(r => r.bossResource = 0);
        var area = rig.StepArea(0);
        for (var i = 0; i < 3; i++)
        {
            rig.StandOn(area);
            rig.Run(0.8f);
            rig.StepOff();
            rig.Run(0.05f);
        }
        Assert.Equal(3, rig.Haptics.CountOf(HapticType.LightImpact));
    }
}
