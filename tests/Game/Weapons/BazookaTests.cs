/*
 * Checks whom a rocket's blast hurts. Bodies are placed around a wall at the origin and a rocket
 * is fired at that spot, so it meets the wall, or in the last test the player, on the next step.
 * The projectile's harms setting chooses the side: left alone it hurts players, set to Enemy it
 * hurts enemies.
 */
using System.Numerics;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Weapons;

public class BazookaTests
{
    private readonly WeaponScene w = new();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_blast_hurts_each_player_in_its_radius_once_and_spares_enemies(bool canPlay)
    {
        var near = w.PlayerBody("Near", new Vector3(2f, 0f, 0f));
        var edge = w.PlayerBody("Edge", new Vector3(-3.2f, 0f, 0f)); // its capsule reaches into the radius
        var far = w.PlayerBody("Far", new Vector3(10f, 0f, 0f));
        var enemy = w.Enemy("Enemy", new Vector3(0f, 0f, 2f));
        w.Solid("Wall", Vector3.Zero);
        w.Step();
        // Health is read after the bodies have had a step, and later compared by difference. A
        // drop of exactly 50 also rules out a second hit from the same blast.
        int nearHealth = near.CurrentHealth, edgeHealth = edge.CurrentHealth, farHealth = far.CurrentHealth;
        w.Game.canPlay = canPlay;

        var rocket = w.Fire(new BazookaProjectile { explosionRadius = 3f }, new Vector3(0f, 1f, 0f), 50, GameLayers.EnemyProjectile);
        w.Step();

        Assert.True(rocket.SceneObject.IsDestroyed);
        Assert.Single(w.Impacts);
        Assert.Equal(nearHealth - 50, near.CurrentHealth);
        Assert.Equal(edgeHealth - 50, edge.CurrentHealth);
        Assert.Equal(farHealth, far.CurrentHealth);
        Assert.Empty(enemy.Hits);
    }

    [Fact]
    public void The_players_rocket_hurts_the_enemies_in_its_blast_and_spares_the_player()
    {
        var player = w.PlayerBody("Player", new Vector3(1.5f, 0f, 0f));
        var near = w.Enemy("Near", new Vector3(0f, 0f, 2f));
        var far = w.Enemy("Far", new Vector3(0f, 0f, 9f));
        w.Solid("Wall", Vector3.Zero);
        w.Step();
        var health = player.CurrentHealth;

        // The player stands 1.5 away, well inside the radius of 3, so only the harms setting
        // spares him.
        w.Fire(new BazookaProjectile { explosionRadius = 3f, harms = HitTraits.Enemy }, new Vector3(0f, 1f, 0f), 70, GameLayers.PlayerProjectile);
        w.Step();

        Assert.Equal(70, Assert.Single(near.Hits).Damage);
        Assert.Empty(far.Hits);
        Assert.Equal(health, player.CurrentHealth);
    }

    [Fact]
    public void A_rocket_passes_an_invincible_player()
    {
        var player = w.PlayerBody("P", new Vector3(0f, 0f, 0f));
        player.isInvincible = true;

        // With no wall here, the player is the only thing that could set the rocket off.
        var rocket = w.Fire(new BazookaProjectile { explosionRadius = 3f }, new Vector3(0f, 1f, 0f), 50, GameLayers.EnemyProjectile);
        w.Step();

        Assert.False(rocket.SceneObject.IsDestroyed);
        Assert.Empty(w.Impacts);
    }
}
