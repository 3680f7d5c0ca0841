using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Burrow.Tests.Game.Weapons;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Combat;

/// <summary>Hits of every source through the one path, with the damage each taker ends up with.</summary>
public class HitPathTests
{
    private static readonly Vector3 Chest = new(0f, 1f, 0f);
    private readonly WeaponScene w = new();

    public enum Source { PlayerShot, CriticalShot, EnemyShot, BerserkShot, RicochetChain, Burn, EnemyTakeDamage, PlayerTakeDamage }

    // Each row: what deals the hit, and the hits the enemies A and B took (amount, critical, burn, may apply
    // a condition), or the health the player lost.
    public static TheoryData<Source, (int, bool, bool, bool)[], (int, bool, bool, bool)[], int> Cases => new()
    {
        { Source.PlayerShot, new[] { (40, false, false, true) }, [], 0 },
        { Source.CriticalShot, new[] { (80, true, false, true) }, [], 0 },
        { Source.EnemyShot, [], [], 30 },
        // Weapon damage 12 ×10 in berserk, +25 % skill bonus rounded up, +5 upgrade: 155.
        { Source.BerserkShot, new[] { (155, false, false, true) }, [], 0 },
        // Bonus 0.5 raises the first bullet to 60 as the ricochet starts; the ricochet deals half.
        { Source.RicochetChain, new[] { (60, false, false, true) }, new[] { (30, false, false, false) }, 0 },
        { Source.Burn, new[] { (7, false, true, true), (7, false, true, true) }, [], 0 },
        { Source.EnemyTakeDamage, new[] { (9, true, true, false) }, [], 0 },
        { Source.PlayerTakeDamage, [], [], 25 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_source_reaches_its_taker_through_the_one_path(Source source, (int, bool, bool, bool)[] hitsOnA, (int, bool, bool, bool)[] hitsOnB, int playerLoss)
    {
        var a = w.Enemy("A", Vector3.Zero);
        var b = w.Enemy("B", new Vector3(4f, 0f, 0f));
        var player = w.PlayerBody("P", new Vector3(-8f, 0f, 0f));
        w.Step();
        var health = player.CurrentHealth;

        switch (source)
        {
            case Source.PlayerShot:
                w.PlayerBullet(Chest, 40);
                break;
            case Source.CriticalShot:
                w.Skills.critChance = 1f;
                w.PlayerBullet(Chest, 40);
                break;
            case Source.EnemyShot:
                w.EnemyBullet(new Vector3(-8f, 1f, 0f), 30);
                break;
            case Source.BerserkShot:
                w.Skills.damageBonus = 0.25f;
                w.Weapon.extraDamage = 5;
                w.Weapon.bersekModeDamageMultiplier = 10f;
                w.Player.isInBerserkMode = true;
                w.Weapon.currentWeapon = w.NewWeapon(ShootingType.Single);
                w.Movement.targetEnemy = a.Transform;
                w.Weapon.StartShooting();
                w.Weapon.StopShooting();
                break;
            case Source.RicochetChain:
                w.Skills.ownsRicochet = true;
                w.Skills.damageBonus = 0.5f;
                var ricochet = new Template("Ricochet", root => WeaponScene.Bullet(root, new RicochetProjectile(), GameLayers.PlayerProjectile));
                w.PlayerBullet(Chest, 40).ricochetBulletPrefab = ricochet;
                break;
            case Source.Burn:
                a.StartBurn(7);
                break;
            case Source.EnemyTakeDamage:
                a.TakeDamage(9, true, true, false);
                break;
            case Source.PlayerTakeDamage:
                player.TakeDamage(25);
                break;
        }
        w.Run(1.5f);

        Assert.Equal(hitsOnA, a.Hits);
        Assert.Equal(hitsOnB, b.Hits);
        Assert.Equal(playerLoss, health - player.CurrentHealth);
    }

    [Fact]
    public void A_hit_names_its_source()
    {
        var obj = w.Scene.CreateObject("Taker", Vector3.Zero);
        obj.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 1f), Center = new Vector3(0f, 1f, 0f) });
        var taker = obj.AddComponent(new SourceRecorder());
        var bullet = w.PlayerBullet(Chest, 10);

        w.Step();

        Assert.Same(bullet, taker.LastSource);
    }

    /// <summary>A damage taker that is no enemy or player type: the path needs nothing more than the interface.</summary>
    private sealed class SourceRecorder : Component, IDamageable
    {
        public Component? LastSource;
        public HitTraits Traits => HitTraits.Enemy;
        public bool LetsShotsPass => false;
        public void TakeHit(in Hit hit) => LastSource = hit.source;
    }
}
