/*
 * Checks what happens when the boss's health runs out. One test brings him into the middle of each
 * kind of attack, kills him, and compares his pose and shot count three seconds later with those
 * at the moment of death. Another hits and kills him again after death to show that the death is
 * handled once, then waits for his body and shield pieces to be removed. The last sends bullets at
 * the player and looks up the point the player's weapon aims at on him.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Game;

namespace Burrow.Tests.Game.Bosses;

public class NemesisDeathTests
{
    /// <summary>
    /// Far to the side of the −Z line he faces when placed, so shots along that line miss the
    /// player.
    /// </summary>
    private static readonly Vector3 Aside = new(30f, 1f, -12f);

    public enum Moment { Sweep, Aimed, Run, Spin }

    /// <summary>Starts the moment's attack and runs into the middle of it.</summary>
    private static void Into(NemesisRig t, NemesisBoss boss, Moment moment)
    {
        switch (moment)
        {
            case Moment.Sweep:
                boss.HalfCircleAttack();
                // One second is 0.8 s into the first 1.5 s sweep, with the gun still turning.
                t.Run(1f);
                break;
            case Moment.Aimed:
                boss.StraightAttackRoutine();
                // The gun first turns to the player; the barrel tween becomes active when the
                // burst begins, and one more step has the barrel moving.
                t.StepUntil(() => boss.barrelTween.IsActive, 1f);
                t.Step();
                break;
            case Moment.Run:
                NemesisRig.ToPhaseTwo(boss);
                t.Run(0.1f);
                break;
            case Moment.Spin:
                NemesisRig.ToPhaseTwo(boss);
                // The time until a spin is not fixed, so this steps until an attack begins, then
                // goes half a second into the turn.
                t.StepUntil(() => boss.isAttacking, 10f);
                t.Run(0.5f);
                break;
        }
    }

    [Theory]
    [InlineData(Moment.Sweep)]
    [InlineData(Moment.Aimed)]
    [InlineData(Moment.Run)]
    [InlineData(Moment.Spin)]
    public void At_death_every_tween_and_routine_stops_where_it_is_and_he_takes_his_death_pose(Moment moment)
    {
        var t = new NemesisRig(Aside);
        var boss = t.Place();
        NemesisRig.Quiet(boss);
        boss.StopAllRoutines();
        Into(t, boss, moment);
        var gun = boss.miniGunParentTr!;
        var barrel = boss.barrelTransform!;
        // Taken before the killing hit and compared exactly afterwards, so even a single further
        // tween update would fail the test.
        var pose = (boss.Transform.Position, boss.Transform.Rotation, gun.Rotation, barrel.Rotation);

        boss.TakeDamage(boss.currentHealth, false);
        // Counted after the hit, so that only bullets fired by a dead boss would raise it.
        var shots = t.Shots.Count;
        t.Run(3f);

        Assert.Equal(pose, (boss.Transform.Position, boss.Transform.Rotation, gun.Rotation, barrel.Rotation));
        Assert.Equal(shots, t.Shots.Count);
        Assert.False(t.Scene.Tweens.IsTweening(boss), "no tween of his runs");
        // Tweens can be held against the component or against the transforms they move, so each
        // possible target is asked.
        Assert.False(t.Scene.Tweens.IsTweening(boss.Transform) || t.Scene.Tweens.IsTweening(gun) || t.Scene.Tweens.IsTweening(barrel));
        Assert.False(boss.isAttacking);
        Assert.True(boss.animator!.IsTriggerSet("Death"));
    }

    [Fact]
    public void He_dies_once_opening_the_base_and_his_body_and_shield_pieces_go_ten_seconds_later()
    {
        var t = new NemesisRig(Aside);
        var boss = t.Place();
        Assert.True(t.Enemies.Game.IsSafeAreaLocked);
        // Leaves 40 of 100, below half, so the shield breaks now and its explosion is the first of
        // the two counted below.
        boss.TakeDamage(60, false);
        var pieces = boss.brokenShield!;

        boss.TakeDamage(40, false);
        Assert.False(boss.healthBar!.ActiveSelf, "the emptied bar does not hang over the body");
        // A hit on the dead body still writes its number, 30, but neither it nor the direct call
        // to Die may run the death again.
        boss.TakeDamage(30, true);
        boss.Die();
        t.Step();

        Assert.True(boss.isDead);
        Assert.Equal(Tags.Dead, boss.SceneObject.Tag);
        Assert.False(boss.GetComponent<Collider>()!.Enabled);
        Assert.False(boss.indicatorTarget!.Enabled);
        Assert.False(boss.healthText!.Enabled);
        Assert.Equal("30", boss.critDamageText!.Text);
        // The shield's burst and one death's blast.
        Assert.Equal(2, t.Plays(Sounds.Explosion));
        Assert.False(t.Enemies.Game.IsSafeAreaLocked);
        // A second death would have taken a lock it never held.
        t.Enemies.Game.LockSafeArea();
        Assert.True(t.Enemies.Game.IsSafeAreaLocked);
        t.Enemies.Game.UnlockSafeArea();

        // With the step above this stays just under ten seconds; the next 0.6 s passes it.
        t.Run(9.5f);
        Assert.False(boss.SceneObject.IsDestroyed);
        t.Run(0.6f);
        Assert.True(boss.SceneObject.IsDestroyed);
        Assert.True(pieces.IsDestroyed);
    }

    [Fact]
    public void The_player_s_shots_hit_him_and_his_bullets_hurt_the_player_through_the_one_hit_path()
    {
        var t = new NemesisRig(new Vector3(0f, 1f, -8f));
        var boss = t.Place();
        NemesisRig.Quiet(boss);
        boss.StopAllRoutines();
        var player = t.Enemies.Player;
        var health = player.CurrentHealth;

        boss.StartShooting(boss.attackTime, boss.bulletInterval);
        t.Run(1.5f);
        Assert.Equal(4, t.Shots.Count);
        // Needed beside the remainder check below, which no loss at all would also pass.
        Assert.True(player.CurrentHealth < health, "his bullets reached the player");
        // Each hit takes the full bulletDamage, so the loss is a whole multiple of it.
        Assert.Equal(0, (health - player.CurrentHealth) % boss.bulletDamage);

        Assert.Same(boss.shootAtPoint, WeaponController.AimPointOf(boss.Transform));
        Assert.Equal(Tags.Enemy, boss.SceneObject.Tag);
    }
}
