/*
 * Checks the weapon's firing loop: its pace, what ends it and what its shots look like.
 * StartShooting fires at once and leaves a routine running that fires again after each period,
 * while the scene records every shot with its time. The loop ends through StopShooting, on
 * entering the safe area, or by itself when a cycle finds no target. A burst runs apart from the
 * loop and can outlive it.
 */
using System.Numerics;
using Game;

namespace Burrow.Tests.Game.Weapons;

public class FiringLoopTests
{
    private readonly WeaponScene w = new();
    /// <summary>
    /// Kept so that tests can move it, destroy it, or take it from the player and give it back.
    /// </summary>
    private readonly Burrow.Engine.Core.Transform target;

    public FiringLoopTests() => target = w.Target(new Vector3(0f, 1f, 10f));

    /// <summary>
    /// Needs at least one shot; with none the array length would be -1 and throw.
    /// </summary>
    private double[] ShotGaps()
    {
        var gaps = new double[w.Shots.Count - 1];
        for (var i = 1; i < w.Shots.Count; i++) gaps[i - 1] = w.Shots[i].Time - w.Shots[i - 1].Time;
        return gaps;
    }

    [Theory]
    [InlineData(0.05f, 0.1f)]
    [InlineData(0f, 0.1f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0.25f, 0.25f)]
    public void Cycles_follow_the_fire_rate_with_a_floor_of_a_tenth(float fireRate, float period)
    {
        w.Weapon.currentWeapon = w.NewWeapon(ShootingType.Single, fireRate: fireRate);

        w.Weapon.StartShooting();
        Assert.Single(w.Shots); // the first cycle fires at once
        w.Run(1f);

        // A wait ends on a frame, so a gap can run up to one frame long. Over ten cycles that may
        // cost a shot, hence the tolerance of one.
        Assert.Equal((int)(1f / period) + 1, w.Shots.Count, 1f);
        Assert.All(ShotGaps(), g => Assert.InRange(g, period - 1e-4, period + WeaponScene.Frame + 1e-4));
    }

    [Fact]
    public void A_burst_longer_than_the_period_overlaps_the_next_cycles_burst()
    {
        var weapon = w.NewWeapon(ShootingType.Burst, fireRate: 0.3f);
        weapon.bulletsPerBurst = 3;
        weapon.timeBetweenBullets = 0.2f; // a burst lasts 0.6 s
        w.Weapon.currentWeapon = weapon;

        w.Weapon.StartShooting();
        w.Run(0.65f);

        // Bursts at 0 and 0.3 interleave: 0, 0.2, 0.3, 0.4, 0.5, 0.6.
        Assert.Equal(6, w.Shots.Count);
        // The third shot opens the second burst. If bursts waited for each other it would come at
        // 0.4, as the last of the first burst.
        Assert.InRange(w.Shots[2].Time, 0.3 - 1e-4, 0.3 + WeaponScene.Frame + 1e-4);
    }

    [Fact]
    public void Stopping_leaves_a_running_burst_to_finish_but_not_past_its_target()
    {
        var weapon = w.NewWeapon(ShootingType.Burst);
        weapon.bulletsPerBurst = 4;
        weapon.timeBetweenBullets = 0.2f;
        w.Weapon.currentWeapon = weapon;

        w.Weapon.StartShooting();
        w.Run(0.1f);
        // Stopping ends the loop at once, but the burst already under way still has shots due at
        // 0.2, 0.4 and 0.6.
        w.Weapon.StopShooting();
        Assert.False(w.Weapon.IsShootRoutineRunning);
        Assert.False(w.Weapon.isShooting);
        w.Run(0.3f);
        Assert.Equal(3, w.Shots.Count); // 0, 0.2, 0.4 kept coming

        target.SceneObject.Destroy();
        w.Run(0.5f);
        Assert.Equal(3, w.Shots.Count); // the shot at 0.6 had nothing to aim at
    }

    [Fact]
    public void The_loop_ends_itself_when_the_player_loses_the_target_and_can_start_again()
    {
        w.Weapon.currentWeapon = w.NewWeapon(ShootingType.Single, fireRate: 0.2f);
        w.Weapon.StartShooting();
        w.Run(0.1f);

        w.Movement.targetEnemy = null;
        // The loop notices the missing target only at its next cycle, at 0.2 s, so the run has to
        // reach past that.
        w.Run(0.2f);
        Assert.False(w.Weapon.IsShootRoutineRunning);
        Assert.False(w.Weapon.isShooting);
        Assert.Single(w.Shots);

        w.Movement.targetEnemy = target;
        w.Weapon.StartShooting();
        Assert.True(w.Weapon.IsShootRoutineRunning);
        Assert.Equal(2, w.Shots.Count);
    }

    [Fact]
    public void Only_one_loop_runs_however_often_shooting_is_started()
    {
        w.Weapon.currentWeapon = w.NewWeapon(ShootingType.Single, fireRate: 0.5f);
        for (var i = 0; i < 5; i++) w.Weapon.StartShooting();
        // This stays short of the second cycle at 0.5 s, so a second shot could come only from an
        // extra start.
        w.Run(0.4f);
        Assert.Single(w.Shots);
    }

    [Fact]
    public void Entering_the_safe_area_stops_firing_and_no_start_succeeds_inside()
    {
        w.Weapon.currentWeapon = w.NewWeapon(ShootingType.Single, fireRate: 0.2f);
        w.Weapon.StartShooting();
        w.Run(0.1f);

        w.Game.ActivateSafeArea();
        Assert.False(w.Weapon.IsShootRoutineRunning);
        Assert.False(w.Weapon.isShooting);
        w.Weapon.StartShooting();
        // One second would hold several cycles of 0.2 s, so a loop started in spite of the safe
        // area would show.
        w.Run(1f);
        Assert.False(w.Weapon.isShooting);
        Assert.Single(w.Shots);

        w.Game.DeactivateSafeArea();
        w.Weapon.StartShooting();
        Assert.True(w.Weapon.IsShootRoutineRunning);
        Assert.Equal(2, w.Shots.Count);
    }

    [Fact]
    public void Waits_are_scaled_so_a_paused_game_does_not_fire()
    {
        w.Weapon.currentWeapon = w.NewWeapon(ShootingType.Single, fireRate: 0.2f);
        w.Weapon.StartShooting();
        w.Scene.Clock.TimeScale = 0f;
        // Frames still run, but the scaled clock stands still, so the wait for the second shot
        // never ends.
        w.Run(1f);
        Assert.Single(w.Shots);
    }

    [Fact]
    public void A_shot_flies_at_the_aim_point_and_its_bullet_and_flash_expire()
    {
        w.Weapon.currentWeapon = w.NewWeapon(ShootingType.Single);
        target.Position = new Vector3(0f, 4f, 4f); // (0, 3, 4) from the muzzle
        w.Weapon.StartShooting();

        var bullet = Assert.Single(w.Shots).Projectile;
        var flash = Assert.Single(w.Flashes);
        var velocity = bullet.GetComponent<Burrow.Engine.Physics.Rigidbody>()!.Velocity;
        // The offset (0, 3, 4) has length 5, giving the direction (0, 0.6, 0.8); at a speed of 20
        // that is (0, 12, 16).
        Assert.True(Vector3.Distance(new Vector3(0f, 12f, 16f), velocity) < 1e-3f, $"velocity {velocity}");
        Assert.True(Vector3.Distance(new Vector3(0f, 0.6f, 0.8f), bullet.Transform.Forward) < 1e-4f);
        Assert.True(w.PlayerAnimator.IsTriggerSet("Shoot"));

        // The runs add up to 0.95 and 1.05 s around the flash's end, then 5.95 and 6.05 s around
        // the bullet's.
        w.Run(0.95f);
        Assert.False(flash.IsDestroyed);
        w.Run(0.1f);
        Assert.True(flash.IsDestroyed);
        w.Run(4.9f);
        Assert.False(bullet.SceneObject.IsDestroyed);
        w.Run(0.1f);
        Assert.True(bullet.SceneObject.IsDestroyed);
    }
}
