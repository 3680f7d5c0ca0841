using System.Numerics;
using Burrow.Engine.Animation;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Weapons;

/// <summary>
/// A small game scene for weapon and projectile tests: save manager, game controller, and a
/// player with its weapon whose movement is switched off, so tests pick its target by hand.
/// </summary>
internal sealed class WeaponScene
{
    public const float Frame = 1f / 60f;

    public readonly Scene Scene;
    public readonly GameController Game;
    public readonly PlayerController Player;
    public readonly PlayerMovement Movement;
    public readonly Animator PlayerAnimator;
    public readonly WeaponController Weapon;
    public readonly SkillNumbers Skills;
    public readonly Transform FirePoint;
    public readonly List<Shot> Shots = new();
    public readonly List<SceneObject> Flashes = new();
    public readonly List<SceneObject> Impacts = new();
    public readonly Template BulletTemplate;
    public readonly Template RocketTemplate;
    public readonly Template FlashTemplate;
    public readonly Template ImpactTemplate;

    public sealed record Shot(Projectile Projectile, double Time);

    public WeaponScene(int seed = 1)
    {
        Scene = new Scene("weapons", seed).MakeCurrent();
        Skills = new SkillNumbers(HitPath.Of(Scene));
        LayerSetup.Apply(Scene.Physics);

        var save = Scene.CreateObject("Save").AddComponent<SaveManager>();
        save.saveData.onboardingProgress = 1; // a returning player: play starts at once

        BulletTemplate = new Template("Bullet", root => Shots.Add(new Shot(Bullet(root, new Projectile(), GameLayers.PlayerProjectile), Scene.Clock.Time)));
        RocketTemplate = new Template("Rocket", root => Shots.Add(new Shot(Bullet(root, new BazookaProjectile(), GameLayers.PlayerProjectile), Scene.Clock.Time)));
        FlashTemplate = new Template("Flash", root => Flashes.Add(root));
        // Impacts come from the effect pools, as in the game; each new copy is a new impact.
        ImpactTemplate = new Template("Impact", root => Impacts.Add(root)) { Pooled = true };
        var pooler = new ObjectPooler();
        pooler.PoolableTypes.Add(new PoolableType { TypeName = "Impact", Prefab = ImpactTemplate, SortingTag = "Impact", AutoExpand = true });
        Scene.CreateObject("ObjectPooler").AddComponent(pooler);

        var playerObj = Scene.CreateObject("Player", active: false);
        playerObj.Tag = Tags.Player;
        playerObj.Layer = GameLayers.Player;
        Player = playerObj.AddComponent<PlayerController>();
        Movement = playerObj.AddComponent<PlayerMovement>();
        // Targets are chosen by the tests, not by the movement's own search.
        Movement.Enabled = false;
        PlayerAnimator = playerObj.AddComponent<Animator>();
        Movement.animator = PlayerAnimator;
        FirePoint = Scene.CreateObject("FirePoint", new Vector3(0f, 1f, 0f), playerObj.Transform).Transform;
        Weapon = playerObj.AddComponent<WeaponController>();
        Weapon.firePoint = FirePoint;
        Player.playerMovement = Movement;
        Player.playerWeaponController = Weapon;
        playerObj.SetActive(true);

        Game = Scene.CreateObject("Game").AddComponent<GameController>();
        Game.playerController = Player;
        Scene.Step(Frame); // start-up: play begins
    }

    public WeaponSO NewWeapon(ShootingType type, int damage = 12, float fireRate = 10f) => new()
    {
        name = type.ToString(),
        shootingType = type,
        fireRate = fireRate,
        damage = damage,
        bulletSpeed = 20f,
        projectileTemplate = type == ShootingType.Bazooka ? RocketTemplate : BulletTemplate,
        muzzleFlashTemplate = FlashTemplate,
    };

    /// <summary>A target with no collider (bullets pass it by), standing at the given point.</summary>
    public Transform Target(Vector3 at)
    {
        var t = Scene.CreateObject("Target", at).Transform;
        Movement.targetEnemy = t;
        return t;
    }

    /// <summary>A trigger bullet with a gravity-free body, as the game's bullets are.</summary>
    public static T Bullet<T>(SceneObject root, T projectile, int layer) where T : Projectile
    {
        root.Layer = layer;
        root.AddComponent(new SphereCollider { Radius = 0.1f, IsTrigger = true });
        root.AddComponent(new Rigidbody { UseGravity = false });
        return root.AddComponent(projectile);
    }

    public void Run(float seconds) => Scene.Run(seconds, Frame);
}

/// <summary>The skill numbers on the scene's hit path, set by the test.</summary>
internal sealed class SkillNumbers(HitPath path)
{
    private readonly RicochetNumbers ricochet = new() { ricochetRange = 20f, ricochetBulletTravelTime = 0.5f };

    public bool ownsRicochet
    {
        get => path.ricochet != null;
        set => path.ricochet = value ? ricochet : null;
    }
    public int maxRicochetCount { get => ricochet.maxRicochetCount; set => ricochet.maxRicochetCount = value; }
    public float ricochetRange { get => ricochet.ricochetRange; set => ricochet.ricochetRange = value; }
    public float ricochetBulletTravelTime { get => ricochet.ricochetBulletTravelTime; set => ricochet.ricochetBulletTravelTime = value; }
    public float critChance { get => path.critChance; set => path.critChance = value; }
    public float damageBonus { get => path.damageIncrease; set => path.damageIncrease = value; }
}

/// <summary>An enemy that writes down every hit it takes.</summary>
internal sealed class RecordingEnemy : EnemyController
{
    public readonly List<(int Damage, bool IsCrit, bool IsBurn, bool CanApplyCondition)> Hits = new();

    // No climb out of the ground: the tests place it ready to be shot.
    protected override void OnStart() { }

    public override void TakeHit(in Hit hit) =>
        Hits.Add((hit.amount, hit.isCrit, hit.isBurnDamage, hit.canApplyCondition));
}
