/*
 * Follows the base's building steps from payment to completion, and from a saved record back to
 * the scene. Each test seeds a `BaseRig`, which builds the scene from that record, then moves the
 * player on and off spend areas and lets time run. Results are read from the controller's parallel
 * lists, where entry i of `spendAreas` pays for entry i of `buildings`, and from the purse and the
 * stored record. A second class checks the layout with everything built. Many numbers rest on the
 * first step costing 10 units.
 */
using Burrow.Engine.Diagnostics;
using Game;

namespace Burrow.Tests.Game.Base;

public class BuildingStepTests
{
    [Fact]
    public void Paying_the_last_unit_completes_one_wait_later_shows_the_building_opens_the_next_step_and_saves()
    {
        // 8 of 10 units are already paid, so two more are due: one on entry and one 0.20 s later.
        // The purse goes from 12 to 10.
        using var rig = new BaseRig(r => { r.bossResource = 12; r.resourceInvested = 8; });
        var area = rig.StepArea(0);
        rig.StandOn(area);
        // Stops between the last payment at about 0.20 s and the end of the wait after it, 0.19 s
        // later. The next run of 0.2 s crosses that point at about 0.39 s.
        rig.Run(0.21f);
        Assert.Equal(10, area.amountInvested);
        Assert.Equal("0", rig.Counter(area));
        Assert.True(rig.Base.spendAreas[0].ActiveSelf, "the last unit alone does not complete the area");
        Assert.False(rig.Base.buildings[0].ActiveSelf);

        rig.Run(0.2f);

        Assert.True(rig.Base.buildings[0].ActiveSelf);
        Assert.False(rig.Base.spendAreas[0].ActiveSelf);
        Assert.True(rig.Base.spendAreas[1].ActiveSelf);
        Assert.Equal(1, rig.Base.CurrentBuildingIndex);
        Assert.Equal(10, rig.Purse.bossResourceAmount);
        var stored = rig.Fixture.Stored;
        Assert.Equal(1, stored.buildingIndex);
        // The building steps share one progress count, so it has to be back at zero or the next
        // step would start partly paid.
        Assert.Equal(0, stored.resourceInvested);
        Assert.True(stored.isSkillShopUnlocked);
        Assert.Equal(rig.StepArea(1).requiredAmount.ToString(), rig.Counter(rig.StepArea(1)));
    }

    [Fact]
    public void An_area_paid_in_full_by_a_player_who_left_completes_the_moment_he_is_back()
    {
        // The one unit held is taken on entry and brings the count to 10, but the player leaves
        // after 0.1 s, before the 0.20 s wait that leads to completion is over.
        using var rig = new BaseRig(r => { r.bossResource = 1; r.resourceInvested = 9; });
        var area = rig.StepArea(0);
        rig.StandOn(area);
        rig.Run(0.1f);
        rig.StepOff();
        rig.Run(0.3f);
        Assert.False(rig.Base.buildings[0].ActiveSelf);

        rig.StandOn(area);
        // Far shorter than the first gap, so passing shows that a full area completes on entry
        // without a new wait.
        rig.Run(0.02f);

        Assert.True(rig.Base.buildings[0].ActiveSelf);
        Assert.Equal(1, rig.Base.CurrentBuildingIndex);
    }

    [Fact]
    public void Steps_complete_in_list_order_one_area_out_at_a_time_and_none_after_the_last()
    {
        using var rig = new BaseRig(r => r.bossResource = 10_000);
        var count = rig.Base.buildings.Count;
        Assert.True(count >= 5);
        for (var i = 0; i < count; i++)
        {
            // Compares the whole list, so a later area appearing early fails as surely as the open
            // one missing.
            for (var j = 0; j < count; j++) Assert.Equal(j == i, rig.Base.spendAreas[j].ActiveSelf);
            var area = rig.StepArea(i);
            rig.StandOn(area);
            // The allowance is for the full cost, since each step in this run starts with nothing
            // invested.
            rig.Run(BaseRig.TransferTime(area.requiredAmount));
            rig.StepOff();
            rig.Run(0.02f);
            for (var j = 0; j < count; j++) Assert.Equal(j <= i, rig.Base.buildings[j].ActiveSelf);
        }
        Assert.Equal(count, rig.Base.CurrentBuildingIndex);
        Assert.All(rig.Base.spendAreas, a => Assert.False(a.ActiveSelf));
        Assert.False(rig.Base.IsNextBuildingPurchasable());
        Assert.Equal(count, rig.Fixture.Stored.buildingIndex);
    }

    [Fact]
    public void A_building_that_rises_is_walked_around()
    {
        using var rig = new BaseRig(r => { r.buildingIndex = 1; r.bossResource = 20; });
        var pump = rig.Base.buildings[1];
        var navigation = rig.Scene.Navigation;
        // Shows the spot was open beforehand; without this, the blocked result below could come
        // from something other than the building.
        Assert.True(navigation.IsWalkable(pump.Transform.Position));

        rig.StandOn(rig.StepArea(1));
        rig.Run(BaseRig.TransferTime(rig.StepArea(1).requiredAmount));

        Assert.True(pump.ActiveSelf);
        Assert.False(navigation.IsWalkable(pump.Transform.Position));
    }

    /// <summary>
    /// The unseen tour holds back the area at step 0 but not at step 2. Index 6 equals the number
    /// of buildings, so all stand and no area is left to open.
    /// </summary>
    [Theory]
    // buildingIndex, shop tour seen, buildings shown, area out (-1: none)
    [InlineData(0, false, 0, -1)]
    [InlineData(0, true, 0, 0)]
    [InlineData(2, true, 2, 2)]
    [InlineData(2, false, 2, 2)]
    [InlineData(6, true, 6, -1)]
    public void The_base_is_restored_from_the_record(int buildingIndex, bool tourSeen, int built, int open)
    {
        using var rig = new BaseRig(r => { r.buildingIndex = buildingIndex; r.isShopOnboardingShown = tourSeen; r.resourceInvested = 3; });
        var b = rig.Base;
        Assert.Equal(6, b.buildings.Count);
        for (var i = 0; i < b.buildings.Count; i++)
        {
            Assert.Equal(i < built, b.buildings[i].ActiveSelf);
            Assert.Equal(i == open, b.spendAreas[i].ActiveSelf);
        }
        if (open >= 0)
        {
            var area = rig.StepArea(open);
            Assert.Equal(3, area.amountInvested);
            // The counter shows what is still owed, not what was paid: with 3 invested it reads
            // the cost less 3.
            Assert.Equal((area.requiredAmount - 3).ToString(), rig.Counter(area));
        }
    }

    [Fact]
    public void A_saved_building_index_past_the_list_restores_every_building_with_one_log_line()
    {
        // Capture starts before the rig because the index is read, and the line logged, while the
        // scene comes up.
        using var log = Log.Capture();
        using var rig = new BaseRig(r => r.buildingIndex = 40);

        Assert.All(rig.Base.buildings, b => Assert.True(b.ActiveSelf));
        Assert.All(rig.Base.spendAreas, a => Assert.False(a.ActiveSelf));
        Assert.Equal(rig.Base.buildings.Count, rig.Base.CurrentBuildingIndex);
        // The record is corrected too, from 40 to the list's length, so the bad index does not
        // stay in the save data.
        Assert.Equal(rig.Base.buildings.Count, rig.Record.buildingIndex);
        Assert.Single(log.Lines, l => l.Message.Contains("building index 40", StringComparison.Ordinal));
        Assert.False(rig.Base.IsNextBuildingPurchasable());
    }

    [Theory]
    // held, still needed (of 10): the reminder counts exactly enough as purchasable
    [InlineData(7, 7, true)]
    [InlineData(8, 7, true)]
    [InlineData(6, 7, false)]
    public void The_open_step_is_purchasable_with_at_least_what_it_still_needs(int held, int needed, bool purchasable)
    {
        // Turns "still needed" into progress on the 10-unit step: needing 7 means 3 invested.
        // Holding 7 is then enough and holding 6 is not, though neither covers the full cost.
        using var rig = new BaseRig(r => { r.bossResource = held; r.resourceInvested = 10 - needed; });
        Assert.Equal(purchasable, rig.Base.IsNextBuildingPurchasable());
    }

    [Fact]
    public void A_step_whose_area_is_not_out_yet_is_not_purchasable()
    {
        // 50 units would cover the cost of 10 five times over, so the missing area is what makes
        // the answer false.
        using var rig = new BaseRig(r => { r.bossResource = 50; r.isShopOnboardingShown = false; });
        Assert.False(rig.Base.spendAreas[0].ActiveSelf);
        Assert.False(rig.Base.IsNextBuildingPurchasable());
    }
}

public class BaseLayoutTests
{
    [Fact]
    public void Every_building_turret_and_terminal_has_its_spawn_blocker_over_it_and_turrets_shoot_from_their_own_barrel()
    {
        // An index past the end restores all buildings; with the three turrets and the passive
        // shop unlocked as well, everything checked below is active.
        using var rig = new BaseRig(r => { r.buildingIndex = 99; r.unlockedHiddenTurretIndexes = [1, 2, 3]; r.isPassiveAbilityShopUnlocked = true; });
        var shown = new List<Burrow.Engine.Core.SceneObject>(rig.Base.buildings);
        shown.AddRange(rig.Base.hiddenTurrets);
        shown.Add(rig.PassiveArea.objectToEnable!);
        foreach (var building in shown)
        {
            Assert.True(building.ActiveSelf, building.Name);
            var blocker = building.Transform.Find("SpawnBlocker");
            Assert.NotNull(blocker);
            // Compares world positions, so a blocker left at the scene origin or offset from its
            // building is caught.
            Assert.True(System.Numerics.Vector3.Distance(blocker!.Position, building.Transform.Position) < 0.01f, $"{building.Name}'s blocker is at {blocker.Position}");
        }
        foreach (var turret in rig.Base.hiddenTurrets)
        {
            var muzzle = turret.GetComponent<TurretBig>()!.bulletSpawnPoint!;
            // The lower bound rejects a spawn point left at the turret's own origin, the upper one
            // a point far away from it.
            Assert.InRange(System.Numerics.Vector3.Distance(muzzle.Position, turret.Transform.Position), 0.5f, 3f);
        }
    }
}
