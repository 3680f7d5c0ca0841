/*
 * Throws one tank grenade through a GrenadeLauncher fitted to an ordinary enemy and checks where
 * it lands, whom it hurts and that its landing marker goes away.
 */
using System.Numerics;
using Burrow.Tests.Game.Throwables;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Bosses;

public class TankGrenadeTests
{
    [Fact]
    public void A_tank_grenade_leaves_its_thrower_passes_the_crowd_and_hurts_only_the_player_where_it_lands()
    {
        var target = new Vector3(8f, 0f, 3f);
        var rig = new ThrowRig(playerAt: target + new Vector3(2.5f, 0f, 0f));
        var grenades = new EnemyParts(new Templates()).TankGrenades;
        // Thrown from inside an enemy's body, with another enemy standing at the landing point
        // and the player within the blast.
        var thrower = rig.Enemy(new Vector3(0f, 0f, 0f));
        var bystander = rig.Enemy(target - new Vector3(1f, 0f, 0f));
        // The launcher sits on the enemy itself, so the grenade starts inside that body and would
        // come down there if it collided with it.
        var launcher = thrower.SceneObject.AddComponent(new GrenadeLauncher { grenadePrefab = grenades.Grenade, explosionField = grenades.Field, h = 6f });
        var start = rig.Enemies.Player.CurrentHealth;

        launcher.Launch(target, 5f, 25f, true);
        // Held from before the landing, so that its removal can be checked after the blast.
        var marker = launcher.spawnedExplosionField!;
        var grenade = rig.Land(launcher);

        // Height is ignored. The thrower is about 8.5 units from the target, so a 1.5 unit limit
        // tells the two apart.
        Assert.True(Vector2.Distance(new Vector2(grenade.Transform.Position.X, grenade.Transform.Position.Z), new Vector2(target.X, target.Z)) < 1.5f,
            $"came down at {grenade.Transform.Position}, not on its thrower");
        Assert.Equal(start - 25, rig.Enemies.Player.CurrentHealth);
        Assert.Equal((ThrowRig.Health, ThrowRig.Health), (thrower.currentHealth, bystander.currentHealth));
        rig.Enemies.Step();
        Assert.True(marker.IsDestroyed || !marker.ActiveSelf, "the landing ring goes with the blast");
    }
}
