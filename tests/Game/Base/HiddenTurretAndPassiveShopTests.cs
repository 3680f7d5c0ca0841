/*
 * Covers the two kinds of spend area that stand apart from the building steps: the hidden turrets,
 * paid in boss resource, and the passive ability shop, paid in diamonds. Tests either pay an area
 * through `BaseRig` and check object, purse and record, or seed the record and check what the
 * scene brings back. Each of these areas keeps its own progress count, so paying one must leave
 * the others alone. A second class lets an unlocked turret fight without the player's help.
 */
using System.Numerics;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;
using Game;

namespace Burrow.Tests.Game.Base;

public class HiddenTurretAndPassiveShopTests
{
    [Fact]
    public void Paying_a_hidden_turret_in_full_shows_it_and_records_its_number_and_progress()
    {
        using var rig = new BaseRig(r => { r.bossResource = 40; r.resourceInvestedInHiddenTurret2 = 4; });
        var area = rig.TurretArea(2);
        Assert.True(area.SceneObject.ActiveSelf, "the turrets' areas are out from the start");
        Assert.Equal(4, area.amountInvested);
        // Replaces the cost from the content, so the test does not depend on it. With 4 already
        // paid, 6 units remain, and the purse ends at 40 - 6 = 34.
        area.requiredAmount = 10;
        rig.StandOn(area);

        rig.Run(BaseRig.TransferTime(6));

        // Turrets are numbered from one but listed from zero, so turret 2 is entry 1.
        Assert.True(rig.Base.hiddenTurrets[1].ActiveSelf);
        Assert.False(area.SceneObject.ActiveSelf);
        Assert.Equal([2], rig.Record.unlockedHiddenTurretIndexes);
        // A turret's count stays at the full amount after completion, unlike the building steps'
        // count, which goes back to zero.
        Assert.Equal(10, rig.Record.resourceInvestedInHiddenTurret2);
        Assert.Equal(0, rig.Record.resourceInvestedInHiddenTurret1);
        Assert.Equal(34, rig.Purse.bossResourceAmount);
        // Boss resource for the turrets; the building steps keep their own count.
        Assert.Equal(0, rig.Record.resourceInvested);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Hidden_turrets_come_back_from_the_record_at_any_building_step(int buildingIndex)
    {
        using var rig = new BaseRig(r =>
        {
            // Turret state must not hang on building progress, so the same record is tried at two
            // steps.
            r.buildingIndex = buildingIndex;
            r.unlockedHiddenTurretIndexes = [1, 3];
            r.resourceInvestedInHiddenTurret2 = 7;
        });
        var b = rig.Base;
        Assert.True(b.hiddenTurrets[0].ActiveSelf);
        Assert.False(b.hiddenTurrets[1].ActiveSelf);
        Assert.True(b.hiddenTurrets[2].ActiveSelf);
        Assert.False(b.hiddenTurretSpendAres[0].ActiveSelf);
        Assert.True(b.hiddenTurretSpendAres[1].ActiveSelf);
        Assert.False(b.hiddenTurretSpendAres[2].ActiveSelf);
        var open = rig.TurretArea(2);
        Assert.Equal((open.requiredAmount - 7).ToString(), rig.Counter(open));
    }

    [Fact]
    public void A_turret_area_with_a_number_outside_one_to_three_pays_and_completes_but_keeps_no_progress()
    {
        using var rig = new BaseRig(r => r.bossResource = 3);
        var shown = rig.Scene.CreateObject("Shown");
        shown.SetActive(false);
        var spot = new Vector3(-2f, 0.02f, -2f);
        var o = rig.Scene.CreateObject("OddArea", spot);
        o.Layer = GameLayers.Zone;
        o.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        // The record has counts for turrets 1 to 3, so 4 has nowhere to store progress. Label and
        // object to show are set by hand because this area does not come from the base's builder.
        var area = o.AddComponent(new ResourceSpendAreaHiddenTurret { hiddenTurretIndex = 4, requiredAmount = 2, objectToEnable = shown, amountText = new WorldLabel() });
        rig.StandOn(area);

        rig.Run(BaseRig.TransferTime(2));

        Assert.True(shown.ActiveSelf);
        Assert.False(o.ActiveSelf);
        Assert.Equal(1, rig.Purse.bossResourceAmount);
        // Adding up all three counts shows that the payment was not booked to another turret
        // either.
        Assert.Equal(0, rig.Record.resourceInvestedInHiddenTurret1 + rig.Record.resourceInvestedInHiddenTurret2 + rig.Record.resourceInvestedInHiddenTurret3);
    }

    [Fact]
    public void Diamonds_open_the_passive_shop_and_the_held_back_wave_waits_for_the_player_to_leave_the_base()
    {
        // The diamond hint must count as seen, or the area would not be out. Both currencies start
        // at 10, so taking from the wrong one would show.
        using var rig = new BaseRig(r => { r.isDiamondOnboardingShown = true; r.diamondAmount = 10; r.bossResource = 10; });
        var area = rig.PassiveArea;
        Assert.True(area.SceneObject.ActiveSelf);
        Assert.Equal(5, area.requiredAmount);
        rig.StandOn(area);
        var flying = 0;
        // Runs in slices of 0.05 s and keeps the highest count seen, since units in flight may
        // have landed by the time the area completes.
        for (var t = 0f; t < BaseRig.TransferTime(5); t += 0.05f)
        {
            rig.Run(0.05f);
            flying = Math.Max(flying, rig.FlyingUnits("SpendDiamond"));
        }

        var terminal = area.objectToEnable!;
        Assert.True(terminal.ActiveSelf);
        Assert.False(area.SceneObject.ActiveSelf);
        Assert.True(flying > 0);
        Assert.Equal(5, rig.Purse.diamondAmount);
        Assert.Equal(10, rig.Purse.bossResourceAmount);
        Assert.True(rig.Record.isPassiveAbilityShopUnlocked);
        Assert.Equal(5, rig.Record.resourceInvestedInPassiveAbilityShop);
        Assert.True(rig.Fixture.Game.enemySpawner!.shouldStartNextWaveOnSafeAreaExit);
    }

    /// <summary>
    /// The third row is the state before diamonds are introduced, when neither object may show. In
    /// the second, 3 of 5 are paid and the counter reads 2.
    /// </summary>
    [Theory]
    // unlocked, diamond hint shown, invested: terminal shown, area shown
    [InlineData(true, true, 5, true, false)]
    [InlineData(false, true, 3, false, true)]
    [InlineData(false, false, 0, false, false)]
    public void The_passive_shop_comes_back_as_its_terminal_or_its_area(bool unlocked, bool hintShown, int invested, bool terminalShown, bool areaShown)
    {
        using var rig = new BaseRig(r =>
        {
            r.isPassiveAbilityShopUnlocked = unlocked;
            r.isDiamondOnboardingShown = hintShown;
            r.resourceInvestedInPassiveAbilityShop = invested;
        });
        var area = rig.PassiveArea;
        Assert.Equal(terminalShown, area.objectToEnable!.ActiveSelf);
        Assert.Equal(areaShown, area.SceneObject.ActiveSelf);
        if (areaShown) Assert.Equal((area.requiredAmount - invested).ToString(), rig.Counter(area));
    }
}

public class HiddenTurretFireTests
{
    /// <summary>
    /// The locked case is the control: the enemy must stay unhurt there, which ties the damage in
    /// the other case to the turret.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_unlocked_hidden_turret_fires_on_an_enemy_by_itself(bool unlocked)
    {
        using var rig = new BaseRig(r => { if (unlocked) r.unlockedHiddenTurretIndexes = [1]; });
        var f = rig.Fixture;
        // Far off, so that only the turret can reach the enemy.
        f.Player.Transform.Position = new Vector3(-25f, 1f, 25f);
        rig.Scene.Physics.SyncTransforms();
        var turret = rig.Base.hiddenTurrets[0];
        Assert.Equal(unlocked, turret.ActiveSelf);
        var template = f.EnemyTemplates().Values.First();
        var spot = turret.Transform.Position + new Vector3(6f, 0f, 0f);
        var enemy = template.Instantiate(spot, System.Numerics.Quaternion.Identity).GetComponentInChildren<EnemyController>(includeInactive: true)!;
        // Enough health to outlast the run. It is set before the scene steps again, and the last
        // check measures damage against this same value.
        enemy.maxHealth = 9_999;

        // Lets the enemy finish rising and climbing out first, then leaves the turret 3 s to hit
        // it.
        f.Run(EnemyController.HoleRiseTime + EnemyController.ClimbTime + 3f);

        Assert.Equal(unlocked, enemy.currentHealth < enemy.maxHealth);
    }
}
