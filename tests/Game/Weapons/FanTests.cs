/*
 * Fires one angled shot at a target placed along a chosen yaw, then checks that the bullets share
 * the muzzle and speed, spread evenly around the aim and come with a single flash.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Game;

namespace Burrow.Tests.Game.Weapons;

public class FanTests
{
    /// <summary>
    /// The gap is the angle divided by count - 1, starting half the angle below the aim: 30 over 3
    /// bullets gives -15, 0, 15. At 360 the first and last bullets both fly straight back.
    /// </summary>
    [Theory]
    [InlineData(2, 25f, 0f, new[] { -12.5f, 12.5f })]
    [InlineData(3, 30f, 0f, new[] { -15f, 0f, 15f })]
    [InlineData(3, 30f, 90f, new[] { 75f, 90f, 105f })]
    [InlineData(5, 360f, 0f, new[] { -180f, -90f, 0f, 90f, 180f })]
    public void Fan_bullets_leave_at_even_angles_around_the_aim(int count, float angle, float aimYaw, float[] yaws)
    {
        var w = new WeaponScene();
        var weapon = w.NewWeapon(ShootingType.AngledShot);
        weapon.angledBulletCount = count;
        weapon.angle = angle;
        w.Weapon.currentWeapon = weapon;
        w.Target(w.FirePoint.Position + 8f * Angles.DirectionOfYaw(aimYaw));

        w.Weapon.StartShooting();

        Assert.Equal(count, w.Shots.Count);
        for (var i = 0; i < count; i++)
        {
            var bullet = w.Shots[i].Projectile;
            var velocity = bullet.GetComponent<Rigidbody>()!.Velocity;
            // The wrapped difference treats -180 and 180 as the same direction.
            Assert.Equal(0f, Angles.DeltaAngle(yaws[i], Angles.YawOf(velocity)), 3);
            Assert.Equal(0f, Angles.DeltaAngle(yaws[i], bullet.Transform.Yaw), 3);
            Assert.Equal(weapon.bulletSpeed, velocity.Length(), 3);
            Assert.Equal(w.FirePoint.Position, bullet.Transform.Position);
        }
        // One flash, along the aim.
        var flash = Assert.Single(w.Flashes);
        Assert.Equal(0f, Angles.DeltaAngle(aimYaw, flash.Transform.Yaw), 3);
    }
}
