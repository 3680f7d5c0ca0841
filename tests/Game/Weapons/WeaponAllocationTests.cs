/*
 * Checks that hot paths of weapons and bullets allocate no managed memory once they have run
 * before. Each test warms its path up, opens a quiet window, and compares the current thread's
 * allocated bytes before and after a repeat. A last assert shows that the measured code really did
 * its work, since idle code would also allocate nothing.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Game;

namespace Burrow.Tests.Game.Weapons;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other.
/// </summary>
[Collection(AllocationCollection.Name)]
public class WeaponAllocationTests
{
    [Fact]
    public void The_ricochet_search_allocates_nothing_once_warm()
    {
        var w = new WeaponScene();
        w.Skills.ownsRicochet = true;
        var enemies = new List<RecordingEnemy>();
        // A grid of 8 columns and 5 rows, 2 apart: enemy 13 stands at x = 10, z = 2.
        for (var i = 0; i < 40; i++) enemies.Add(w.Enemy("E" + i, new Vector3(i % 8 * 2f, 0f, i / 8 * 2f)));
        // Far from the grid, so the warm-up step brings no contact that would use the probe up.
        var probe = w.PlayerBullet(new Vector3(50f, 1f, 50f), 10);
        var excluded = new List<Transform> { enemies[0].Transform };
        w.Step();
        probe.GetClosestEnemies(Vector3.Zero, excluded);

        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var found = 0;
        for (var i = 0; i < 100; i++) found += probe.GetClosestEnemies(new Vector3(i % 7, 0f, 3f), excluded).Count;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(found > 100);
    }

    [Fact]
    public void Frames_between_shots_allocate_nothing()
    {
        var w = new WeaponScene();
        // With 100 s between shots, the 1.5 s warm-up takes in the first shot and the measured 2 s
        // contain none.
        var weapon = w.NewWeapon(ShootingType.Single, fireRate: 100f);
        weapon.bulletSpeed = 0.001f;
        w.Weapon.currentWeapon = weapon;
        w.Target(new Vector3(0f, 1f, 10f));
        w.Weapon.StartShooting();
        w.Run(1.5f);

        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        w.Run(2f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(w.Weapon.IsShootRoutineRunning);
    }

    [Fact]
    public void Locking_on_again_and_again_allocates_nothing()
    {
        var w = new WeaponScene();
        // Aimed shots fire on a routine of their own: the loop itself runs but fires nothing here.
        w.Weapon.currentWeapon = w.NewWeapon(ShootingType.Sniper, fireRate: 0.5f);
        var target = w.Target(new Vector3(0f, 1f, 10f));
        void Cycles(int n)
        {
            for (var i = 0; i < n; i++)
            {
                w.Movement.targetEnemy = target;
                w.Weapon.StartShooting();
                w.Run(0.1f);
                // The target is lost: the loop ends itself, as it does after a kill.
                w.Movement.targetEnemy = null;
                // Longer than the 0.5 s fire interval, so the loop wakes, finds no target and ends
                // before the next cycle starts it anew.
                w.Run(0.6f);
            }
        }
        Cycles(2);
        Assert.False(w.Weapon.IsShootRoutineRunning);

        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Cycles(10);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the loop can still be started after the cycles, so they were not measuring
        // calls without effect.
        w.Movement.targetEnemy = target;
        w.Weapon.StartShooting();
        Assert.True(w.Weapon.IsShootRoutineRunning);
    }

    [Fact]
    public void Bullets_flown_as_data_allocate_nothing_once_warm()
    {
        var w = new WeaponScene();
        var kind = new BulletKind { name = "Bullet", look = new Burrow.Engine.Look.ShotLook { Material = new("bullet") }, radius = 0.1f };
        // Walls stand at even x from -20 to 18, in the path of the bullets with even i; the others
        // start at z = 12, behind the walls.
        for (var i = 0; i < 20; i++) w.Solid("Wall" + i, new Vector3(i * 2f - 20f, 0f, 10f));
        void Volleys(int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                // Half run into the walls, half fly on past them until their life is out.
                for (var i = 0; i < 40; i++)
                    kind.Fire(w.Scene, new Vector3(i - 20f, 1f, i % 2 == 0 ? 0f : 12f), Vector3.UnitZ, 30f, 1, 1f);
                w.Step();
            }
        }
        // 120 frames are 2 s, twice a bullet's life, so the number in the air has levelled off
        // before measuring.
        Volleys(120);

        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Volleys(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // About 20 x 60 free bullets plus 20 x 19 that reach a wall after some 9.4 units, near
        // 1580. Without wall hits it would be about 2400.
        Assert.InRange(w.Scene.Shots.Count, 1000, 2000);
    }
}
