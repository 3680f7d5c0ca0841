/*
 * Tests the force field skill: its size per level, the rhythm and strength of its hits, its
 * sounds, and its state after being switched off or restored. FieldRig joins an enemy rig, the
 * skill manager and a holder with the field built under it, then offers enemies that stand still
 * and survive. Tests step the rig and measure damage as health lost, usually in multiples of one
 * hit. They check a few frames before and after a cooldown ends, so that a hit is neither early
 * nor late. The last class uses a game scene instead, for the saved level and the shop.
 */
using System.Numerics;
using Burrow.Engine.Audio;
using Burrow.Engine.Core;
using Burrow.Tests.Game.Enemies;
using Burrow.Tests.Game.Flow;
using Game;
using Game.Scenes;
using static Game.SkillSO;

namespace Burrow.Tests.Game.Skills;

/// <summary>
/// The enemies' rig with the skill manager of the shipped catalogue and the player's skill
/// holder carrying the game's force field, switched off until the skill is taken, and the
/// sound manager. The player
/// stands at the origin, so the field's centre is a unit above it.
/// </summary>
internal sealed class FieldRig
{
    public readonly EnemyRig Rig = new();
    public readonly SkillManager Skills;
    public readonly ActiveSkillHolder Holder;
    public readonly ForceFieldSkill Field;
    public readonly RecordingAudioOutput? Audio;

    /// <param name="recordSound">Write down the sounds played; the record grows, so leave it off where allocations are counted.</param>
    public FieldRig(bool recordSound = false)
    {
        var scene = Rig.Scene;
        // The recording output is registered before the sound manager is built below. Without
        // recordSound, Audio stays null.
        if (recordSound) scene.Services.Set<IAudioOutput>(Audio = new RecordingAudioOutput());
        scene.CreateObject("GameSettings").AddComponent<GameSettings>();
        SoundSetup.Build(scene);
        Skills = scene.CreateObject("Skills").AddComponent(SkillDefinitions.Load().ToSkillManager());
        Rig.Game.skillManager = Skills;
        var holderObject = scene.CreateObject("ActiveSkills", Rig.Player.Transform);
        Holder = holderObject.AddComponent<ActiveSkillHolder>();
        // Created inactive so that the field does nothing until a test takes the skill.
        var skillObject = scene.CreateObject("ForceFieldSkill", holderObject.Transform, active: false);
        new ForceFieldSkillBuilder().Build(skillObject, new Templates());
        // Called once the field's object hangs complete under the holder.
        Holder.InitActiveSkillsList();
        Rig.Player.activeSkillHolder = Holder;
        Field = skillObject.GetComponent<ForceFieldSkill>()!;
    }

    public Scene Scene => Rig.Scene;

    public void Take(int times = 1)
    {
        for (var i = 0; i < times; i++) Assert.True(Skills.ActivateSkill(Skills.GetSkillByEnum(SkillEnum.ForceField)!), $"take {i + 1} is granted");
    }

    /// <summary>An enemy out of the ground and standing still, too tough to die of the field.</summary>
    public MeleeEnemyController Standing(Vector3 at)
    {
        var enemy = Rig.SpawnClimbed<MeleeEnemyController>(EnemyTemplates.Melee, at);
        // Below 10,000 its health text comes from the cache of small numbers.
        enemy.currentHealth = enemy.maxHealth = 9_999;
        // Has to follow the climb, because the end of the climb sets the walking speed.
        enemy.agent!.Speed = 0f;
        return enemy;
    }

    /// <summary>
    /// Hit and CoolDown are read from the scene's hit path, so tests count in hits and cooldowns
    /// and don't repeat the tuning's numbers.
    /// </summary>
    public int Hit => HitPath.Of(Scene).forceField.Hit;
    public float CoolDown => HitPath.Of(Scene).forceField.CoolDown;

    public void MoveTo(EnemyController enemy, Vector3 at)
    {
        enemy.Transform.Position = at;
        // Without this, physics queries could still find the enemy's collider at its old place.
        Scene.Physics.SyncTransforms();
    }
}

public class ForceFieldSkillTests
{
    private const float Frame = EnemyRig.Frame;
    /// <summary>
    /// The field's centre is one unit up, so Inside is about 3.2 from it, well within the level-one
    /// radius of 5, and FarOut is about 15 away.
    /// </summary>
    private static readonly Vector3 Inside = new(3f, 0f, 0f), FarOut = new(15f, 0f, 0f);

    /// <summary>
    /// Counts from full health, which holds because Standing sets both values to the same number.
    /// </summary>
    private static int Taken(EnemyController enemy) => enemy.maxHealth - enemy.currentHealth;

    /// <summary>
    /// Growth compounds: 5 x 1.1 = 5.5, and 5.5 x 1.1 = 6.05 rather than 6.
    /// </summary>
    [Theory]
    [InlineData(1, 5f)]
    [InlineData(2, 5.5f)]
    [InlineData(3, 6.05f)]
    public void Each_level_widens_the_field_by_a_tenth_and_its_shell_is_twice_as_wide(int level, float radius)
    {
        var f = new FieldRig();
        f.Take(level);

        Assert.Equal(radius, f.Field.radius, 4);
        Assert.Equal(2f * radius, f.Field.forceFieldShell!.Size.X, 4);
        Assert.Equal(radius, f.Field.forceFieldParticle!.ShapeRadius, 4);
        Assert.True(f.Field.forceFieldParticle.IsEmitting, "the shimmer plays again after the resize");
    }

    [Fact]
    public void An_enemy_inside_is_hit_at_once_then_every_cooldown_while_it_stays()
    {
        var f = new FieldRig();
        var enemy = f.Standing(Inside);
        f.Take();
        f.Rig.Step();
        Assert.Equal(f.Hit, Taken(enemy));
        Assert.Contains(enemy, f.Field.affectedEnemies);

        // Stops three frames before the second hit is due. The four frames after it go one past
        // the cooldown, and three more cooldowns then bring the total to five hits.
        f.Rig.Run(f.CoolDown - 3 * Frame);
        Assert.Equal(f.Hit, Taken(enemy));
        f.Rig.Run(4 * Frame);
        Assert.Equal(2 * f.Hit, Taken(enemy));
        f.Rig.Run(3 * f.CoolDown);
        Assert.Equal(5 * f.Hit, Taken(enemy));
    }

    [Fact]
    public void An_enemy_that_leaves_is_hit_no_more_and_coming_back_waits_out_the_cooldown_it_had_left()
    {
        var f = new FieldRig();
        var enemy = f.Standing(Inside);
        f.Take();
        // The hit at entry starts the cooldown, so leaving after 0.5 s freezes it with CoolDown -
        // 0.5 s to go.
        f.Rig.Run(0.5f);
        f.MoveTo(enemy, FarOut);
        f.Rig.Step();
        Assert.Empty(f.Field.affectedEnemies);

        // Time outside the field does not count.
        f.Rig.Run(5f);
        Assert.Equal(f.Hit, Taken(enemy));
        f.MoveTo(enemy, Inside);
        // Ends four frames before the remaining cooldown runs out, and the next six frames pass
        // that point. A fresh cooldown on return would come half a second late, and an immediate
        // hit would fail here.
        f.Rig.Run(f.CoolDown - 0.5f - 4 * Frame);
        Assert.Equal(f.Hit, Taken(enemy));
        f.Rig.Run(6 * Frame);
        Assert.Equal(2 * f.Hit, Taken(enemy));
    }

    [Fact]
    public void An_enemy_at_the_rim_whose_body_touches_the_field_is_hit_every_cooldown()
    {
        var f = new FieldRig();
        // Its origin 5.05 from the centre, its body (0.45 thick) reaching in.
        var enemy = f.Standing(new Vector3(4.95f, 0f, 0f));
        f.Take();
        // Hits fall at entry and after one and two cooldowns, which makes three.
        f.Rig.Run(2 * f.CoolDown + 2 * Frame);

        Assert.Equal(3 * f.Hit, Taken(enemy));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    public void The_hits_come_by_game_time_so_a_slowed_game_spaces_them_out(float timeScale)
    {
        var f = new FieldRig();
        var enemy = f.Standing(Inside);
        f.Take();
        f.Rig.Step();
        // Slowed only after the first hit, so the whole cooldown runs at the new scale: twice as
        // long in real time at 0.5, four times at 0.25.
        f.Scene.Clock.TimeScale = timeScale;

        var real = f.CoolDown / timeScale;
        f.Rig.Run(real - 4 * Frame);
        Assert.Equal(f.Hit, Taken(enemy));
        f.Rig.Run(6 * Frame);
        Assert.Equal(2 * f.Hit, Taken(enemy));
    }

    [Fact]
    public void A_paused_game_holds_the_hits()
    {
        var f = new FieldRig();
        var enemy = f.Standing(Inside);
        f.Take();
        f.Rig.Step();
        f.Scene.Clock.TimeScale = 0f;
        // Three cooldowns of real frames pass while game time stands still, so only the entry hit
        // remains.
        f.Rig.Run(3 * f.CoolDown);
        Assert.Equal(f.Hit, Taken(enemy));
    }

    [Fact]
    public void Switching_the_field_off_stops_the_hits_of_the_enemies_it_held()
    {
        var f = new FieldRig();
        var enemy = f.Standing(Inside);
        f.Take();
        f.Rig.Step();
        f.Holder.DeactivateAllSkills();
        f.Rig.Run(3 * f.CoolDown);

        Assert.Equal(f.Hit, Taken(enemy));
        Assert.Empty(f.Field.affectedEnemies);
    }

    [Fact]
    public void A_field_switched_on_again_after_the_players_death_is_as_wide_as_its_level()
    {
        var f = new FieldRig();
        f.Take(2);
        f.Holder.DeactivateAllSkills();
        // The third take both raises the level and switches the field on again, so the radius must
        // come from level three and not from the two levels before the switch-off.
        f.Take();

        Assert.Equal(ForceFieldSkill.RadiusAt(f.Skills.tuning, 3), f.Field.radius, 5);
        Assert.Equal(6.05f, f.Field.radius, 4);
    }

    [Fact]
    public void Enemies_still_climbing_and_tagged_bodies_without_an_enemy_are_left_alone()
    {
        var f = new FieldRig();
        // Spawned without waiting for the climb, unlike the enemies from Standing.
        var climbing = f.Rig.Spawn<MeleeEnemyController>(EnemyTemplates.Melee, Inside);
        var post = f.Scene.CreateObject("Post", new Vector3(-3f, 0f, 0f));
        post.Tag = Tags.Enemy;
        post.AddComponent(new Burrow.Engine.Physics.SphereCollider { Radius = 0.5f });
        f.Take();
        f.Rig.Step();

        Assert.Empty(f.Field.affectedEnemies);
        Assert.Equal(climbing.maxHealth, climbing.currentHealth);
    }

    [Fact]
    public void The_hits_grow_with_the_field_level_and_the_damage_bonus()
    {
        var f = new FieldRig();
        var enemy = f.Standing(Inside);
        f.Take(3);
        f.Skills.ActivateSkill(f.Skills.GetSkillByEnum(SkillEnum.WeaponMaster)!);
        f.Rig.Step();

        // 25 + 10 % of 25 for each of two levels past the first, then the bonus, each truncated.
        var baseHit = 25 + (int)(0.1f * 25 * 2);
        Assert.Equal(baseHit + (int)(f.Skills.totalDamageIncreasePercentage * baseHit), Taken(enemy));
    }

    [Fact]
    public void The_field_hums_as_it_comes_up_and_widens_and_its_hits_zap()
    {
        var f = new FieldRig(recordSound: true);
        // Matches clips by name, so a count covers the plays of that clip since the rig was built.
        int Plays(AudioClip clip) => f.Audio!.Plays.Count(p => p.Clip.Name == clip.Name);
        f.Standing(Inside);
        f.Take();
        Assert.Equal(1, Plays(Sounds.ForceFieldUp));
        f.Rig.Step();
        Assert.Equal(1, Plays(Sounds.ForceFieldZap));
        f.Take();
        Assert.Equal(2, Plays(Sounds.ForceFieldUp));
    }

    /// <summary>
    /// The field hangs below the player and would inherit the turn of 1.2 radians, so a step must
    /// set its world rotation back to identity.
    /// </summary>
    [Fact]
    public void The_field_keeps_its_bearing_while_the_player_turns()
    {
        var f = new FieldRig();
        f.Take();
        f.Rig.Player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        f.Rig.Step();
        Assert.Equal(Quaternion.Identity, f.Field.Transform.Rotation);
    }
}

public class ForceFieldInGameTests
{
    [Fact]
    public void A_field_restored_at_level_three_is_on_and_as_wide_as_play_made_it()
    {
        // The level comes from the saved record alone, with no take, so restoring must switch the
        // field on and size it: radius 6.05, shell 12.1 across.
        using var s = new SkillScene(new() { [(int)SkillEnum.ForceField] = 3 });
        Assert.True(s.Player.activeSkillHolder!.GetSkill<ForceFieldSkill>(out var field));
        Assert.True(field!.SceneObject.ActiveSelf);
        Assert.Equal(6.05f, field.radius, 4);
        Assert.Equal(12.1f, field.forceFieldShell!.Size.X, 3);
    }

    [Fact]
    public void The_skill_shop_sells_the_field_and_buying_it_switches_it_on()
    {
        using var s = new SkillScene();
        // Single also fails when the shop lists the field twice or not at all.
        var item = s.Fixture.Game.skillShop!.shopItems.Single(i => i.skillEnum == SkillEnum.ForceField);
        Assert.True(item.IsForSale);

        s.Take(SkillEnum.ForceField);

        Assert.True(s.Player.activeSkillHolder!.IsSkillActive<ForceFieldSkill>());
    }
}
