using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Burrow.Tests.Game.Enemies;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Bosses;

/// <summary>
/// The enemies' playing scene with a ground and the game's upgraded tank template, placed on an
/// arena at the origin facing +Z before its start-up. Its gun fires along −Z, so a player standing
/// on the +Z side is never in its fire. <see cref="Counting"/> swaps in a launcher whose throws
/// are written down (time, target, the player's place and the tank's attack state) instead of flown.
/// </summary>
internal sealed class GrenadeTankRig
{
    public readonly EnemyRig Enemies;
    public readonly UpgradedTankBoss Tank;
    public readonly List<Throw> Throws = new();
    /// <summary>The clock at the frame of the tank's start-up; throw times count from it.</summary>
    public readonly float StartedAt;

    public readonly record struct Throw(float time, Vector3 target, Vector3 player, bool tankAttacking);

    /// <param name="counting">Write the throws down instead of flying them.</param>
    /// <param name="quietGun">Leave out the tank's volleys and sweeps (an attack wait longer than any test).</param>
    public GrenadeTankRig(Vector3 playerAt, bool counting, bool quietGun = true, int seed = 7, Action<EnemyDefinition>? tune = null)
    {
        Enemies = new EnemyRig(playerAt);
        Enemies.Ground(0f);
        Scene.Random.Reseed(seed);
        var definition = new EnemyDefinition { kind = UpgradedTankBossBuilder.KindName, maxHealth = 2000, bulletDamage = 20, bulletSpeed = 12f };
        if (quietGun) (definition.attackIntervalMin, definition.attackIntervalMax) = (1000f, 1000f);
        tune?.Invoke(definition);
        var kinds = EnemyRig.Roster();
        kinds[UpgradedTankBossBuilder.KindName] = definition;
        var template = EnemyTemplates.Create(new Templates(), kinds, EnemyBuilders.OfGame())[UpgradedTankBossBuilder.KindName];

        var tank = Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Tank = tank.GetComponent<UpgradedTankBoss>()!;
        Tank.arenaAnchor = Vector3.Zero;
        Tank.arenaFacing = Quaternion.Identity;
        if (counting)
        {
            var launcher = Tank.grenadeLauncher!;
            launcher.grenadePrefab = new Template("CountedGrenade", root =>
            {
                root.AddComponent(new SphereCollider { Radius = 0.2f, IsTrigger = true });
                root.AddComponent(new Rigidbody { UseGravity = false });
            });
            launcher.explosionField = new Template("CountedField", root => root.AddComponent(new Log { rig = this }));
        }
        Enemies.Step();
        StartedAt = (float)Scene.Clock.Time;
    }

    public Scene Scene => Enemies.Scene;

    /// <summary>Writes its throw down once placed on the target.</summary>
    private sealed class Log : Component
    {
        public GrenadeTankRig rig = null!;

        protected internal override void OnCreate() => rig.Throws.Add(new Throw((float)Scene.Clock.Time - rig.StartedAt,
            Transform.Position - GroundMarker.Lift, rig.Enemies.Player.Transform.Position, rig.Tank.isAttacking));
    }

    public void Run(float seconds) => Enemies.Run(seconds);
}
