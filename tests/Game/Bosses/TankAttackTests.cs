/*
 * Times the tank's two attacks and what they do to its patrol, by stepping a scene through
 * TankRig. Attack1 drives level with the player, charges and fires fans; Attack2 drives to an end
 * of the line and fires while crossing back. An attack starts only while the timer in
 * attackRoutine is waiting: it stops that timer, and a new one waits once the attack ends. Tests
 * that call an attack by hand do so soon after Place, before the timer's shortest wait of five
 * seconds is over.
 */
using System.Numerics;
using Game;

namespace Burrow.Tests.Game.Bosses;

public class TankAttackTests
{
    // Out of the tank's lanes: its bullets fly toward −Z and he stands well to the side.
    private static readonly Vector3 Aside = new(40f, 1f, -12f);

    [Fact]
    public void A_charged_volley_charges_for_a_second_then_fires_fifteen_fans_of_five_and_the_patrol_resumes()
    {
        // X 0 is already level with the tank, so no drive delays the charge, and Z 40 is behind
        // it, out of the bullets' way.
        var t = new TankRig(playerAt: Aside with { X = 0f, Z = 40f });
        var tank = t.Place();
        // Kept here because Attack1 clears the field, and the old routine must still be checked as
        // stopped.
        var timerBefore = tank.attackRoutine;

        tank.Attack1();
        Assert.True(tank.isAttacking);
        Assert.Null(tank.attackRoutine);
        Assert.False(timerBefore!.IsRunning, "the attack stopped the timer");

        t.Run(0.5f);
        Assert.Equal(0, t.Fired);
        Assert.InRange(tank.ChargeAlpha, 0.2f, 0.9f);
        // 1.05 s in all, just past the one-second charge: one fan of five.
        t.Run(0.55f);
        Assert.Equal(5, t.Fired);
        // Fifteen fans over three seconds are 0.2 s apart, so the last leaves at 1 + 14 × 0.2 =
        // 3.8 s. At 3.85 s the count is 15 × 5 = 75 and the wait after that fan, which ends at 4
        // s, is still running.
        t.Run(2.8f);
        Assert.Equal(75, t.Fired);
        Assert.True(tank.isAttacking, "the last wait after the fifteenth fan");
        t.Run(0.3f);
        Assert.Equal(75, t.Fired);
        Assert.False(tank.isAttacking);
        Assert.True(tank.attackRoutine is { IsRunning: true }, "the timer waits again");
        Assert.Equal(0f, tank.ChargeAlpha);
    }

    [Fact]
    public void A_volley_drives_to_the_player_s_place_on_the_line_but_not_past_its_end()
    {
        var t = new TankRig(playerAt: new Vector3(4f, 1f, -12f));
        var tank = t.Place();
        tank.Attack1();
        t.Run(1.6f);
        Assert.Equal(4f, tank.Transform.Position.X, 3);
        Assert.Equal(0f, tank.Transform.Position.Z, 5);

        t.Run(4.2f);
        Assert.False(tank.isAttacking);

        // X 25 lies beyond the line's end, so the drive must stop at maxX. The second attack can
        // start because the first one left a new timer waiting.
        t.Player.Transform.Position = new Vector3(25f, 1f, -12f);
        tank.Attack1();
        t.Run(2.5f);
        Assert.True(tank.isAttacking);
        Assert.Equal(tank.maxX, tank.Transform.Position.X, 3);
    }

    [Fact]
    public void A_sweep_drives_to_an_end_then_crosses_three_quarters_of_the_line_firing_thirty_one_bullets()
    {
        var t = new TankRig(playerAt: Aside);
        var tank = t.Place();

        tank.Attack2();
        // 10 units at 3 a second, linear.
        t.Run(3.3f);
        Assert.Equal(0, t.Fired);
        // Either end may be chosen, so the side is read from where the tank is. After 3.3 s it has
        // covered 9.9 of the 10 units and has not fired; 0.1 s later it is there.
        var end = MathF.Sign(tank.Transform.Position.X) * 10f;
        t.Run(0.1f);
        Assert.True(t.Fired > 0, "the sweep fires from the end");
        t.Rig.StepUntil(() => !tank.isAttacking, 3.5f);

        Assert.Equal(31, t.Fired);
        Assert.False(tank.isAttacking);
        // 20 units less the quarter left out, back from the end it started at.
        Assert.Equal(end - MathF.Sign(end) * 15f, tank.Transform.Position.X, 1);
        Assert.Equal(0f, tank.Transform.Position.Z);
    }

    [Fact]
    public void A_sweep_leaves_out_the_quarter_of_a_line_that_does_not_straddle_the_anchor()
    {
        // This line runs from 0 to 20 with the anchor at one end, so the quarter left out must
        // come from the length, not from the distance to the anchor.
        var t = new TankRig(playerAt: Aside with { X = 60f }, definition: new() { maxHealth = 100, minX = 0f, maxX = 20f, bulletSpeed = 10f });
        var tank = t.Place();
        tank.Attack2();
        t.Rig.StepUntil(() => !tank.isAttacking, 12f);
        var x = tank.Transform.Position.X;
        // A quarter of 20 is 5: a sweep from 20 stops at 5, and one from 0 stops at 15.
        Assert.True(MathF.Abs(x - 5f) < 0.2f || MathF.Abs(x - 15f) < 0.2f, $"ended at {x}");
    }

    [Fact]
    public void Between_attacks_the_tank_always_waits_five_to_ten_seconds()
    {
        var t = new TankRig(playerAt: Aside);
        var tank = t.Place();
        var starts = new List<float>();
        // The leading 0 stands for the start of the patrol, so ends[i] is the moment before
        // starts[i] from which that wait is measured.
        var ends = new List<float> { 0f };
        var was = false;
        for (var time = 0f; time < 150f; time += Burrow.Tests.Game.Enemies.EnemyRig.Frame)
        {
            t.Step();
            if (tank.isAttacking && !was) starts.Add(time);
            if (!tank.isAttacking && was) ends.Add(time);
            was = tank.isAttacking;
        }

        // Without a minimum count the loop below could pass having checked nothing.
        Assert.True(starts.Count >= 8, $"{starts.Count} attacks");
        for (var i = 0; i < starts.Count; i++)
            Assert.InRange(starts[i] - ends[i], 5f - 0.05f, 10f + 0.05f);
    }

    [Fact]
    public void An_attack_asked_for_while_another_runs_changes_nothing_and_the_first_one_still_ends()
    {
        var t = new TankRig(playerAt: Aside with { X = 0f, Z = 40f });
        var tank = t.Place();
        tank.Attack1();
        t.Run(0.5f);
        var at = tank.Transform.Position;

        // The volley has already taken the timer, so this call finds none waiting and must leave
        // the tank where it is.
        tank.Attack2();
        t.Run(0.5f);
        Assert.Equal(at, tank.Transform.Position);
        // 4.2 s since Attack1, just past the volley's four seconds; a sweep started in between
        // would still be running or would have changed the bullet count.
        t.Run(3.2f);

        Assert.Equal(75, t.Fired);
        Assert.False(tank.isAttacking);
        t.Run(0.5f);
        Assert.NotEqual(at.X, tank.Transform.Position.X);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Without_a_waiting_attack_timer_an_attack_neither_starts_nor_stops_the_patrol(int attack)
    {
        var t = new TankRig(playerAt: Aside);
        var tank = t.Place();
        TankRig.StopAttackTimer(tank);

        if (attack == 1) tank.Attack1();
        else tank.Attack2();
        Assert.False(tank.isAttacking);
        var x = tank.Transform.Position.X;
        t.Run(1f);

        // One second of patrol at 3 units a second; the absolute value allows either direction.
        Assert.Equal(3f, MathF.Abs(tank.Transform.Position.X - x), 1);
        Assert.Equal(0, t.Fired);
    }

    [Fact]
    public void A_volley_in_the_player_s_lane_hurts_him_by_the_bullet_s_damage_at_most_once_a_second_and_no_enemy_in_between()
    {
        var t = new TankRig();
        var tank = t.Place();
        var grunt = t.Rig.Spawn<DummyEnemy>(global::Game.Scenes.EnemyTemplates.Dummy, new Vector3(0f, 0f, -7f));
        var full = t.Player.CurrentHealth;

        tank.Attack1();
        // The last fan leaves at 3.8 s and needs about 0.6 s to cover 12 units at speed 20, so 4.5
        // s lets it reach the player.
        t.Run(4.5f);

        var lost = full - t.Player.CurrentHealth;
        Assert.True(lost > 0, "the player was hit");
        // Damage comes in whole hits, so the loss must be a multiple of one bullet's damage.
        Assert.Equal(0, lost % TankRig.BulletDamage);
        // Each hit leaves him invincible for a second; the fans last three.
        Assert.InRange(lost / TankRig.BulletDamage, 2, 4);
        Assert.Equal(grunt.maxHealth, grunt.currentHealth);
        Assert.Equal(TankRig.Health, tank.currentHealth);
    }
}
