/*
 * Builds the upgraded tank from its loaded definition and checks that the numbers and the grenade
 * launcher reach the finished boss. No frame is stepped, so the values are compared as they stand
 * right after the tank is instantiated.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Tests.Game.Enemies;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Bosses;

public class UpgradedTankContentTests
{
    [Fact]
    public void The_shipped_upgraded_tank_carries_its_grenade_numbers_and_a_launcher_of_tank_grenades()
    {
        var rig = new EnemyRig();
        var kinds = EnemyKinds.Load();
        var shipped = kinds[UpgradedTankBossBuilder.KindName];
        // The builder and the checks below must share this one instance, since the grenade
        // templates are compared by reference.
        var parts = new EnemyParts(new Templates());
        var template = new Template("Upgraded", root => new UpgradedTankBossBuilder().Build(root, shipped, parts));

        var tank = rig.Scene.Instantiate(template, new Vector3(0f, 0f, 20f), Quaternion.Identity).GetComponent<UpgradedTankBoss>()!;

        Assert.Equal((shipped.grenadeDamage, shipped.explosionRadius, shipped.grenadeCountPerAttack, shipped.grenadeThrowSpreadRange),
            (tank.grenadeDamage, tank.explosionRadius, tank.grenadeCountPerAttack, tank.grenadeThrowSpreadRange));
        Assert.Equal((shipped.grenadeIntervalMin, shipped.grenadeIntervalMax, shipped.firstGrenadeDelay),
            (tank.grenadeIntervalMin, tank.grenadeIntervalMax, tank.firstGrenadeDelay));
        Assert.Equal(shipped.maxHealth, tank.maxHealth);
        Assert.False(string.IsNullOrEmpty(tank.bossName), "the HUD has a name to show");
        // The field must point to the launcher on the tank's own object; a second launcher, or one
        // left unassigned, would fail here.
        Assert.Same(tank.GetComponent<GrenadeLauncher>(), tank.grenadeLauncher);
        Assert.Same(parts.TankGrenades.Grenade, tank.grenadeLauncher!.grenadePrefab);
        Assert.Same(parts.TankGrenades.Field, tank.grenadeLauncher.explosionField);
    }
}
