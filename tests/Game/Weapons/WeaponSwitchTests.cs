/*
 * Checks what changing weapons does to the firing loop and to the choice of current weapon. xUnit
 * builds a new instance for each test case, so the constructor hands every case its own scene, two
 * rifles in upgrade order and a berserk weapon. The tests then drive w.Weapon through its own
 * calls, and only the shot-counting test lets time pass, with w.Run.
 */
using System.Numerics;
using Game;

namespace Burrow.Tests.Game.Weapons;

public class WeaponSwitchTests
{
    private readonly WeaponScene w = new();
    private readonly WeaponSO rifle1, rifle2, berserk;

    public WeaponSwitchTests()
    {
        rifle1 = w.NewWeapon(ShootingType.Single, fireRate: 0.2f);
        rifle2 = w.NewWeapon(ShootingType.DoubleShot, fireRate: 0.2f);
        berserk = w.NewWeapon(ShootingType.Burst, fireRate: 0.2f);
        w.Weapon.rifles.AddRange(new[] { rifle1, rifle2 });
        w.Weapon.berserkWeapon = berserk;
        w.Weapon.currentWeapon = rifle1;
        w.Target(new Vector3(0f, 1f, 10f));
    }

    [Theory]
    [InlineData("berserk")]
    [InlineData("normal")]
    [InlineData("upgrade")]
    public void Every_weapon_change_stops_the_loop(string change)
    {
        w.Weapon.StartShooting();
        Assert.True(w.Weapon.IsShootRoutineRunning);

        switch (change)
        {
            case "berserk": w.Weapon.SwitchToBerserkWeapon(); break;
            case "normal": w.Weapon.SwitchToNormalWeapon(); break;
            default: w.Weapon.UpgradeRifle(); break;
        }

        Assert.False(w.Weapon.IsShootRoutineRunning);
        Assert.False(w.Weapon.isShooting);
    }

    [Fact]
    public void Berserk_swaps_in_its_weapon_and_normal_returns_to_the_rifle_in_use()
    {
        w.Weapon.SwitchToBerserkWeapon();
        w.Weapon.SwitchToNormalWeapon();
        Assert.Same(rifle1, w.Weapon.currentWeapon);
        // Upgrading before the second berserk round tells a return to the rifle in use from a
        // return to the first rifle.
        w.Weapon.UpgradeRifle();
        Assert.Same(rifle2, w.Weapon.currentWeapon);
        w.Weapon.SwitchToBerserkWeapon();
        Assert.Same(berserk, w.Weapon.currentWeapon);
        w.Weapon.SwitchToNormalWeapon();
        Assert.Same(rifle2, w.Weapon.currentWeapon);
    }

    [Fact]
    public void Upgrading_past_the_last_rifle_keeps_the_last_one()
    {
        w.Weapon.UpgradeRifle();
        // The list holds two rifles, so this second upgrade has nothing left to move to.
        w.Weapon.UpgradeRifle();
        Assert.Same(rifle2, w.Weapon.currentWeapon);
    }

    [Fact]
    public void The_next_start_fires_the_new_weapon()
    {
        // A long wait between bursts keeps a second one out of the 0.5 s run. The rifle's shot has
        // to leave within StartShooting, as no time passes before the switch.
        berserk.fireRate = 10f;
        w.Weapon.StartShooting();
        w.Weapon.SwitchToBerserkWeapon();
        w.Weapon.StartShooting();
        w.Run(0.5f);
        Assert.Equal(4, w.Shots.Count); // one rifle shot, then one burst of three
    }

    [Fact]
    public void A_switched_off_holder_can_start_firing_again_when_back()
    {
        w.Weapon.StartShooting();
        w.Weapon.SceneObject.SetActive(false);
        w.Weapon.SceneObject.SetActive(true);
        // Coming back must not resume firing by itself; it takes a new StartShooting.
        Assert.False(w.Weapon.isShooting);
        w.Weapon.StartShooting();
        Assert.True(w.Weapon.IsShootRoutineRunning);
    }
}
