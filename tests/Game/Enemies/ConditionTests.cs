/*
 * Checks the lasting effects on an enemy: burning, freezing and the force field's repeated hits.
 * Most tests take a climbed, motionless enemy with very high health from Tough, start an effect,
 * run the rig to just before and just after a tick, and compare health. Burn and freeze count game
 * time, so pausing the clock holds them. The last two tests compute the force field's hit and
 * cooldown straight from ForceFieldNumbers, without a scene.
 */
using System.Numerics;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Enemies;

public class ConditionTests
{
    private static readonly Vector3 Away = new(0f, 0f, 25f);

    /// <summary>
    /// The maximum is raised while the enemy is still climbing, and the tests rely on current
    /// health matching it once the climb is over: a first burn of 10 leaves 9990. With this much
    /// health no test kills the enemy by accident, and a speed of 0 keeps it in place.
    /// </summary>
    private static MeleeEnemyController Tough(EnemyRig rig)
    {
        var enemy = rig.Spawn<MeleeEnemyController>(EnemyTemplates.Melee, Away);
        enemy.maxHealth = 10_000;
        rig.StepUntil(() => !enemy.isClimbing, EnemyRig.ClimbTime + 0.2f);
        enemy.agent!.Speed = 0f;
        return enemy;
    }

    [Fact]
    public void Burning_hits_at_once_then_every_game_second_and_a_second_fire_is_ignored()
    {
        var rig = new EnemyRig();
        var enemy = Tough(rig);

        enemy.StartBurn(10);
        Assert.True(enemy.isBurning);
        Assert.True(enemy.burningVfx!.IsEmitting);
        Assert.Equal(9990, enemy.currentHealth);

        // If this fire were accepted, it would take 500 at once or on the next tick; the totals
        // below fall only by 10.
        enemy.StartBurn(500);
        rig.Run(0.9f);
        Assert.Equal(9990, enemy.currentHealth);
        rig.Run(0.2f);
        Assert.Equal(9980, enemy.currentHealth);

        // Paused, the fire waits with the game.
        rig.Scene.Clock.TimeScale = 0f;
        rig.Run(3f);
        Assert.Equal(9980, enemy.currentHealth);
        rig.Scene.Clock.TimeScale = 1f;
        // Game time reaches 2.1 s here, so the third hit, due at 2 s, has landed and the paused 3
        // s added none.
        rig.Run(1f);
        Assert.Equal(9970, enemy.currentHealth);

        enemy.StopBurn();
        Assert.False(enemy.isBurning);
        Assert.False(enemy.burningVfx.IsEmitting);
        rig.Run(2f);
        Assert.Equal(9970, enemy.currentHealth);
    }

    [Fact]
    public void An_enemy_that_dived_while_burning_can_burn_again_after_climbing_out()
    {
        var rig = new EnemyRig();
        var enemy = Tough(rig);
        enemy.StartBurn(10);
        rig.Game.ActivateSafeArea();
        // The dive puts the fire out. If the burning state outlived it, the later StartBurn would
        // be ignored as a second fire.
        Assert.False(enemy.isBurning);
        rig.Run(3f);
        rig.Game.DeactivateSafeArea();
        rig.StepUntil(() => !enemy.isClimbing, EnemyRig.ClimbTime + 0.2f);

        var before = enemy.currentHealth;
        enemy.StartBurn(25);
        Assert.True(enemy.isBurning);
        Assert.Equal(before - 25, enemy.currentHealth);
    }

    [Fact]
    public void Freeze_lasts_its_game_time_and_a_second_freeze_does_not_lengthen_it()
    {
        var rig = new EnemyRig();
        var enemy = Tough(rig);

        enemy.Freeze(2f);
        Assert.True(enemy.isFrozen);
        Assert.True(enemy.frozenVfx!.ActiveSelf);
        Assert.False(enemy.agent!.Enabled);
        Assert.Equal(0f, enemy.animator!.Speed);

        rig.Run(1f);
        // The first freeze ends at 2 s of game time. Adding or restarting with 5 s would hold the
        // enemy to 6 s or more, yet it is free at 1 + 1.1 = 2.1 s.
        enemy.Freeze(5f);
        rig.Scene.Clock.TimeScale = 0f;
        rig.Run(3f);
        Assert.True(enemy.isFrozen, "paused time does not count");
        rig.Scene.Clock.TimeScale = 1f;
        rig.Run(1.1f);

        Assert.False(enemy.isFrozen);
        Assert.False(enemy.frozenVfx.ActiveSelf);
        Assert.True(enemy.agent.Enabled);
        Assert.Equal(1f, enemy.animator.Speed);
    }

    [Fact]
    public void Force_field_hits_at_once_then_after_its_cooldown_which_survives_leaving_the_field()
    {
        var rig = new EnemyRig();
        var enemy = Tough(rig);
        var start = enemy.currentHealth;
        var numbers = HitPath.Of(rig.Scene).forceField;

        enemy.StartForceFieldCountDown();
        Assert.Equal(start - numbers.Hit, enemy.currentHealth);
        // The enemy leaves and re-enters at 1 s without being hit. Nothing more happens by 1.8 s,
        // and the second hit has landed by 2.1 s, so the cooldown runs from the first hit and
        // re-entry does not reset it.
        rig.Run(1f);
        enemy.StopForceFieldCountDown();
        enemy.StartForceFieldCountDown();
        rig.Run(0.8f);
        Assert.Equal(start - numbers.Hit, enemy.currentHealth);
        rig.Run(0.3f);
        Assert.Equal(start - 2 * numbers.Hit, enemy.currentHealth);
    }

    [Fact]
    public void Force_field_reaches_an_enemy_again_after_it_dived_inside_the_field()
    {
        var rig = new EnemyRig();
        var enemy = Tough(rig);
        enemy.StartForceFieldCountDown();
        rig.Game.ActivateSafeArea();
        rig.Run(1f);
        rig.Game.DeactivateSafeArea();
        rig.StepUntil(() => !enemy.isClimbing, EnemyRig.ClimbTime + 0.2f);

        // Health is read after the climb, so the hit taken before the dive does not count. The
        // window is slightly longer than one cooldown, and exactly one hit is expected in it.
        var before = enemy.currentHealth;
        enemy.StartForceFieldCountDown();
        var numbers = HitPath.Of(rig.Scene).forceField;
        rig.Run(numbers.CoolDown + 0.1f);
        Assert.Equal(before - numbers.Hit, enemy.currentHealth);
    }

    [Fact]
    public void Force_field_hits_carry_the_skill_damage_bonus_of_the_hit_path()
    {
        var rig = new EnemyRig();
        var enemy = Tough(rig);
        var start = enemy.currentHealth;
        // The bonus has to be in place before the field is started, since the first hit lands
        // within that call.
        HitPath.Of(rig.Scene).damageIncrease = 0.5f;

        enemy.StartForceFieldCountDown();

        Assert.Equal(start - 37, enemy.currentHealth); // 25 + truncated 12.5
    }

    [Fact]
    public void Force_field_does_nothing_while_the_game_is_stopped()
    {
        var rig = new EnemyRig();
        var enemy = Tough(rig);
        rig.Game.canPlay = false;
        enemy.StartForceFieldCountDown();
        rig.Run(0.5f);
        Assert.Equal(enemy.maxHealth, enemy.currentHealth);
    }

    /// <summary>
    /// The level bonus is added first and counts levels above 1; the damage bonus then applies to
    /// that sum, and each is cut to a whole number. For level 2 with 0.5: 25 x 0.1 = 2.5 gives 2,
    /// then 27 x 0.5 = 13.5 gives 13, so 25 + 2 + 13 = 40. Cutting once at the end would give 41.
    /// </summary>
    [Theory]
    [InlineData(25, 0.1f, 1, 0f, 25)]
    [InlineData(25, 0.1f, 3, 0f, 30)]
    [InlineData(25, 0.1f, 2, 0.5f, 40)]
    [InlineData(25, 0.1f, 4, 0.25f, 40)]
    public void Force_field_hit_truncates_each_bonus(int damage, float perLevel, int level, float bonus, int hit) =>
        Assert.Equal(hit, new ForceFieldNumbers(damage, perLevel, level, bonus, 2f, 0f).Hit);

    /// <summary>
    /// A reduction of 0.2 takes a fifth off the base cooldown: 2 x (1 - 0.2) = 1.6 seconds.
    /// </summary>
    [Fact]
    public void Force_field_cooldown_is_shortened_by_the_reduction() =>
        Assert.Equal(1.6f, new ForceFieldNumbers(25, 0.1f, 1, 0f, 2f, 0.2f).CoolDown, 5);
}
