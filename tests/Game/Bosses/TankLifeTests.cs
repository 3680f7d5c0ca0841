/*
 * Covers the tank's life apart from its attack patterns: the patrol line, smoke and fire, the
 * health bar, hits from the player, and death. TankLifeTests places a tank through TankRig and
 * drives it by stepping time or dealing damage, with the player kept to the side. ApproxVector
 * gives vector assertions a tolerance, needed where the arena is turned and positions carry
 * rounding. TankContentTests uses the same rig but builds the tank from the loaded definition
 * instead of the rig's default.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;
using Game;

namespace Burrow.Tests.Game.Bosses;

public class TankLifeTests
{
    private static readonly Vector3 Aside = new(40f, 1f, -12f);

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 40f, 90f)]
    [InlineData(-12f, 25f, 215f)]
    public void The_patrol_runs_between_its_ends_on_the_arena_s_line_and_turns_exactly_there(float ax, float az, float yaw)
    {
        var t = new TankRig(playerAt: Aside with { X = ax + 60f });
        var anchor = new Vector3(ax, 0f, az);
        var tank = t.Place(anchor, yaw);
        // With the timer gone no attack can break into the patrol while its turns are awaited.
        TankRig.StopAttackTimer(tank);
        var axis = tank.LineAxis;
        // Takes away the part of the offset that runs along the line and leaves the sideways
        // drift. With the axis on X, an offset of (10, 0, 0.5) gives (0, 0, 0.5); zero means the
        // tank is on its line.
        Vector3 Across(Vector3 p) => p - anchor - axis * Vector3.Dot(p - anchor, axis);

        // The first turn is 10 units away, about 3.3 s at 3 units a second, and the opposite one
        // 20 units, about 6.7 s; the limits of 4 and 8 s leave a little slack.
        t.Rig.StepUntil(() => !tank.isMovingRight, 4f);
        Assert.Equal(tank.maxX, tank.LineX, 4);
        Assert.Equal(Vector3.Zero, Across(tank.Transform.Position), new ApproxVector(1e-3f));
        t.Rig.StepUntil(() => tank.isMovingRight, 8f);
        Assert.Equal(tank.minX, tank.LineX, 4);
        Assert.Equal(Vector3.Zero, Across(tank.Transform.Position), new ApproxVector(1e-3f));
        // Facing the arena as it was placed; the wheels' height does not change.
        Assert.Equal(anchor.Y, tank.Transform.Position.Y);
        Assert.Equal(Vector3.Transform(Vector3.UnitX, Angles.FromYaw(yaw)), axis, new ApproxVector(1e-5f));
    }

    [Theory]
    // From 1000: down to exactly 65 % plays neither; just below it smokes.
    [InlineData(new[] { 350 }, false, false)]
    [InlineData(new[] { 351 }, true, false)]
    [InlineData(new[] { 100, 200 }, false, false)]
    // 70 % to 30 % in one hit: both.
    [InlineData(new[] { 300, 400 }, true, true)]
    [InlineData(new[] { 650 }, true, false)]
    [InlineData(new[] { 651 }, true, true)]
    public void Smoke_starts_below_65_percent_and_fire_below_35(int[] hits, bool smoke, bool fire)
    {
        var t = new TankRig(playerAt: Aside);
        var tank = t.Place();
        foreach (var hit in hits) tank.TakeDamage(hit, false);

        // Both limits are strict: 650 damage leaves 350 of 1000, exactly 35 %, and no fire, while
        // 651 leaves 349 and lights it.
        Assert.Equal((smoke, fire), (tank.smokeSfx!.IsEmitting, tank.fireSfx!.IsEmitting));
    }

    [Fact]
    public void A_hit_shows_the_bar_and_its_number_and_the_bar_hides_two_seconds_after_the_last_hit()
    {
        var t = new TankRig(playerAt: Aside);
        var tank = t.Place();
        Assert.False(tank.healthBar!.ActiveSelf);

        tank.TakeDamage(120, false);
        tank.TakeDamage(300, true);
        // Time for both sliders to settle on 580 of 1000. Plain and critical hits write to
        // separate texts, so the second hit does not replace the first number.
        t.Run(0.8f);
        Assert.True(tank.healthBar.ActiveSelf);
        Assert.Equal("120", tank.damageText!.Text);
        Assert.Equal("300", tank.critDamageText!.Text);
        Assert.Equal("580", tank.healthText!.Text);
        Assert.Equal(0.58f, tank.primaryHealthSlider!.Value, 3);
        Assert.Equal(0.58f, tank.secondaryHealthSlider!.Value, 3);

        // 2.1 s since the last hit, just past the two seconds the bar stays up.
        t.Run(1.3f);
        Assert.False(tank.healthBar.ActiveSelf);
    }

    [Fact]
    public void The_player_s_shots_hit_it_with_their_critical_roll_and_his_aim_takes_its_aim_point()
    {
        var t = new TankRig(playerAt: Aside);
        var tank = t.Place();
        var shots = new BulletKind { name = "Bullet", look = new ShotLook { Material = new Material("bullet") }, radius = 0.1f };
        // A chance of 1 makes the critical roll certain, so the 40 damage below arrives as 80.
        HitPath.Of(t.Scene).critChance = 1f;

        // Starts 4 units in front of the tank and flies at it at 20 a second, so it arrives within
        // 0.2 s.
        shots.Fire(t.Scene, tank.Transform.Position + new Vector3(0f, 1f, -4f), Vector3.UnitZ, 20f, 40, 6f);
        t.Run(0.3f);

        Assert.Equal(TankRig.Health - 80, tank.currentHealth);
        Assert.Equal("80", tank.critDamageText!.Text);
        Assert.Same(tank.shootAtPoint, WeaponController.AimPointOf(tank.Transform));
        Assert.Equal(Tags.Enemy, tank.SceneObject.Tag);
        Assert.Equal(GameLayers.Enemy, tank.SceneObject.Layer);
    }

    [Fact]
    public void It_shuts_the_base_while_it_lives_and_dies_once_into_its_wreck_with_the_crew_thrown_clear()
    {
        var t = new TankRig(playerAt: Aside);
        var tank = t.Place();
        Assert.True(t.Rig.Game.IsSafeAreaLocked);
        tank.Attack1();
        t.Run(4.6f);
        var fired = t.Fired;
        Assert.True(fired > 0);
        // Taken before the kill, because the seated crew is hidden then and the ragdolls' height
        // is compared with this.
        var crew = tank.character1!.Transform.Position;

        TankRig.Kill(tank);
        Assert.False(tank.healthBar!.ActiveSelf, "the emptied bar does not hang over the wreck");
        // Hits on the wreck still write their number, hence the "50" below, but must not run the
        // death a second time.
        tank.TakeDamage(500, false);
        tank.TakeDamage(50, false);
        t.Step();

        Assert.True(tank.isDead);
        Assert.False(t.Rig.Game.IsSafeAreaLocked);
        // The second death would have taken a lock it never held: a troll's would be lost.
        t.Rig.Game.LockSafeArea();
        Assert.True(t.Rig.Game.IsSafeAreaLocked);
        t.Rig.Game.UnlockSafeArea();
        Assert.Equal(Tags.Dead, tank.SceneObject.Tag);
        Assert.Equal("50", tank.damageText!.Text);
        Assert.False(tank.GetComponent<Collider>()!.Enabled);
        Assert.False(tank.indicatorTarget!.Enabled);
        Assert.False(tank.meshRenderer!.ActiveSelf);
        Assert.False(tank.gunMeshRenderer!.ActiveSelf);
        Assert.False(tank.chargingIndicator!.ActiveSelf);
        Assert.True(tank.ruinedModel!.ActiveSelf);
        Assert.False(tank.character1.ActiveInHierarchy);
        Assert.True(tank.explosionSfx!.IsEmitting);
        foreach (var ragdoll in new[] { tank.ragdoll1!, tank.ragdoll2! })
        {
            Assert.True(ragdoll.ActiveSelf);
            // A kinematic body ignores forces, so the ragdolls must be released for the blast to
            // throw them.
            Assert.False(TankRig.Kinematic(ragdoll));
        }

        t.Run(0.5f);
        Assert.Equal(fired, t.Fired);
        Assert.True(tank.ragdoll1!.Transform.Position.Y > crew.Y + 1f, "the blast threw the crew up");
        var wreckAt = tank.Transform.Position;
        // 9.5 s after the death the wreck still stands, unmoved; 0.6 s more passes the ten seconds
        // after which it is destroyed.
        t.Run(9f);
        Assert.False(tank.SceneObject.IsDestroyed);
        Assert.Equal(wreckAt, tank.Transform.Position);
        t.Run(0.6f);
        Assert.True(tank.SceneObject.IsDestroyed);
    }
}

/// <summary>Vectors equal within a tolerance on every component.</summary>
internal sealed class ApproxVector(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) =>
        MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;

    /// <summary>
    /// Vectors that compare equal must share a hash, and within a tolerance nearly equal values
    /// could hash apart, so one constant serves them all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}

public class TankContentTests
{
    [Fact]
    public void The_shipped_tank_is_built_by_its_builder_with_its_name_and_numbers()
    {
        var kinds = EnemyKinds.Load();
        var definition = kinds[global::Game.Scenes.TankBossBuilder.KindName];
        var t = new TankRig(definition: definition);
        var tank = t.Place();

        Assert.Equal("TANK", tank.bossName);
        Assert.Equal(definition.maxHealth, tank.maxHealth);
        Assert.Equal(definition.maxHealth, tank.currentHealth);
        Assert.Equal(definition.bulletDamage, tank.bulletDamage);
        // The speeds need only be positive, so they can be retuned without touching this test; the
        // ends of the line are held to exact values.
        Assert.True(tank.bulletSpeed > 0f && tank.moveSpeed > 0f);
        Assert.Equal((-10f, 10f), (tank.minX, tank.maxX));
    }
}
