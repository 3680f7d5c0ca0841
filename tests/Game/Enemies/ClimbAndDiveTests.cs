/*
 * Follows an enemy through its climb out of the ground and its dive back into it, and checks when
 * it can be targeted. In a climb the spawn hole rises first, then the body, and only at the end
 * are tag, collider and agent switched on. The safe area drives the other direction: activating it
 * makes living enemies dive, and deactivating it starts the climb anew. Waits mix real time and
 * game time, so some tests change the clock's scale between runs.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Enemies;

public class ClimbAndDiveTests
{
    /// <summary>
    /// The start height is the sunk one, so a spawned enemy begins below the ground as it would
    /// after a dive.
    /// </summary>
    private static readonly Vector3 Far = new(0f, EnemyController.SunkHeight, 15f);

    /// <summary>
    /// Tag, collider and agent are checked together, because a target needs all three and a change
    /// of state has to switch them as one.
    /// </summary>
    private static void AssertUntargetable(EnemyController enemy, string when)
    {
        Assert.False(enemy.CompareTag(Tags.Enemy), $"{when}: still tagged Enemy");
        Assert.False(enemy.collider!.Enabled, $"{when}: collider on");
        Assert.False(enemy.agent!.Enabled, $"{when}: agent on");
    }

    [Fact]
    public void Climb_raises_the_hole_then_the_body_and_only_then_makes_the_enemy_a_target()
    {
        var rig = new EnemyRig();
        var enemy = rig.Spawn<MeleeEnemyController>(EnemyTemplates.Melee, Far);
        rig.Step();

        Assert.True(enemy.isClimbing);
        AssertUntargetable(enemy, "climb start");
        var hole = enemy.spawnHole!;
        Assert.True(hole.ActiveSelf, "the spawn hole shows");
        // The hole is detached from the enemy; as a child it would move with the sunken body
        // instead of rising on its own.
        Assert.Null(hole.Transform.Parent);
        // One step has already passed, so the hole may be slightly above its start at -1.
        Assert.InRange(hole.Transform.Position.Y, -1f, -0.9f);

        rig.Run(EnemyController.HoleRiseTime);
        Assert.Equal(0f, hole.Transform.Position.Y, 3);
        Assert.True(enemy.Transform.Position.Y < -2.8f, "the body waits for the hole");
        Assert.True(enemy.isClimbing);

        // The two extra frames absorb rounding when the times are cut into steps, and let the end
        // of the climb take effect.
        rig.Run(EnemyController.ClimbTime + 2 * EnemyRig.Frame);
        Assert.False(enemy.isClimbing);
        Assert.True(enemy.CompareTag(Tags.Enemy));
        Assert.True(enemy.collider!.Enabled && enemy.agent!.Enabled);
        Assert.False(hole.ActiveSelf, "the spawn hole hides");
        Assert.Equal(0f, enemy.Transform.Position.Y, 3);
    }

    [Fact]
    public void Damage_during_the_climb_changes_nothing()
    {
        var rig = new EnemyRig();
        var enemy = rig.Spawn<MeleeEnemyController>(EnemyTemplates.Melee, Far);
        rig.Run(1f);
        // The label is compared with its own earlier text, so the test does not depend on what an
        // unused label shows.
        var label = enemy.damageText!.Text;

        enemy.TakeDamage(40, false, false, true);
        // One plain and one critical hit are tried, since they write to different labels.
        enemy.TakeDamage(500, true, false, true);
        rig.Step();

        Assert.Equal(enemy.maxHealth, enemy.currentHealth);
        Assert.False(enemy.healthBar!.ActiveSelf, "the bar stays hidden");
        Assert.Equal(label, enemy.damageText.Text);
        Assert.Equal("", enemy.critDamageText!.Text);
        Assert.False(enemy.isDead);
    }

    [Fact]
    public void Dive_drops_targeting_at_once_and_sinks_after_a_real_time_delay()
    {
        var rig = new EnemyRig();
        var enemy = rig.SpawnClimbed<MeleeEnemyController>(EnemyTemplates.Melee, new Vector3(0f, 0f, 15f));

        rig.Game.ActivateSafeArea();
        // No step is run between the call and these checks: the enemy must stop being a target
        // within ActivateSafeArea itself, not a frame later.
        Assert.True(enemy.isDespawned);
        Assert.False(enemy.isRunning);
        Assert.Equal(Tags.Untagged, enemy.SceneObject.Tag);
        AssertUntargetable(enemy, "dive");

        // The 0.8 s wait counts real time, so it runs out even while the game is paused;
        // the sinking itself is game time and waits.
        rig.Scene.Clock.TimeScale = 0f;
        rig.Run(EnemyController.DigDelay + 2 * EnemyRig.Frame);
        Assert.True(enemy.digHole!.ActiveSelf, "the dig hole shows");
        Assert.Equal(0f, enemy.digHole.Transform.Position.Y, 3);
        rig.Run(1f);
        Assert.Equal(0f, enemy.Transform.Position.Y, 3);

        // The wait has already run out during the pause, so only the sinking time is left to play.
        rig.Scene.Clock.TimeScale = 1f;
        rig.Run(EnemyController.SinkTime + 2 * EnemyRig.Frame);
        Assert.Equal(EnemyController.SunkHeight, enemy.Transform.Position.Y, 3);
        AssertUntargetable(enemy, "sunk");
    }

    [Fact]
    public void Leaving_the_safe_area_brings_a_dived_enemy_back_from_deep_down()
    {
        var rig = new EnemyRig();
        var enemy = rig.SpawnClimbed<MeleeEnemyController>(EnemyTemplates.Melee, new Vector3(0f, 0f, 15f));
        rig.Game.ActivateSafeArea();
        // The dig delay takes 0.8 s of this, which leaves the body about 0.4 s into its sinking.
        rig.Run(1.2f);

        // Still sinking: climbing again finishes the sinking first.
        rig.Game.DeactivateSafeArea();
        Assert.False(enemy.isDespawned);
        Assert.True(enemy.isClimbing);
        Assert.False(enemy.digHole!.ActiveSelf);
        // Again no step is run: DeactivateSafeArea moves the half-sunk body straight to the full
        // depth and resets the hole to its start, so the new climb has the same beginning as a
        // first one.
        Assert.Equal(EnemyController.SunkHeight, enemy.Transform.Position.Y, 3);
        Assert.InRange(enemy.spawnHole!.Transform.Position.Y, -1f, -0.9f);

        // EnemyRig.ClimbTime serves as the wait for the complete climb, hole included, while
        // EnemyController.ClimbTime above covers the body's part alone.
        rig.Run(EnemyRig.ClimbTime + 3 * EnemyRig.Frame);
        Assert.Equal(0f, enemy.Transform.Position.Y, 3);
        Assert.True(enemy.CompareTag(Tags.Enemy));
    }

    [Fact]
    public void Entering_the_safe_area_mid_climb_cancels_it_and_the_climb_restarts_on_leaving()
    {
        var rig = new EnemyRig();
        var enemy = rig.Spawn<MeleeEnemyController>(EnemyTemplates.Melee, Far);
        rig.Run(1f);
        rig.Game.ActivateSafeArea();
        // This is long enough for the climb to have finished if it had gone on, so the sunk height
        // and missing tag show that the dive replaced it.
        rig.Run(EnemyController.DigDelay + EnemyController.SinkTime + 0.1f);
        Assert.Equal(EnemyController.SunkHeight, enemy.Transform.Position.Y, 3);
        Assert.False(enemy.CompareTag(Tags.Enemy));

        rig.Game.DeactivateSafeArea();
        rig.Step();
        Assert.InRange(enemy.spawnHole!.Transform.Position.Y, -1f, -0.9f);
        rig.Run(EnemyRig.ClimbTime + 3 * EnemyRig.Frame);
        Assert.Equal(0f, enemy.Transform.Position.Y, 3);
        Assert.True(enemy.CompareTag(Tags.Enemy));
        Assert.True(enemy.collider!.Enabled && enemy.agent!.Enabled);
    }

    [Fact]
    public void A_dead_enemy_ignores_the_safe_area()
    {
        var rig = new EnemyRig();
        var enemy = rig.SpawnClimbed<MeleeEnemyController>(EnemyTemplates.Melee, new Vector3(0f, 0f, 15f));
        enemy.TakeDamage(1000, false, false, true);
        rig.Game.ActivateSafeArea();
        // A dive would set isDespawned and change the tag to Untagged; the Dead tag has to survive
        // because the enemy is past taking part in either movement.
        Assert.False(enemy.isDespawned);
        Assert.Equal(Tags.Dead, enemy.SceneObject.Tag);
    }
}
