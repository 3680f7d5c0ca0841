/*
 * Runs melee, ranged, bomb and dummy enemies against a player at the origin and checks how they
 * chase, hurt, shoot, dive and die. Each test builds its own EnemyRig, so no scene, health or loot
 * count carries over. A test spawns an enemy, moves simulated time on with Step, Run or StepUntil,
 * then reads the state of the enemy, the player and the rig's drop counters. Delays are checked
 * from both sides: nothing has happened shortly before the moment is due, and it has happened
 * shortly after.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Navigation;
using Burrow.Engine.Physics;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Enemies;

public class VariantTests
{
    [Fact]
    public void Melee_enemy_runs_to_the_player_and_hurts_on_contact_once_a_second()
    {
        var rig = new EnemyRig();
        var enemy = rig.SpawnClimbed<MeleeEnemyController>(EnemyTemplates.Melee, new Vector3(0f, 0f, 4f));
        Assert.Equal(500, rig.Player.CurrentHealth);

        rig.StepUntil(() => rig.Player.CurrentHealth < 500, 3f);
        Assert.True(enemy.isReachedPlayer);
        Assert.True(enemy.agent!.IsStopped);
        Assert.Equal(450, rig.Player.CurrentHealth);

        // The two runs bracket the one-second cooldown: at 0.8 s after the first hit there is no
        // second one, and by 1.2 s there is exactly one more, taking 450 to 400.
        rig.Run(0.8f);
        Assert.Equal(450, rig.Player.CurrentHealth);
        rig.Run(0.4f);
        Assert.Equal(400, rig.Player.CurrentHealth);
    }

    [Fact]
    public void Melee_enemy_gives_chase_again_when_the_player_slips_away_while_invincible()
    {
        var rig = new EnemyRig();
        var enemy = rig.SpawnClimbed<MeleeEnemyController>(EnemyTemplates.Melee, new Vector3(0f, 0f, 4f));
        rig.StepUntil(() => rig.Player.CurrentHealth < 500, 3f);
        Assert.True(rig.Player.isInvincible);

        // The jump puts the player out of reach right after the hit. The enemy must notice within
        // 0.1 s, long before its next hit would be due, and its agent must be released or it would
        // stand still for good.
        rig.Player.Transform.Position = new Vector3(0f, 0f, -8f);
        rig.Run(0.1f);
        Assert.False(enemy.isReachedPlayer);
        Assert.False(enemy.agent!.IsStopped);
    }

    [Fact]
    public void Melee_enemy_out_of_reach_deals_nothing_and_a_dived_one_stops_hurting()
    {
        var rig = new EnemyRig();
        var enemy = rig.SpawnClimbed<MeleeEnemyController>(EnemyTemplates.Melee, new Vector3(0f, 0f, 20f));
        // Zero speed pins the enemy 20 units out, so two seconds pass without contact.
        enemy.agent!.Speed = 0f;
        rig.Run(2f);
        Assert.Equal(500, rig.Player.CurrentHealth);

        // At speed 6 the 20 units take a little over three seconds, which the limit of 6 s covers.
        enemy.agent.Speed = 6f;
        rig.StepUntil(() => rig.Player.CurrentHealth < 500, 6f);
        Assert.True(enemy.isOnCooldown);
        // Closing the base makes the enemy dive while its cooldown is still running. The two
        // seconds outlast that cooldown, so an enemy still hurting from below would bring the
        // player under 450.
        rig.Game.ActivateSafeArea();
        rig.Run(2f);
        Assert.Equal(450, rig.Player.CurrentHealth);

        // The dive stopped the cooldown's wait; the enemy must not come back harmless.
        Assert.False(enemy.isOnCooldown);
        rig.Game.DeactivateSafeArea();
        rig.StepUntil(() => rig.Player.CurrentHealth < 450, EnemyRig.ClimbTime + 6f);
    }

    [Fact]
    public void Ranged_enemy_at_exactly_its_distance_keeps_running_and_inside_it_stands_and_shoots()
    {
        var rig = new EnemyRig();
        // Spawned still climbing, so that the test can count single steps from the moment the
        // climb ends, with the enemy exactly 10 units from the player.
        var enemy = rig.Spawn<RangedEnemyController>(EnemyTemplates.Ranged, new Vector3(0f, 0f, 10f));
        rig.StepUntil(() => !enemy.isClimbing, EnemyRig.ClimbTime + 0.2f);
        Assert.Equal(10f, Vector3.Distance(enemy.Transform.Position, rig.Player.Transform.Position), 4);

        // The distance must be strictly under 10 to shoot. In this step the enemy still measures
        // 10 and runs, which carries it just inside; the next step measures less, stops the agent
        // and starts shooting.
        rig.Step();
        Assert.False(enemy.isShooting);
        Assert.False(enemy.agent!.IsStopped);
        Assert.True(enemy.isRunning);

        rig.Step();
        Assert.True(enemy.isShooting);
        Assert.True(enemy.agent.IsStopped);
        Assert.False(enemy.isRunning);
        // The animator shows the new state one step after the enemy has started shooting.
        rig.Step();
        Assert.Equal("Shoot", enemy.animator!.CurrentState);
    }

    [Fact]
    public void Ranged_enemy_near_the_player_shoots_again_after_diving_and_climbing_back()
    {
        var rig = new EnemyRig();
        // From (3, 0, 6) the player is about 6.7 units away, inside the shooting distance of 10,
        // so the enemy needs no run before it shoots.
        var enemy = rig.SpawnClimbed<RangedEnemyController>(EnemyTemplates.Ranged, new Vector3(3f, 0f, 6f));
        rig.StepUntil(() => enemy.isShooting, 2f);
        enemy.DeSpawn();
        rig.Run(3f);
        enemy.ReSpawn();
        var shots = new List<Projectile>();
        rig.StepUntil(() => !enemy.isClimbing, 4f);
        rig.Scene.FindAll(shots);
        // Shots from before the dive are removed, so a projectile found later must have been fired
        // after the climb.
        foreach (var old in shots) old.SceneObject.Destroy();
        rig.StepUntil(() =>
        {
            // The list still holds the destroyed shots when the wait begins; emptying it before
            // each search lets only current finds end the wait.
            shots.Clear();
            rig.Scene.FindAll(shots);
            return shots.Count > 0;
        }, 3f);
        Assert.NotEmpty(shots);
    }

    [Fact]
    public void Ranged_enemy_fires_a_projectile_of_its_damage_at_the_player()
    {
        var rig = new EnemyRig();
        var enemy = rig.SpawnClimbed<RangedEnemyController>(EnemyTemplates.Ranged, new Vector3(3f, 0f, 6f));
        var shots = new List<Projectile>();
        // Stops at the first step with a projectile in the scene, so the bullet is examined early
        // in its flight.
        rig.StepUntil(() =>
        {
            rig.Scene.FindAll(shots);
            return shots.Count > 0;
        }, 2f);

        var bullet = shots[0];
        Assert.Equal(30, bullet.damage);
        Assert.Equal(GameLayers.EnemyProjectile, bullet.SceneObject.Layer);
        var velocity = bullet.GetComponent<Rigidbody>()!.Velocity;
        Assert.Equal(enemy.bulletSpeed, velocity.Length(), 3);
        var from = bullet.Transform.Position;
        // The player stands at the origin, so the negated bullet position points at it; height is
        // left out because the shot must fly level.
        var toPlayer = new Vector3(-from.X, 0f, -from.Z);
        // The dot product of two unit vectors is the cosine of the angle between them; above 0.999
        // the shot is less than about 2.6 degrees off.
        Assert.True(Vector3.Dot(Vector3.Normalize(velocity), Vector3.Normalize(toPlayer)) > 0.999f, "flies at the player");
        Assert.Equal(0f, velocity.Y, 4);
    }

    [Fact]
    public void A_nearby_clone_draws_enemies_but_ranged_shots_still_fly_at_the_player()
    {
        var rig = new EnemyRig();
        var clone = rig.Clone(new Vector3(-6f, 0f, 14f));
        var melee = rig.SpawnClimbed<MeleeEnemyController>(EnemyTemplates.Melee, new Vector3(0f, 0f, 16f));
        // Both enemies start about 6.3 units from the clone. The ranged one is about 20.4 from the
        // player, twice its shooting distance, so only the clone can make it stop and shoot.
        var ranged = rig.SpawnClimbed<RangedEnemyController>(EnemyTemplates.Ranged, new Vector3(-4f, 0f, 20f));
        rig.Step();

        Assert.Equal(clone.Position.X, melee.agent!.Destination.X, 3);
        Assert.Equal(clone.Position.Z, melee.agent.Destination.Z, 3);
        Assert.True(ranged.isShooting, "the clone is within its shooting distance");

        var shots = new List<Projectile>();
        rig.StepUntil(() =>
        {
            rig.Scene.FindAll(shots);
            return shots.Count > 0;
        }, 2f);
        var velocity = shots[0].GetComponent<Rigidbody>()!.Velocity;
        var from = shots[0].Transform.Position;
        // Seen from the ranged enemy's spawn point, a shot at the clone would score only about
        // 0.87 here, so the bound tells the two targets apart.
        Assert.True(Vector3.Dot(Vector3.Normalize(velocity), Vector3.Normalize(new Vector3(-from.X, 0f, -from.Z))) > 0.999f);
    }

    [Fact]
    public void A_clone_out_of_reach_or_gone_leaves_the_enemy_on_the_player()
    {
        var rig = new EnemyRig();
        var clone = rig.Clone(new Vector3(30f, 0f, 16f));
        var melee = rig.SpawnClimbed<MeleeEnemyController>(EnemyTemplates.Melee, new Vector3(0f, 0f, 16f));
        rig.Step();
        // Z is enough to tell the targets apart: the clone stands at 16 and the player at 0.
        Assert.Equal(rig.Player.Transform.Position.Z, melee.agent!.Destination.Z, 3);

        // Three units to the side is within reach, and now X tells the targets apart. The enemy
        // must pick its target anew, not keep the first one.
        clone.Position = new Vector3(-3f, 0f, 16f);
        rig.Step();
        Assert.Equal(clone.Position.X, melee.agent.Destination.X, 3);

        // An inactive clone counts as gone even though its object still exists.
        clone.SceneObject.SetActive(false);
        rig.Step();
        Assert.Equal(rig.Player.Transform.Position.X, melee.agent.Destination.X, 3);
        Assert.Equal(rig.Player.Transform.Position.Z, melee.agent.Destination.Z, 3);
    }

    [Theory]
    [InlineData(0.05f)] // out again at once, the climb over before the sinking was due
    [InlineData(0.3f)]  // back out before the sinking begins
    [InlineData(1.2f)]  // back out halfway down
    [InlineData(3.0f)]  // back out from the bottom
    public void Bomb_enemy_that_climbs_back_out_of_a_short_dive_stays_above_ground(float divedFor)
    {
        var rig = new EnemyRig();
        var bomb = rig.SpawnClimbed<BombEnemyController>(EnemyTemplates.Bomb, new Vector3(0f, 0f, 20f));
        // Holds the bomb 20 units out, so it cannot run to the player and light up during the
        // waits.
        bomb.agent!.Speed = 0f;
        bomb.DeSpawn();
        rig.Run(divedFor);
        bomb.ReSpawn();
        // The dive's sinking must not carry on under the climb: a bomb left running underground
        // can be neither shot nor outrun, and its wave never ends.
        rig.Run(EnemyController.DigDelay + EnemyController.SinkTime + EnemyRig.ClimbTime + 1f);
        // The wait spans a whole dig, sink and climb plus a second, so a sinking that survived the
        // climb would show in the height by now.
        Assert.False(bomb.isClimbing);
        Assert.Equal(0f, bomb.Transform.Position.Y, 3);
    }

    [Fact]
    public void Bomb_enemy_lights_up_near_the_player_stands_ignoring_hits_and_dies_in_its_blast()
    {
        var rig = new EnemyRig();
        // Three units from the player is near enough to light up as soon as the climb ends.
        var bomb = rig.Spawn<BombEnemyController>(EnemyTemplates.Bomb, new Vector3(0f, 0f, 3f));
        var bystander = rig.Spawn<MeleeEnemyController>(EnemyTemplates.Melee, new Vector3(3f, 0f, 5f));
        // The bystander stays about 3.6 units from the bomb, inside the blast but not killed by
        // it.
        bystander.GetComponent<NavAgent>()!.Speed = 0f;
        rig.StepUntil(() => bomb.isIgnited, EnemyRig.ClimbTime + 0.2f);

        Assert.True(bomb.agent!.IsStopped);
        var position = bomb.Transform.Position;
        // Once lit, the bomb takes no damage, so even 1000 leaves its health full and the fuse
        // running.
        bomb.TakeDamage(1000, false, false, true);
        Assert.Equal(bomb.maxHealth, bomb.currentHealth);

        rig.Run(bomb.explosionDelay - 0.1f);
        Assert.False(bomb.isDead);
        Assert.Equal(position, bomb.Transform.Position);
        Assert.Equal(500, rig.Player.CurrentHealth);

        rig.Run(0.2f);
        Assert.True(bomb.SceneObject.IsDestroyed);
        Assert.Equal(500 - bomb.damage, rig.Player.CurrentHealth);
        Assert.Equal(bystander.maxHealth - bomb.damage, bystander.currentHealth);
        // Only the carrier died, so only its loot dropped.
        Assert.Equal((4, 2), (rig.XpDropped, rig.CoinsDropped));
    }

    [Fact]
    public void Bomb_enemy_killed_first_drops_its_loot_at_once_and_its_barrel_blows_later()
    {
        var rig = new EnemyRig();
        // Ground one unit below the enemies gives the dropped barrel room to fall, so a height
        // under zero proves that it fell.
        rig.Ground(top: -1f);
        var bomb = rig.Spawn<BombEnemyController>(EnemyTemplates.Bomb, new Vector3(0f, 0f, 5.5f));
        // Kept at 5.5 units the bomb does not light up, which matters because a lit bomb would
        // ignore the killing hit. The player is still within the blast.
        bomb.GetComponent<NavAgent>()!.Speed = 0f;
        rig.StepUntil(() => !bomb.isClimbing, EnemyRig.ClimbTime + 0.2f);
        // Taken before the kill, since death detaches the barrel from the bomb.
        var barrel = bomb.explosiveBarrel!.SceneObject;

        bomb.TakeDamage(500, false, false, true);
        Assert.Equal((4, 2), (rig.XpDropped, rig.CoinsDropped));
        // The barrel has to be free before the next step destroys the bomb, or it would be
        // destroyed along with its parent.
        Assert.Null(barrel.Transform.Parent);
        Assert.True(barrel.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(barrel.GetComponent<Rigidbody>()!.UseGravity);
        rig.Step();
        Assert.True(bomb.SceneObject.IsDestroyed);
        Assert.False(barrel.IsDestroyed);

        // The dropped barrel waits DroppedDelay on top of the usual fuse. The checks fall about
        // 0.15 s before and after that sum.
        rig.Run(ExplosiveBarrell.DroppedDelay + bomb.explosionDelay - 0.15f);
        Assert.False(barrel.IsDestroyed);
        Assert.True(barrel.Transform.Position.Y < 0f, "the barrel fell");
        Assert.Equal(500, rig.Player.CurrentHealth);
        rig.Run(0.3f);
        Assert.True(barrel.IsDestroyed);
        Assert.Equal(500 - bomb.damage, rig.Player.CurrentHealth);
        // The late blast must not pay out the loot a second time.
        Assert.Equal((4, 2), (rig.XpDropped, rig.CoinsDropped));
    }

    [Fact]
    public void A_critical_hit_on_the_dummy_shows_the_plain_number_and_its_death_drops_nothing()
    {
        var rig = new EnemyRig();
        var dummy = rig.Spawn<DummyEnemy>(EnemyTemplates.Dummy, new Vector3(0f, 0f, 6f));
        rig.Step();
        Assert.True(dummy.CompareTag(Tags.Enemy));

        dummy.TakeDamage(30, true, false, true);
        // The second argument marks the hit as critical, yet the text and the effect stay those of
        // a plain hit.
        Assert.Equal("30", dummy.damageText!.Text);
        Assert.True(dummy.damageVfx!.IsEmitting);
        Assert.False(dummy.critDamageVfx!.IsEmitting);
        rig.Step();
        Assert.Equal("TakeDamage", dummy.animator!.CurrentState);

        // Together the hits make 110, enough to kill the dummy. Its tag changes at once, while the
        // object stays until RemoveDelay has passed.
        dummy.TakeDamage(80, false, false, true);
        Assert.True(dummy.isDead);
        Assert.Equal(Tags.Dead, dummy.SceneObject.Tag);
        rig.Run(DummyEnemy.RemoveDelay - 0.1f);
        Assert.False(dummy.SceneObject.IsDestroyed);
        rig.Run(0.2f);
        Assert.True(dummy.SceneObject.IsDestroyed);
        Assert.Equal((0, 0), (rig.XpDropped, rig.CoinsDropped));
    }
}
