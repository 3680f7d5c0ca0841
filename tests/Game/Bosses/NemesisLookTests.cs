/*
 * Builds the boss with NemesisBossBuilder and checks that the model fits what NemesisBoss does
 * with it. Built wraps the scene, keeps his own attack decisions 500 s away and records the
 * direction of each bullet, so a test can start one action and look at the result. The tests cover
 * the part references, the height and reach of the muzzle, the axis of the barrel, the animator's
 * states, the feet on the ground and the loose shield pieces. Many need the scene to run for the
 * length of an animation first, because poses are reached over time.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;
using Burrow.Tests.Game.Enemies;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Bosses;

/// <summary>The Nemesis boss as his builder makes him: his parts work the component as it expects.</summary>
public class NemesisLookTests
{
    /// <summary>The soldier's chest, where the shots must pass to meet him.</summary>
    private const float ChestLow = 0.9f, ChestHigh = 1.7f;

    /// <summary>
    /// Holds the built boss at the origin facing −Z, with the player 14 units ahead of him on
    /// ground at height 0.
    /// </summary>
    private sealed class Built
    {
        public readonly EnemyRig Rig = new(new Vector3(0f, 1f, -14f));
        public readonly NemesisBoss Boss;
        public readonly List<Vector3> Shots = new();

        public Built()
        {
            Rig.Ground(0f);
            var parts = new EnemyParts(new Templates());
            var definition = new EnemyDefinition { bossName = "NEMESIS", maxHealth = 1000, bulletDamage = 30, bulletSpeed = 14f, attackIntervalMin = 500f, attackIntervalMax = 500f };
            var template = new Template("Nemesis", root =>
            {
                // The builder must run first: it adds the component and gives it the bullet that
                // is wrapped below.
                new NemesisBossBuilder().Build(root, definition, parts);
                var boss = root.GetComponent<NemesisBoss>()!;
                // Kept in a local before the field is replaced; reading the field inside the new
                // template would make that template build itself without end.
                var bullet = boss.bulletPrefab!;
                boss.bulletPrefab = new Template("CountedBullet", b =>
                {
                    // Runs as a bullet is built, so it catches his facing at the moment of the
                    // shot.
                    Shots.Add(-boss.Transform.Forward);
                    bullet.Build(b);
                });
            });
            Boss = Rig.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<NemesisBoss>()!;
            // One step lets his start-up run before a test reads or commands him.
            Rig.Step();
        }

        public void Run(float seconds) => Rig.Run(seconds);
    }

    [Fact]
    public void The_builder_gives_him_the_definitions_numbers_and_every_part_he_works()
    {
        var b = new Built();
        var boss = b.Boss;
        Assert.Equal(("NEMESIS", 1000, 30, 14f, 500f), (boss.bossName, boss.maxHealth, boss.bulletDamage, boss.bulletSpeed, boss.attackIntervalMax));
        Assert.NotNull(boss.bulletPrefab);
        // These references may be null by type, so a part the builder forgot would otherwise show
        // up only when some attack or hit first used it.
        Assert.All(new object?[]
        {
            boss.shield, boss.brokenShield, boss.shootPoint, boss.muzzleFlash, boss.healthBar, boss.healthText,
            boss.primaryHealthSlider, boss.secondaryHealthSlider, boss.damageFx, boss.critDamageVfx, boss.smallExplosionVfx,
            boss.shootAtPoint, boss.animator, boss.miniGunTr, boss.miniGunParentTr, boss.animRig, boss.rightHand,
            boss.hitSfx, boss.barrelTransform, boss.indicatorTarget, boss.audioSource, boss.shieldMat, boss.damageText, boss.critDamageText,
        }, Assert.NotNull);
        Assert.NotEmpty(boss.gunObjectsToClose);
        // Standing up moves miniGunTr into the right hand; barrel, muzzle and flash must hang
        // below it to go along.
        Assert.True(boss.barrelTransform!.IsChildOf(boss.miniGunTr!));
        Assert.True(boss.shootPoint!.IsChildOf(boss.miniGunTr!));
        Assert.True(boss.muzzleFlash!.Transform.IsChildOf(boss.miniGunTr!));
        Assert.False(boss.brokenShield!.ActiveSelf);
        // White is the tint of full health.
        Assert.Equal(Color.White, boss.ShieldColor);
    }

    [Fact]
    public void His_shots_leave_ahead_of_the_shield_at_a_soldiers_chest_seated_and_standing()
    {
        var b = new Built();
        var boss = b.Boss;
        var shieldZ = boss.shield!.Transform.Position.Z;
        // He faces −Z: the muzzle is past the shield and out of his own body.
        Assert.True(boss.shootPoint!.Position.Z < shieldZ, $"muzzle at z {boss.shootPoint.Position.Z}, shield at {shieldZ}");
        Assert.InRange(boss.shootPoint.Position.Y, ChestLow, ChestHigh);

        // Ends the seated loop, so that the direct call below is the only thing driving him; his
        // health is still full.
        boss.StopAllRoutines();
        boss.PhaseTwo();
        // The muzzle is judged only after the rise has ended, with 0.2 s to spare.
        b.Run(NemesisAnimations.RiseLength + 0.2f);
        Assert.True(boss.miniGunTr!.IsChildOf(boss.rightHand!));
        Assert.All(boss.gunObjectsToClose, part => Assert.False(part.SceneObject.ActiveInHierarchy));
        Assert.InRange(boss.shootPoint.Position.Y, ChestLow, ChestHigh);
        // On his feet the gun still points the way his shots fly, well clear of his body.
        var ahead = Vector3.Dot(boss.shootPoint.Position - boss.Transform.Position, -boss.Transform.Forward);
        Assert.True(ahead > 1.3f, $"muzzle {ahead} ahead of him");
        // The barrel's length runs along its local Up, so this is near 1 when it points where he
        // shoots.
        var barrel = Vector3.Dot(boss.barrelTransform!.Up, -boss.Transform.Forward);
        Assert.True(barrel > 0.999f, $"barrel at {barrel} of his facing");
    }

    [Fact]
    public void A_sweep_turns_the_shots_with_the_gun_to_both_sides()
    {
        var b = new Built();
        var boss = b.Boss;
        boss.rotationTime = 1.5f;
        // A short interval gives many bullets in each sweep, enough to see the directions spread.
        boss.halfCircleBulletInterval = 0.1f;
        boss.HalfCircleAttack();
        // Swing out, sweep, rest and sweep back, with 0.2 s over.
        b.Run(0.2f + 1.5f + 1f + 1.5f + 0.2f);
        Assert.NotEmpty(b.Shots);
        // Measured from −Z, positive towards +X: (0, 0, −1) gives 0° and (1, 0, 0) gives 90°.
        var yaws = b.Shots.Select(d => MathF.Atan2(d.X, -d.Z) * 180f / MathF.PI).ToList();
        // The gun swings to about 70° on either side, so 30° is a loose bound that only shots
        // stuck near the middle would miss.
        Assert.True(yaws.Min() < -30f && yaws.Max() > 30f, $"shots between {yaws.Min()}° and {yaws.Max()}°");
        // Bullets fly along his body's direction, so they follow the sweep only if body and mount
        // share one rotation.
        Assert.Equal(boss.Transform.Rotation, boss.miniGunParentTr!.Rotation);
    }

    [Fact]
    public void The_barrel_spins_about_its_own_length_which_keeps_pointing_ahead()
    {
        var b = new Built();
        var boss = b.Boss;
        var barrel = boss.barrelTransform!;
        var ahead = -boss.Transform.Forward;
        Assert.True(Vector3.Dot(barrel.Up, ahead) > 0.999f);
        var before = barrel.Rotation;
        boss.RotateBarrel();
        b.Run(0.13f);
        // The sign is dropped because a quaternion and its negative are the same rotation. Below
        // 0.99 means a turn of more than about 16°.
        Assert.True(MathF.Abs(Quaternion.Dot(before, barrel.Rotation)) < 0.99f, "the barrel did not turn");
        // Up is the spin axis, so it must stay put while the rest of the barrel turns.
        Assert.True(Vector3.Dot(barrel.Up, ahead) > 0.999f);
        boss.StopRotatingBarrel();
    }

    [Theory]
    [InlineData("SittingShoot", "SittingShoot")]
    [InlineData("SittingStopShoot", "Sitting")]
    [InlineData("HoldStanding", "HoldStanding")]
    [InlineData("StandingShoot", "StandingShoot")]
    [InlineData("StandingStopShoot", "Idle")]
    [InlineData("Run", "Run")]
    [InlineData("Idle", "Idle")]
    [InlineData("Death", "Death")]
    public void Every_trigger_he_sends_has_its_state(string trigger, string state)
    {
        var b = new Built();
        var animator = b.Boss.animator!;
        // Each case starts from the seat, so even the standing triggers must be reachable from
        // there, and within a single step.
        Assert.Equal("Sitting", animator.CurrentState);
        animator.SetTrigger(trigger);
        b.Rig.Step();
        Assert.Equal(state, animator.CurrentState);
    }

    [Fact]
    public void He_rises_from_the_seat_to_his_feet_and_at_death_falls_and_stays_down()
    {
        var b = new Built();
        var boss = b.Boss;
        var pose = boss.GetComponent<NemesisPose>()!;
        // Hip height in the seat, read before the trigger as the base for the rise.
        var seated = pose.upperBody!.Position.Y;
        boss.StopAllRoutines();
        boss.animator!.SetTrigger("HoldStanding");
        b.Run(NemesisAnimations.RiseLength + 0.2f);
        // Nothing asks for Idle: the rising state passes into it by itself when it ends.
        Assert.Equal("Idle", boss.animator.CurrentState);
        Assert.True(pose.upperBody.Position.Y > seated + 0.2f, $"hips at {pose.upperBody.Position.Y}, seated {seated}");
        // Standing, his feet reach the ground.
        Assert.InRange(FootBottom(pose), -0.05f, 0.15f);

        boss.TakeDamage(boss.currentHealth, false);
        b.Run(NemesisAnimations.DeathLength + 1f);
        Assert.Equal("Death", boss.animator.CurrentState);
        // 1 is upright and 0 is lying flat; below 0.2 he leans more than about 78°.
        Assert.True(Vector3.Dot(pose.model!.Up, Vector3.UnitY) < 0.2f, "he is still upright");
    }

    [Fact]
    public void Seated_his_feet_are_on_the_ground_too()
    {
        var b = new Built();
        // A few frames let the seated pose reach the legs before the soles are measured.
        b.Run(0.1f);
        Assert.InRange(FootBottom(b.Boss.GetComponent<NemesisPose>()!), -0.05f, 0.15f);
    }

    [Fact]
    public void The_shattered_shield_falls_apart_in_pieces()
    {
        var b = new Built();
        var boss = b.Boss;
        var pieces = new List<Rigidbody>();
        // The broken shield is still switched off here, so its pieces are found only with inactive
        // objects included.
        boss.brokenShield!.GetComponentsInChildren(pieces, includeInactive: true);
        Assert.Equal(NemesisBossBuilder.ShieldPieceCount, pieces.Count);
        // Until the break the pieces must not fall or be pushed about.
        Assert.All(pieces, p => Assert.True(p.IsKinematic));
        var start = pieces.Select(p => p.Transform.Position).ToList();
        // With 1000 health this is 501 damage, leaving 499, just below half.
        boss.TakeDamage(boss.maxHealth / 2 + 1, false);
        b.Run(0.5f);
        Assert.False(boss.shield!.ActiveSelf);
        Assert.True(boss.brokenShield.ActiveInHierarchy);
        var moved = pieces.Zip(start).Count(p => Vector3.Distance(p.First.Transform.Position, p.Second) > 0.3f);
        // Comparing the counts asks that each piece has moved more than 0.3, not just some of
        // them.
        Assert.Equal(pieces.Count, moved);
    }

    /// <summary>The lowest point of the feet: the soles of the boots at the shins' ends.</summary>
    private static float FootBottom(NemesisPose pose) =>
        new[] { pose.leftShin!, pose.rightShin! }.Min(shin => shin.TransformPoint(new Vector3(0f, -0.7f, 0f)).Y);
}
