/*
 * Covers the molotov from its level numbers through the breaking bottle to the fire it leaves.
 * Most of the burn tests skip the throw: Fire lights a fire directly and Move carries an enemy in
 * or out of it. They then read isBurning, the fire's effectedEnemies list and the enemy's health,
 * which drops on entry and again about every second. Two fires may hold the same enemy, so its
 * burning has to last until the last of them lets go.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Game;
using static Game.SkillSO;

namespace Burrow.Tests.Game.Throwables;

public class MolotovTests
{
    /// <summary>
    /// Damage is 20 + 5 per level, size 8 + 2 per level and burning time 4 + 1 per level. The
    /// duration bonus multiplies the time alone: level 2 with 0.1 gives 6 · 1.1 = 6.6 s.
    /// </summary>
    [Theory]
    // level, duration bonus, expected damage per tick, fire scale, seconds it burns
    [InlineData(1, 0f, 25f, 10f, 5f)]
    [InlineData(2, 0f, 30f, 12f, 6f)]
    [InlineData(2, 0.1f, 30f, 12f, 6.6f)]
    [InlineData(4, 0f, 40f, 16f, 8f)]
    public void The_molotov_grows_with_its_level_and_the_duration_bonus(int level, float durationBonus, float damage, float scale, float seconds)
    {
        var rig = new ThrowRig();
        rig.Take(SkillEnum.Molotov, level);
        rig.Skills.currentDurationBonusPercentage = durationBonus;

        Assert.Equal(damage, ThrowNumbers.Molotov(rig.Skills).damage, 4);
        Assert.Equal(scale, MolotovFire.Size(rig.Skills), 4);
        Assert.Equal(seconds, MolotovFire.Duration(rig.Skills), 4);
    }

    [Fact]
    public void A_bottle_breaks_where_it_lands_and_leaves_a_fire_on_the_ground_of_its_size_and_damage()
    {
        var rig = new ThrowRig();
        rig.Take(SkillEnum.Molotov, 2);
        var target = new Vector3(-8f, 0f, 6f);

        rig.Molotovs.Launch(target, 12f, 30.7f, false);
        var marker = rig.Molotovs.spawnedExplosionField!;
        var bottle = rig.Land(rig.Molotovs);
        // One more step lets the destruction of the bottle and its marker complete before they are
        // checked.
        rig.Enemies.Step();

        Assert.True(bottle.SceneObject.IsDestroyed && marker.IsDestroyed, "the bottle and its marker are gone");
        var fire = rig.Scene.FindFirst<MolotovFire>()!;
        var at = fire.Transform.Position;
        Assert.True(new Vector2(at.X - target.X, at.Z - target.Z).Length() < 0.5f, $"the fire burns at {at}");
        Assert.Equal(0.1f, at.Y, 4);
        Assert.Equal(new Vector3(12f), fire.Transform.LocalScale);
        // The launch damage of 30.7 is cut to 30, and the radius of 12 has become the fire's
        // scale. The six seconds come from skill level 2, not from the launch.
        Assert.Equal(30, fire.damage);
        Assert.Equal(6f, fire.duration, 4);
    }

    [Fact]
    public void An_enemy_burns_while_it_stands_in_the_fire_and_walking_back_in_burns_it_again_at_once()
    {
        var rig = new ThrowRig();
        // The burning time is worked out from the skill's level, so the skill is taken before a
        // fire is lit.
        rig.Take(SkillEnum.Molotov);
        var enemy = rig.Enemy(new Vector3(0f, 0f, 20f));
        var fire = Fire(rig, new Vector3(10f, 0.1f, 0f), damage: 30);

        Move(rig, enemy, new Vector3(10f, 0f, 2f));
        Assert.True(enemy.isBurning);
        // The first 30 is lost on entry, without waiting for a tick.
        Assert.Equal(ThrowRig.Health - 30, enemy.currentHealth);
        // Just over a second, enough for one more tick and too short for two.
        rig.Run(1.05f);
        Assert.Equal(ThrowRig.Health - 60, enemy.currentHealth);

        Move(rig, enemy, new Vector3(10f, 0f, 20f));
        Assert.False(enemy.isBurning);
        Assert.Empty(fire.effectedEnemies);
        // Longer than a tick, so a burn still running after the exit would cost health here.
        rig.Run(1.5f);
        Assert.Equal(ThrowRig.Health - 60, enemy.currentHealth);

        Move(rig, enemy, new Vector3(11f, 0f, 0f));
        Assert.True(enemy.isBurning);
        Assert.Equal(ThrowRig.Health - 90, enemy.currentHealth);
    }

    [Fact]
    public void Leaving_one_of_two_overlapping_fires_keeps_the_enemy_burning_until_it_leaves_the_other()
    {
        var rig = new ThrowRig();
        rig.Take(SkillEnum.Molotov);
        var enemy = rig.Enemy(new Vector3(0f, 0f, 20f));
        var west = Fire(rig, new Vector3(-2f, 0.1f, 0f), damage: 30);
        var east = Fire(rig, new Vector3(2f, 0.1f, 0f), damage: 30);

        // The fires are centred at -2 and 2 with radius 3, so they overlap between -1 and 1. This
        // place is well inside the western one and right at the edge of the eastern.
        Move(rig, enemy, new Vector3(-1f, 0f, 0f));
        Assert.True(enemy.isBurning);
        Assert.Contains(enemy, west.effectedEnemies);
        Assert.Contains(enemy, east.effectedEnemies);

        // Out of the western fire, still in the eastern one.
        Move(rig, enemy, new Vector3(2.5f, 0f, 0f));
        Assert.DoesNotContain(enemy, west.effectedEnemies);
        Assert.True(enemy.isBurning, "the eastern fire still holds it");
        var health = enemy.currentHealth;
        rig.Run(1.05f);
        // One tick of 30: the fire the enemy has left adds nothing.
        Assert.Equal(health - 30, enemy.currentHealth);

        Move(rig, enemy, new Vector3(2f, 0f, 20f));
        Assert.False(enemy.isBurning);
    }

    [Fact]
    public void A_fire_going_out_ends_its_own_burns_only_and_is_gone()
    {
        var rig = new ThrowRig();
        rig.Take(SkillEnum.Molotov);
        var enemy = rig.Enemy(new Vector3(0f, 0f, 20f));
        var first = Fire(rig, new Vector3(-2f, 0.1f, 0f), damage: 30);
        rig.Run(3f);
        var second = Fire(rig, new Vector3(2f, 0.1f, 0f), damage: 30);
        Move(rig, enemy, new Vector3(0f, 0f, 0f));
        Assert.True(enemy.isBurning);

        // The first was lit 3 s earlier: it goes out first, the second still holds the enemy.
        rig.Run(first.duration - 3f + 0.05f);
        Assert.True(first.SceneObject.IsDestroyed || !first.SceneObject.ActiveSelf, "the first fire is out");
        Assert.True(enemy.isBurning, "still in the second fire");

        // Outlasts what remains of the second fire, the last one holding the enemy.
        rig.Run(3f);
        Assert.False(enemy.isBurning);
        Assert.False(second.SceneObject.ActiveSelf);
    }

    /// <summary>A fire of radius 3 lit at the place, as a landing bottle lights it.</summary>
    private static MolotovFire Fire(ThrowRig rig, Vector3 at, int damage)
    {
        var obj = rig.Scene.Instantiate(rig.Throwables.Fire, at, Quaternion.Identity);
        var fire = obj.GetComponent<MolotovFire>()!;
        // No bottle has landed to pass on its damage and size, so both are set by hand.
        fire.damage = damage;
        obj.Transform.LocalScale = new Vector3(3f);
        return fire;
    }

    /// <summary>Puts the enemy somewhere else and lets one frame's contacts happen.</summary>
    private static void Move(ThrowRig rig, EnemyController enemy, Vector3 to)
    {
        // The new position is written first and then synced to physics; without the sync the steps
        // could still work with contacts at the old place.
        enemy.Transform.Position = to;
        rig.Scene.Physics.SyncTransforms();
        rig.Enemies.Step();
        rig.Enemies.Step();
    }
}
