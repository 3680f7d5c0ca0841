/*
 * Tests clones one at a time in a bare enemy scene: their run, aim and fire, what kills them, how
 * enemies turn to them, and their return from the pool. CloneRig holds the scene, the skill and a
 * shot recorder; its Clone method makes the skill send a wave at once and can then override the
 * new clone's place and heading. Tests freeze or slow a clone through moveForce when its position
 * matters. Most place the player 30 units away, so that what happens near the clone can be told
 * from what happens to the player. Time must pass through CloneRig.Run where shots are counted,
 * because it reads the recorder after each step.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Burrow.Tests.Game.Enemies;
using Burrow.Tests.Game.Weapons;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Skills;

/// <summary>
/// Clones from the game's clone template in the enemies' bare scene: the player at the origin, a
/// clone skill under him with no skill manager (so a clone of its starting damage per wave).
/// </summary>
internal sealed class CloneRig
{
    public readonly EnemyRig Rig;
    public readonly CloneSkill Skill;
    public readonly ShotRecorder Shots;
    public readonly WeaponSO Rifle;

    /// <param name="rig">Another rig to put the skill in; a new one with the player at the given place otherwise.</param>
    public CloneRig(Vector3? playerAt = null, EnemyRig? rig = null)
    {
        // A rig passed in is used as it is, and playerAt is then ignored.
        Rig = rig ?? new EnemyRig(playerAt);
        var templates = new Templates();
        Rifle = new WeaponSO { shootingType = ShootingType.Single, fireRate = 0.35f, bulletSpeed = 30f, damage = 25, bullet = templates.PlayerBullet };
        // The object starts inactive, so the skill runs no waves until Clone or a test switches it
        // on.
        var skillObject = Rig.Scene.CreateObject("CloneSkill", Rig.Player.Transform, active: false);
        // Waves only when a test sends them.
        Skill = skillObject.AddComponent(new CloneSkill { clonePrefab = CloneSkillBuilder.Clone(Rifle), cooldown = 1000f });
        Shots = new ShotRecorder(Rig.Scene);
    }

    public Scene Scene => Rig.Scene;

    /// <summary>One clone sent out now, as a wave would.</summary>
    public PlayerCloneMovement Clone(Vector3? at = null, float? heading = null)
    {
        Skill.SceneObject.SetActive(true);
        Skill.SpawnClones();
        // Takes the last entry as the clone just sent, which holds while a wave is one clone added
        // at the end of the list.
        var clone = Skill.spawnedClones[^1];
        if (at is { } p) clone.Transform.Position = p;
        // Replaces the heading drawn at the spawn; without an argument the drawn one stays.
        if (heading is { } h) clone.targetAngle = h;
        // Passes the new position to physics now, so the next step does not test contacts at the
        // spawn place.
        Scene.Physics.SyncTransforms();
        return clone;
    }

    public void Run(float seconds)
    {
        // Rounded, not cut, so a quotient such as 11.9999 gives 12 frames and not 11.
        var frames = (int)MathF.Round(seconds / EnemyRig.Frame);
        for (var i = 0; i < frames; i++)
        {
            Rig.Step();
            Shots.Read();
        }
    }

    /// <summary>A training target: it stands where it is put and climbs out of nothing.</summary>
    public DummyEnemy Dummy(Vector3 at)
    {
        var dummy = Rig.Spawn<DummyEnemy>(EnemyTemplates.Dummy, at);
        Rig.Step();
        return dummy;
    }

    /// <summary>
    /// Tests for inactive, not destroyed, since a dead clone goes back to the pool and can be sent
    /// again.
    /// </summary>
    public static bool Gone(PlayerCloneMovement clone) => !clone.SceneObject.ActiveInHierarchy;
}

public class CloneTests
{
    [Fact]
    public void A_clone_runs_its_drawn_heading_at_its_speed_for_five_seconds_then_is_gone()
    {
        var c = new CloneRig(playerAt: new Vector3(0f, 0f, -30f));
        var clone = c.Clone();
        var heading = clone.targetAngle;
        Assert.InRange(heading, 0f, 360f);
        var start = clone.Transform.Position;

        c.Run(1f);
        var moved = clone.Transform.Position - start;
        // Only the run over the ground counts, so a change of height does not add to the distance.
        moved.Y = 0f;
        Assert.Equal(clone.movementSpeed, moved.Length(), 1);
        // A dot product of 0.999 allows about 2.5 degrees between the run and the heading.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), Angles.DirectionOfYaw(heading)) > 0.999f, $"ran {moved} for a heading of {heading}");
        Assert.Equal(heading, clone.targetAngle);

        // With the second already run this stops 0.1 s before the end of the lifetime; the next
        // 0.2 s goes 0.1 s past it.
        c.Run(CloneSkill.CloneLifeTime - 1f - 0.1f);
        Assert.False(CloneRig.Gone(clone));
        c.Run(0.2f);
        Assert.True(CloneRig.Gone(clone));
        Assert.Empty(c.Skill.spawnedClones);
    }

    [Fact]
    public void Clones_of_one_wave_draw_their_own_headings()
    {
        var c = new CloneRig();
        var headings = Enumerable.Range(0, 6).Select(_ => c.Clone().targetAngle).ToList();
        Assert.True(headings.Distinct().Count() == headings.Count, string.Join(", ", headings));
    }

    [Fact]
    public void A_clone_shoots_the_nearest_enemy_with_its_own_damage_and_keeps_its_heading_while_it_turns_toward_it()
    {
        var c = new CloneRig(playerAt: new Vector3(0f, 0f, -30f));
        // The farther target, about 8.5 units from the clone against 4.2 for the other, is spawned
        // first, so picking the first enemy found would fail the test.
        var far = c.Dummy(new Vector3(6f, 0f, 6f));
        var near = c.Dummy(new Vector3(-3f, 0f, 3f));
        var clone = c.Clone(at: new Vector3(0f, 1f, 0f), heading: 90f);
        // At this speed the clone moves only about 0.1 units in the run below, so the distances to
        // the targets hardly change.
        clone.moveForce = 0.5f;
        // Differs from the rifle's 25, so a shot of 60 shows that the clone's own damage was used.
        clone.damage = 60;

        // Short of its second shot: the first leaves the nearer one standing.
        c.Run(0.2f);

        Assert.Same(near.Transform, clone.targetEnemy);
        Assert.True(clone.isLockedOn);
        Assert.True(c.Shots.Shots.Count >= 1, "the first cycle fires at once");
        var shot = c.Shots.Shots[0];
        Assert.Equal(60, shot.Damage);
        var toNear = near.shootAtPoint!.Position - shot.From;
        Assert.True(Vector3.Dot(Vector3.Normalize(shot.Velocity), Vector3.Normalize(toNear)) > 0.99f, "flies at the nearer enemy");
        // Turned toward the target, running on its way all the same.
        var facing = Vector3.Transform(Vector3.UnitZ, clone.Transform.Rotation);
        Assert.True(Vector3.Dot(facing, Vector3.Normalize(new Vector3(toNear.X, 0f, toNear.Z))) > 0.9f, $"faces {facing}");
        Assert.Equal(90f, clone.targetAngle);
        // Heading 90 points along +X, so the whole moveForce appears as X velocity even though the
        // body faces the target.
        Assert.Equal(0.5f, clone.rb!.Velocity.X, 3);
        _ = far;
    }

    [Fact]
    public void A_clone_with_no_enemy_in_range_holds_its_fire_and_one_that_leaves_range_is_dropped()
    {
        var c = new CloneRig(playerAt: new Vector3(0f, 0f, -30f));
        var enemy = c.Dummy(new Vector3(0f, 0f, 8f));
        // Running straight away from it.
        var clone = c.Clone(at: new Vector3(0f, 1f, 0f), heading: 180f);
        c.Run(0.1f);
        Assert.Same(enemy.Transform, clone.targetEnemy);
        Assert.True(clone.weaponController!.isShooting);

        c.Run(1.5f);
        Assert.Null(clone.targetEnemy);
        Assert.False(clone.weaponController.isShooting);
        // Counted only once the target is dropped; another second must add no shot.
        var fired = c.Shots.Shots.Count;
        c.Run(1f);
        Assert.Equal(fired, c.Shots.Shots.Count);
    }

    [Fact]
    public void With_the_player_in_the_safe_area_a_clone_keeps_shooting_its_last_target()
    {
        var c = new CloneRig(playerAt: new Vector3(0f, 0f, -30f));
        var enemy = c.Dummy(new Vector3(0f, 0f, 4f));
        var clone = c.Clone(at: new Vector3(0f, 1f, 0f), heading: 180f);
        c.Run(0.1f);
        // Set after the first 0.1 s, so the clone already has a target to keep.
        c.Rig.Player.isInSafeZone = true;

        c.Run(1.5f);

        Assert.Same(enemy.Transform, clone.targetEnemy);
        Assert.True(clone.weaponController!.isShooting);
    }

    [Fact]
    public void Enemies_near_a_clone_go_for_it_and_the_player_again_once_it_is_gone()
    {
        var c = new CloneRig(playerAt: new Vector3(0f, 0f, -30f));
        var melee = c.Rig.SpawnClimbed<MeleeEnemyController>(EnemyTemplates.Melee, new Vector3(6f, 0f, 0f));
        var clone = c.Clone(at: new Vector3(0f, 1f, 0f), heading: 0f);
        // Held still, so the enemy's destination can be compared with a fixed point. The clone is
        // 6 units from the enemy and the player about 30.
        clone.moveForce = 0f;
        c.Run(0.1f);
        Assert.Equal(clone.Transform.Position.X, melee.agent!.Destination.X, 2);
        Assert.Equal(clone.Transform.Position.Z, melee.agent.Destination.Z, 2);

        clone.Die();
        c.Run(0.1f);
        // The destination is back at the player's Z of -30.
        Assert.Equal(-30f, melee.agent.Destination.Z, 2);
    }

    /// <summary>
    /// The ways a clone can die. MeleeCoolingDown is the melee enemy with its cooldown already
    /// running, which must not spare the clone.
    /// </summary>
    public enum Killer { Melee, MeleeCoolingDown, Ranged, EnemyBullet, Barrel }

    [Theory]
    [InlineData(Killer.Melee)]
    [InlineData(Killer.MeleeCoolingDown)]
    [InlineData(Killer.Ranged)]
    [InlineData(Killer.EnemyBullet)]
    [InlineData(Killer.Barrel)]
    public void A_clone_dies_at_a_touch_and_the_player_is_not_hurt(Killer killer)
    {
        var c = new CloneRig(playerAt: new Vector3(0f, 0f, -30f));
        var clone = c.Clone(at: new Vector3(0f, 1f, 0f), heading: 0f);
        clone.moveForce = 0f;
        switch (killer)
        {
            case Killer.Melee:
            case Killer.MeleeCoolingDown:
                var melee = c.Rig.SpawnClimbed<MeleeEnemyController>(EnemyTemplates.Melee, new Vector3(3f, 0f, 0f));
                melee.isOnCooldown = killer == Killer.MeleeCoolingDown;
                c.Run(2f);
                // The flag must end as it began: false for a ready enemy, true for one that was
                // cooling down.
                Assert.True(melee.isOnCooldown == (killer == Killer.MeleeCoolingDown), "a clone's death starts no cooldown");
                break;
            case Killer.Ranged:
                // It stands and shoots at the player; the clone runs into it.
                var ranged = c.Rig.SpawnClimbed<RangedEnemyController>(EnemyTemplates.Ranged, new Vector3(0f, 0f, 3f));
                ranged.isOnCooldown = true;
                // Its shots would fly down the clone's lane: only the touch counts here.
                ranged.projectilePrefab = null;
                // The clone was frozen above; it now runs at full speed along heading 0, which is
                // +Z, into the enemy 3 units ahead.
                clone.moveForce = clone.movementSpeed;
                c.Run(1.5f);
                break;
            case Killer.EnemyBullet:
                var bullet = EnemyBullet(c.Scene, new Vector3(-3f, 1f, 0f), new Vector3(10f, 0f, 0f));
                c.Run(0.5f);
                Assert.False(bullet.IsDestroyed, "the bullet flies on through the clone");
                // At 10 units a second for 0.5 s the bullet goes from X = -3 to about 2, past the
                // clone at 0.
                Assert.True(bullet.Transform.Position.X > 1f, $"at {bullet.Transform.Position}");
                break;
            case Killer.Barrel:
                c.Scene.CreateObject("Barrel", new Vector3(2f, 0f, 0f)).AddComponent(new ExplosiveBarrell()).IgniteBarrel(4f, 0.5f, 70, isDelayed: false);
                c.Run(0.7f);
                break;
        }
        Assert.True(CloneRig.Gone(clone), $"{killer} kills the clone");
        Assert.Empty(c.Skill.spawnedClones);
        Assert.Equal(500, c.Rig.Player.CurrentHealth);
    }

    [Fact]
    public void A_spinning_troll_kills_the_clone_it_went_for_once_the_player_is_within_its_reach()
    {
        var t = new TrollRig();
        // The skill joins the troll's rig, so troll, clone and player share one scene.
        var c = new CloneRig(rig: t.Rig);
        var troll = t.Troll(new Vector3(0f, 0f, 3f));
        // Keeps the troll from walking off before it spins, and the low spin speed below keeps it
        // near the clone, which stands about 1.1 units away over the ground.
        troll.agent!.Speed = 0f;
        troll.spinMovementSpeed = 0.5f;
        var clone = c.Clone(at: new Vector3(0.5f, 1f, 2f));
        clone.moveForce = 0f;
        // Waits for the spin to begin, for at most 3.5 s, so the 1.2 s that follows is counted
        // from its start.
        t.Rig.StepUntil(() => troll.isSpinning, 3.5f);
        t.Rig.Run(1.2f);

        Assert.True(CloneRig.Gone(clone), "the spin's check went for the clone");
        Assert.Equal(500, t.Rig.Player.CurrentHealth);
    }

    [Fact]
    public void Clearing_the_players_aim_brings_every_clones_aim_object_home()
    {
        var c = new CloneRig(playerAt: new Vector3(0f, 0f, -30f));
        var holder = c.Scene.CreateObject("Holder", c.Rig.Player.Transform).AddComponent<ActiveSkillHolder>();
        // CloneRig hangs the skill straight under the player. It is moved under the holder before
        // the holder lists its skills, and the player is then given that holder, which leads from
        // ClearAimTargets to the clones.
        c.Skill.SceneObject.Transform.SetParent(holder.Transform);
        holder.InitActiveSkillsList();
        c.Rig.Player.activeSkillHolder = holder;
        var enemy = c.Dummy(new Vector3(0f, 0f, 4f));
        var clone = c.Clone(at: new Vector3(0f, 1f, 0f), heading: 180f);
        clone.moveForce = 0f;
        c.Run(0.1f);
        var constraint = clone.multiAimConstraints[0]!;
        // Checked first, so the later check shows a real change from the enemy's aim point back to
        // the clone's own aim object.
        Assert.Same(enemy.shootAtPoint, constraint.sourceObject);

        c.Rig.Player.ClearAimTargets();

        Assert.Same(clone.aimObject, constraint.sourceObject);
        Assert.Equal(clone.defaultAimPos!.LocalPosition, clone.aimObject!.LocalPosition);
    }

    [Fact]
    public void A_clone_taken_again_from_its_pool_starts_afresh()
    {
        var c = new CloneRig(playerAt: new Vector3(0f, 0f, -30f));
        var enemy = c.Dummy(new Vector3(0f, 0f, 4f));
        var first = c.Clone(at: new Vector3(0f, 1f, 0f), heading: 180f);
        // Leaves a changed value behind on purpose: the second life must start with moveForce
        // equal to movementSpeed again, not 0.
        first.moveForce = 0f;
        c.Run(0.1f);
        Assert.NotNull(first.targetEnemy);
        first.Die();
        c.Run(0.1f);

        var again = c.Clone();
        // The pool must hand back the same instance, or the checks below would look at a fresh
        // clone with nothing to reset.
        Assert.Same(first, again);
        Assert.Null(again.targetEnemy);
        Assert.Same(again.aimObject, again.multiAimConstraints[0]!.sourceObject);
        Assert.Equal(again.movementSpeed, again.moveForce);
        // The first life's timed end does not cut the second short.
        c.Run(CloneSkill.CloneLifeTime - 0.3f);
        Assert.False(CloneRig.Gone(again));
        _ = enemy;
    }

    /// <summary>An enemy's bullet object flying along the velocity.</summary>
    private static SceneObject EnemyBullet(Scene scene, Vector3 at, Vector3 velocity)
    {
        var bullet = scene.CreateObject("EnemyBullet", at);
        bullet.Layer = GameLayers.EnemyProjectile;
        // Without gravity the bullet keeps its height and so stays level with the clone; as a
        // trigger, its collider does not push the clone or stop at it.
        bullet.AddComponent(new Rigidbody { UseGravity = false });
        bullet.AddComponent(new SphereCollider { Radius = 0.2f, IsTrigger = true });
        bullet.AddComponent(new Projectile { damage = 30 });
        bullet.GetComponent<Rigidbody>()!.Velocity = velocity;
        scene.Physics.SyncTransforms();
        return bullet;
    }
}
