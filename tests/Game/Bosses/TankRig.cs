using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Burrow.Tests.Game.Enemies;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Bosses;

/// <summary>
/// The enemy rig with a tank boss built by its builder: the player stands in front of it (the
/// tank fires toward −Z of its arena), and every bullet the tank fires is counted.
/// </summary>
internal sealed class TankRig
{
    public const int Health = 1000;
    public const int BulletDamage = 40;

    /// <summary>In the tank's lane; his body's middle a metre up, as the soldier walks.</summary>
    public static readonly Vector3 InFront = new(0f, 1f, -12f);

    public readonly EnemyRig Rig;
    public readonly Template Template;
    public int Fired;

    /// <param name="countBullets">False leaves the tank its own pooled bullet, uncounted.</param>
    public TankRig(Vector3? playerAt = null, EnemyDefinition? definition = null, bool countBullets = true)
    {
        Rig = new EnemyRig(playerAt ?? InFront);
        var parts = new EnemyParts(new Templates());
        definition ??= new EnemyDefinition { bossName = "TANK", maxHealth = Health, bulletDamage = BulletDamage, bulletSpeed = 20f };
        Template = new Template("Tank", root =>
        {
            new TankBossBuilder().Build(root, definition, parts);
            if (!countBullets) return;
            // Counted as it leaves: the tank's own bullet with a tally on the way out.
            var tank = root.GetComponent<TankBoss>()!;
            var bullet = tank.bulletPrefab!;
            tank.bulletPrefab = new Template("CountedBullet", b =>
            {
                Fired++;
                bullet.Build(b);
            });
        });
    }

    public Scene Scene => Rig.Scene;
    public PlayerController Player => Rig.Player;

    /// <summary>A tank placed as the arena places it: at the anchor, turned to the arena's facing, before its start-up.</summary>
    public TankBoss Place(Vector3? anchor = null, float yaw = 0f)
    {
        var facing = Angles.FromYaw(yaw);
        var at = anchor ?? Vector3.Zero;
        var tank = Scene.Instantiate(Template, at, facing).GetComponent<TankBoss>()!;
        tank.arenaAnchor = at;
        tank.arenaFacing = facing;
        Rig.Step();
        return tank;
    }

    public void Run(float seconds) => Rig.Run(seconds);

    public void Step() => Rig.Step();

    /// <summary>Halts the patrol's attack timer from outside, as if it had never been started.</summary>
    public static void StopAttackTimer(TankBoss tank)
    {
        tank.StopRoutine(tank.attackRoutine);
        tank.attackRoutine = null;
    }

    public static void Kill(TankBoss tank) => tank.TakeDamage(tank.currentHealth + 1, false);

    public static bool Kinematic(SceneObject o) => o.GetComponent<Rigidbody>()!.IsKinematic;
}
