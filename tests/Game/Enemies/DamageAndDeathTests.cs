/*
 * Checks what one hit and one death do to a melee enemy: hit number, health bar, body flash,
 * dropped spheres and the spawner's counts. A test builds its own EnemyRig, so no scene state
 * passes between them, and it has the enemy climbed out before the first hit. Hits go in through
 * TakeDamage between frames, and the rig is then stepped by a known time so that timers and tweens
 * can be read on either side of their end. The health sums rest on a melee maximum of 100.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Enemies;

public class DamageAndDeathTests
{
    /// <summary>
    /// Far from the player, who stands at the origin, yet inside the navigation bounds of 40 units
    /// each way.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 0f, 25f);

    [Fact]
    public void A_hit_number_runs_only_while_it_is_up_and_the_next_hit_shows_it_in_that_frame()
    {
        var rig = new EnemyRig();
        var enemy = rig.SpawnClimbed<MeleeEnemyController>(EnemyTemplates.Melee, Away);
        var number = enemy.damageVfx!.GetComponent<HitNumber>()!;
        var label = enemy.damageVfx.GetComponent<WorldLabel>()!;
        rig.Step();
        // Being disabled at rest is what spares the crowd a per-frame call for each unused number.
        Assert.False(number.Enabled, "a number at rest still runs each frame");

        enemy.TakeDamage(5, false, false, true);
        rig.Step();
        Assert.True(label.Visible);
        Assert.True(number.Enabled);
        rig.Run(0.7f);
        Assert.False(label.Visible);
        Assert.False(number.Enabled);

        // The component has switched itself off by now, so this hit has to enable it again in time
        // for the very next step.
        enemy.TakeDamage(6, false, false, true);
        rig.Step();
        Assert.True(label.Visible);
        Assert.Equal("6", label.Text);
    }

    [Fact]
    public void A_hail_of_hits_keeps_one_slide_per_bar_and_the_bar_ends_at_the_last_health()
    {
        var rig = new EnemyRig();
        var enemy = rig.SpawnClimbed<MeleeEnemyController>(EnemyTemplates.Melee, Away);
        enemy.TakeDamage(1, false, false, true);
        // The count after one hit is the baseline. Later hits must replace the running slides, not
        // add to them.
        var afterOne = rig.Scene.Tweens.ActiveCount;

        for (var i = 0; i < 20; i++) enemy.TakeDamage(2, false, false, true);
        Assert.True(afterOne == rig.Scene.Tweens.ActiveCount, $"{rig.Scene.Tweens.ActiveCount} tweens run after 21 hits, {afterOne} after one");

        // Longer than the 0.2 s of the front bar and the 0.5 s more of the trailing one. Health is
        // 100 - 1 - 20 * 2 = 59, hence 0.59 on both.
        rig.Run(0.8f);
        Assert.Equal(0.59f, enemy.primaryHealthSlider!.Value, 3);
        Assert.Equal(0.59f, enemy.secondaryHealthSlider!.Value, 3);
    }

    [Fact]
    public void A_hit_shows_the_bar_and_number_and_the_bar_hides_two_real_seconds_later()
    {
        var rig = new EnemyRig();
        var enemy = rig.SpawnClimbed<MeleeEnemyController>(EnemyTemplates.Melee, Away);

        enemy.TakeDamage(30, false, false, true);
        Assert.Equal(70, enemy.currentHealth);
        Assert.True(enemy.healthBar!.ActiveSelf);
        Assert.Equal("30", enemy.damageText!.Text);
        Assert.Equal("70", enemy.healthText!.Text);
        Assert.True(enemy.damageVfx!.IsEmitting);

        // A critical hit writes to its own text and leaves the 30 of the plain hit standing.
        // Health goes from 70 to 58.
        enemy.TakeDamage(12, true, false, true);
        Assert.Equal("12", enemy.critDamageText!.Text);
        Assert.Equal("30", enemy.damageText.Text);

        // Front bar after 0.2 s; the trailing one waits 0.5 s more.
        rig.Run(0.25f);
        Assert.Equal(0.58f, enemy.primaryHealthSlider!.Value, 3);
        Assert.Equal(1f, enemy.secondaryHealthSlider!.Value, 3);
        rig.Run(0.5f);
        Assert.Equal(0.58f, enemy.secondaryHealthSlider.Value, 3);

        // The hide counts real time from the last hit, paused or not.
        rig.Scene.Clock.TimeScale = 0f;
        // 0.25 + 0.5 + 1 = 1.75 s since the last hit, so the bar still shows; 0.3 s more makes
        // 2.05 s and hides it.
        rig.Run(1f);
        Assert.True(enemy.healthBar.ActiveSelf);
        rig.Run(0.3f);
        Assert.False(enemy.healthBar.ActiveSelf);
    }

    [Fact]
    public void A_hit_flashes_the_body_and_the_flash_ends_on_exact_black()
    {
        var rig = new EnemyRig();
        var enemy = rig.SpawnClimbed<MeleeEnemyController>(EnemyTemplates.Melee, Away);
        var material = enemy.tpmMaterial!;
        // The emission is read from this material below, so it must be the one the renderer draws
        // with.
        Assert.Same(material, enemy.renderer!.Material);

        enemy.TakeDamage(1, false, false, true);
        rig.Step();
        Assert.True(enemy.isFlashing);
        Assert.NotEqual(Color.Black, material.EmissionColor);

        rig.Run(0.3f);
        Assert.False(enemy.isFlashing);
        // Compared without a tolerance: a fade that stops just short of black would fail.
        Assert.Equal(Color.Black, material.EmissionColor);
    }

    /// <summary>
    /// Whole spheres only, the remainder is dropped: 30 / 7 gives 4 and 10 / 3 gives 3. The last
    /// row has a yield smaller than one sphere, and a sphere worth 0, which must give no coins
    /// instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(30, 7, 10, 5, 4, 2)]
    [InlineData(30, 10, 10, 3, 3, 3)]
    [InlineData(6, 7, 10, 0, 0, 0)]
    public void Death_drops_the_yields_split_into_whole_spheres(int xp, int xpEach, int money, int moneyEach, int xpSpheres, int coinSpheres)
    {
        var rig = new EnemyRig(xpPerSphere: xpEach, coinsPerSphere: moneyEach);
        var enemy = rig.Spawn<MeleeEnemyController>(EnemyTemplates.Melee, Away);
        // Set before the first step after the spawn, so that the sphere counts are worked out from
        // these yields.
        enemy.totalXpYield = xp;
        enemy.totalMoneyYield = money;
        rig.StepUntil(() => !enemy.isClimbing, EnemyRig.ClimbTime + 0.2f);
        Assert.Equal(xpSpheres, enemy.maxXpSphere);
        Assert.Equal(coinSpheres, enemy.maxCoinSphere);

        enemy.TakeDamage(150, false, false, true);
        // 150 damage against 100 health stops at 0 and does not go negative.
        Assert.Equal(0, enemy.currentHealth);
        Assert.Equal((xpSpheres, coinSpheres), (rig.XpDropped, rig.CoinsDropped));
    }

    [Fact]
    public void Two_killing_hits_in_one_frame_give_one_death_and_one_set_of_drops()
    {
        var rig = new EnemyRig();
        var spawner = rig.Scene.CreateObject("Spawner").AddComponent<EnemySpawner>();
        rig.Game.enemySpawner = spawner;
        var enemy = rig.SpawnClimbed<MeleeEnemyController>(EnemyTemplates.Melee, Away);
        spawner.spawnedEnemies.Add(enemy);
        spawner.enemiesAlive = 1;
        // The hole is an object apart from the enemy, so its reference is kept here to check its
        // end later.
        var spawnHole = enemy.spawnHole!;

        // Two bullets reach it in the same physics step.
        enemy.TakeDamage(80, false, false, true);
        // The first 80 leaves 20 health and this one kills. The direct Die below then meets an
        // enemy already dead and must change nothing.
        enemy.TakeDamage(80, true, false, true);
        enemy.Die();
        Assert.True(enemy.isDead);
        Assert.Equal((4, 2), (rig.XpDropped, rig.CoinsDropped));
        Assert.Equal((1, 0), (spawner.enemiesKilledInCurrentWave, spawner.enemiesAlive));
        Assert.Empty(spawner.spawnedEnemies);
        Assert.Equal(Tags.Dead, enemy.SceneObject.Tag);
        Assert.False(enemy.collider!.Enabled);

        // Drops and counts are settled at the death itself, while the objects are gone after this
        // step. The drops are counted again to show that removal adds none.
        rig.Step();
        Assert.True(enemy.SceneObject.IsDestroyed);
        Assert.True(spawnHole.IsDestroyed, "the detached hole goes with it");
        Assert.Equal((4, 2), (rig.XpDropped, rig.CoinsDropped));
    }
}
