/*
 * Checks how turrets choose targets, time bursts, aim, turn their heads and clean up, and how the
 * builder and the skill's template put them together. The first class steps a TurretScene at 1/60
 * s and reads the shots it wrote down, so timing can be checked to the frame. Many run lengths
 * rest on one schedule: a first shot 0.2 to about 0.32 s after the turret goes live, then one per
 * 0.2 s. The second class starts from Templates directly, since the wiring is what it checks.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Skills;

public class TurretTests
{
    /// <summary>
    /// The shot count reaches only the stand-alone kind; a skill turret keeps its own burst length,
    /// so its rows pass 0.
    /// </summary>
    private static TurretBase Make(string kind, int shots) => kind switch
    {
        nameof(TurretObject) => new TurretObject { damage = 30 },
        _ => new TurretBig { damage = 30, shotsInBurst = shots },
    };

    [Theory]
    // A skill turret: three shots 0.2 s (12 frames) apart, then 2 s of cooling and the next burst's wait.
    [InlineData(nameof(TurretObject), 0, new[] { 12, 12, 132, 12, 12 })]
    // A stand-alone one fires as many as it is given.
    [InlineData(nameof(TurretBig), 5, new[] { 12, 12, 12, 12, 132, 12, 12, 12, 12 })]
    [InlineData(nameof(TurretBig), 1, new[] { 132, 132 })]
    public void Bursts_are_shots_a_fire_rate_apart_then_a_cooldown(string kind, int shots, int[] gaps)
    {
        var t = new TurretScene(Make(kind, shots));
        t.Enemy(new Vector3(0f, 0f, 8f));

        // Outlasts the gaps checked: the row of two 132s needs about 0.32 + 2 * 2.2 = 4.72 s and
        // gets 7.3 s. Later shots may follow, so only the first gaps.Length gaps are compared.
        t.Run(2.3f + (gaps.Length + 1) * 0.2f + 2 * 2.2f);

        Assert.Equal(gaps, t.GapsInFrames.Take(gaps.Length));
        // The first shot comes a fire rate after the idle check that saw the target, at most one poll late.
        Assert.InRange(t.Shots[0].Time, 0.2 - 1e-6, 0.3 + TurretScene.Frame);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_stand_alone_turret_given_no_shots_fires_none(int shots)
    {
        var t = new TurretScene(new TurretBig { damage = 30, shotsInBurst = shots });
        t.Enemy(new Vector3(0f, 0f, 8f));

        t.Run(6f);

        Assert.Empty(t.Shots);
        // A target was found, so the lack of shots comes from the count and not from an unseen
        // enemy.
        Assert.NotNull(t.Turret.target);
    }

    [Theory]
    // A target higher than the muzzle: shot level by a skill turret, from a little above its feet by a stand-alone one.
    [InlineData(nameof(TurretObject), 0f)]
    [InlineData(nameof(TurretBig), 1f)]
    public void Shots_fly_at_forty_with_the_turrets_damage_aimed_by_kind(string kind, float lift)
    {
        var t = new TurretScene(Make(kind, 3));
        var at = new Vector3(3f, 4f, 6f);
        t.Enemy(at);

        // Covers exactly one shot: the first comes by about 0.32 s, the second no earlier than 0.4
        // s.
        t.Run(0.35f);

        var shot = Assert.Single(t.Shots);
        var aim = at - TurretScene.Muzzle;
        // From the muzzle at height 1 to (3, 4, 6) the offset is (3, 3, 6). A skill turret
        // flattens it to (3, 0, 6); a stand-alone one aims at height 4 + 1, giving (3, 4, 6). Both
        // are then scaled to the bullet speed.
        aim.Y = kind == nameof(TurretObject) ? 0f : at.Y + lift - TurretScene.Muzzle.Y;
        var expected = Vector3.Normalize(aim) * TurretBase.BulletSpeed;
        Assert.True(Vector3.Distance(expected, shot.Velocity) < 1e-3f, $"velocity {shot.Velocity}, expected {expected}");
        Assert.Equal(TurretScene.Muzzle, shot.From);
        Assert.Equal(30, shot.Damage);
        Assert.Single(t.Flashes);
    }

    [Fact]
    public void Bullets_and_flashes_go_after_their_lives()
    {
        // One shot and a 60 s cooldown keep a second bullet out of the counts below. The flash,
        // made by about 0.32 s, must be gone at 1.4 s while the bullet is still live.
        var t = new TurretScene(new TurretBig { damage = 30, shotsInBurst = 1, cooldownTime = 60f });
        var enemy = t.Enemy(new Vector3(0f, 0f, 8f));
        t.Run(0.35f);
        Assert.Single(t.Shots);
        var flash = t.Flashes.Single();
        // With its target gone the bullet flies on; nothing stops it.
        enemy.Destroy();

        t.Run(1.05f);
        Assert.True(flash.IsDestroyed, "the flash lasts a second");
        Assert.Equal(1, t.Scene.Shots.Count);
        t.Run(5f);
        Assert.Equal(0, t.Scene.Shots.Count);
    }

    [Fact]
    public void The_nearest_body_tagged_enemy_within_reach_is_the_target()
    {
        var t = new TurretScene(new TurretObject { detectionRange = 10f });
        // The closest body sits on the enemy layer too, so only its tag rules it out. Of the
        // enemies at 9, 5 and 12 units, the last is beyond the range of 10, which leaves 5 first,
        // then 9, then nothing.
        t.Enemy(new Vector3(0f, 0f, 2f), Tags.Player);
        var far = t.Enemy(new Vector3(0f, 0f, 9f));
        var near = t.Enemy(new Vector3(-5f, 0f, 0f));
        t.Enemy(new Vector3(0f, 0f, -12f));

        t.Run(TurretScene.Frame);
        Assert.Same(near.Transform, t.Turret.target);

        near.Destroy();
        t.Run(2 * TurretScene.Frame);
        Assert.Same(far.Transform, t.Turret.target);

        far.Destroy();
        t.Run(2 * TurretScene.Frame);
        Assert.Null(t.Turret.target);
    }

    [Fact]
    public void Shots_at_a_target_gone_mid_burst_are_skipped_but_counted()
    {
        var t = new TurretScene(new TurretObject());
        var enemy = t.Enemy(new Vector3(0f, 0f, 8f));
        while (t.Shots.Count == 0) t.Run(TurretScene.Frame);
        var first = t.Shots[0].Time;
        enemy.Destroy();
        t.Run(0.5f);
        Assert.Single(t.Shots);

        // A new enemy waits for the rest of the burst and the cooldown, not a fresh burst at once.
        t.Enemy(new Vector3(0f, 0f, 8f));
        t.Run(2.2f);

        Assert.Equal(2, t.Shots.Count);
        // The two skipped shots still use up 0.4 s, then come 2 s of cooling and a 0.2 s wait: 2.6
        // s after the first shot. The runs end near 2.7 s, before the next shot at 2.8 s. A fresh
        // burst would have fired by about 0.8 s.
        Assert.Equal(first + 0.4 + 2.0 + 0.2, t.Shots[1].Time, 1.5 * TurretScene.Frame);
    }

    [Fact]
    public void The_head_turns_its_back_axis_toward_the_target_and_holds_without_one()
    {
        var t = new TurretScene(new TurretObject());
        var enemy = t.Enemy(new Vector3(6f, 0f, 0f));

        t.Run(TurretScene.Frame);
        var partly = t.Head.Rotation;
        Assert.NotEqual(Quaternion.Identity, partly);
        t.Run(1f);
        // The head model faces its local back, so its forward points away from the target.
        Assert.True(Vector3.Distance(-Vector3.UnitX, t.Head.Forward) < 1e-3f, $"forward {t.Head.Forward}");

        enemy.Destroy();
        var held = t.Head.Rotation;
        t.Run(1f);
        Assert.Equal(held, t.Head.Rotation);
    }

    [Fact]
    public void A_stand_alone_turret_fires_only_while_its_object_is_active_and_again_after_a_switch_off_mid_burst()
    {
        var t = new TurretScene(new TurretBig { damage = 30, shotsInBurst = 3 }, active: false);
        t.Enemy(new Vector3(0f, 0f, 8f));
        t.Run(3f);
        Assert.Empty(t.Shots);

        t.Turret.SceneObject.SetActive(true);
        // Stops inside the burst: the second shot comes by about 0.52 s and the third, not before
        // 0.6 s, is still owed.
        t.Run(0.55f);
        Assert.Equal(2, t.Shots.Count);
        t.Turret.SceneObject.SetActive(false);
        t.Run(3f);
        Assert.Equal(2, t.Shots.Count);

        t.Turret.SceneObject.SetActive(true);
        t.Run(0.35f);
        Assert.Equal(3, t.Shots.Count);
    }
}

public class TurretBuilderTests
{
    [Fact]
    public void A_built_stand_alone_turret_fires_the_players_bullets_with_the_designers_numbers()
    {
        var scene = new Scene("turret", seed: 3).MakeCurrent();
        LayerSetup.Apply(scene.Physics);
        var templates = new Templates();
        var numbers = Definitions.Load().Turrets.hiddenTurret;
        var root = scene.CreateObject("HiddenTurret", active: false);
        var turret = TurretBuilder.AddBig(root, templates, numbers);
        var enemy = scene.CreateObject("Target", new Vector3(0f, 0f, 10f));
        enemy.Tag = Tags.Enemy;
        enemy.Layer = GameLayers.Enemy;
        enemy.AddComponent(new SphereCollider { Radius = 0.5f });

        root.SetActive(true);
        // Idle check and fire rate together take at most about 0.1 s plus the fire rate, so this
        // leaves some 0.2 s to spare. The data must give a fire rate, or Value throws.
        scene.Run(0.3f + numbers.fireRate!.Value);

        Assert.Equal((numbers.damage, numbers.shotsInBurst, numbers.fireRate.Value), (turret.damage, turret.shotsInBurst, turret.fireRate));
        Assert.True(numbers.damage > 0 && numbers.shotsInBurst > 0, "the shipped turret fires");
        var damages = scene.Shots.Payloads.ToArray();
        // Needed because Assert.All passes on an empty list, which would hide a turret that never
        // fired.
        Assert.NotEmpty(damages);
        Assert.All(damages, d => Assert.Equal(numbers.damage, d));
    }

    [Fact]
    public void The_skills_turret_stands_where_it_is_placed_with_its_head_above_the_plinth_and_the_muzzle_behind_the_head()
    {
        var scene = new Scene("turret", seed: 3).MakeCurrent();
        var templates = new Templates();
        var at = new Vector3(3f, 0.1f, 4f);

        var turret = scene.Instantiate(templates.SkillTurret, at, Quaternion.Identity).GetComponent<TurretObject>()!;

        var head = turret.headTurret!;
        var shapes = new List<ShapeRenderer>();
        scene.FindAll(shapes);
        // Shapes on the turret's own object form the plinth; the top of one is its centre height
        // plus half its size.
        var plinthTop = shapes.Where(r => r.SceneObject == turret.SceneObject).Max(r => r.Transform.Position.Y + r.LocalOffset.Y + r.Size.Y / 2);
        var headShapes = shapes.Where(r => r.Transform.IsChildOf(head)).ToList();
        Assert.NotEmpty(headShapes);
        // The head's look is drawn at the head, not left where the template was built.
        Assert.All(headShapes, r => Assert.True(Vector3.Distance(head.Position, r.Transform.Position) < 1e-4f, $"{r.Kind} at {r.Transform.Position}"));
        Assert.True(head.Position.Y > plinthTop, $"head at {head.Position.Y}, plinth top at {plinthTop}");
        // The muzzle lies along the head's back, the side that is turned to the target.
        var toMuzzle = Vector3.Normalize(turret.bulletSpawnPoint!.Position - head.Position);
        Assert.True(Vector3.Distance(-head.Forward, toMuzzle) < 1e-4f, $"muzzle {toMuzzle}");
        Assert.Equal((at.X, at.Z), (head.Position.X, head.Position.Z));
    }
}
