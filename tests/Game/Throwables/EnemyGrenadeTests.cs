/*
 * Covers grenades launched with the enemy flag set: they burst on landing and hurt the player's
 * side instead of pulling enemies in. One test moves the player relative to the landing point and
 * reads his health. The other sets a clone and an enemy inside the same blast and checks that
 * damage reaches just the clone.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Game;

namespace Burrow.Tests.Game.Throwables;

public class EnemyGrenadeTests
{
    /// <summary>A stand-in for a player clone: it takes hits as the player's side does and counts them.</summary>
    private sealed class Clone : Component, IDamageable
    {
        /// <summary>
        /// Sums the damage instead of keeping the last hit, so a second hit would show up in the
        /// total.
        /// </summary>
        public int taken;
        public HitTraits Traits => HitTraits.Player;
        public bool LetsShotsPass => false;
        public void TakeHit(in Hit hit) => taken += hit.amount;
    }

    private static readonly Vector3 Tank = new(0f, 1f, 0f);

    /// <summary>
    /// The blast radius is 5, so offsets of 0 and 3.5 lie inside it and 6 lies outside.
    /// </summary>
    [Theory]
    // where the player stands against the landing point, whether the blast reaches him
    [InlineData(0f, true)]
    [InlineData(3.5f, true)]
    [InlineData(6f, false)]
    public void An_enemy_grenade_bursts_where_it_lands_and_hurts_the_player_in_its_radius(float off, bool hurt)
    {
        var target = new Vector3(12f, 0f, 4f);
        var rig = new ThrowRig(Tank, playerAt: target + new Vector3(off, 0f, 0f));
        var start = rig.Enemies.Player.CurrentHealth;

        rig.Grenades.Launch(target, 5f, 25f, true);
        var grenade = rig.Land(rig.Grenades);

        Assert.Equal(hurt ? start - 25 : start, rig.Enemies.Player.CurrentHealth);
        rig.Enemies.Step();
        Assert.True(grenade.SceneObject.IsDestroyed, "gone at once, without a pull");
    }

    [Fact]
    public void An_enemy_grenade_hurts_clones_in_its_radius_and_leaves_enemies_alone()
    {
        var target = new Vector3(-10f, 0f, 6f);
        var rig = new ThrowRig(Tank);
        var enemy = rig.Enemy(target + new Vector3(1.5f, 0f, 0f));
        var clone = rig.Scene.CreateObject("Clone", target + new Vector3(-2f, 0.5f, 0f));
        // The layer and the collider let physics find the clone as part of the player's side,
        // about 2 units from the target.
        clone.Layer = GameLayers.Player;
        clone.AddComponent(new SphereCollider { Radius = 0.4f, IsTrigger = true });
        var counted = clone.AddComponent(new Clone());

        rig.Grenades.Launch(target, 5f, 25f, true);
        rig.Land(rig.Grenades);
        // Runs past the two seconds a player's grenade would pull for, so a late pull or blow
        // would be noticed.
        rig.Run(2.5f);

        Assert.Equal(25, counted.taken);
        Assert.False(enemy.isBeingPulled);
        Assert.Equal(ThrowRig.Health, enemy.currentHealth);
    }
}
