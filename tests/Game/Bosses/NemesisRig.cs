using System.Numerics;
using Burrow.Engine.Animation;
using Burrow.Engine.Audio;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;
using Burrow.Tests.Game.Enemies;
using Game;
using Game.Scenes;
using static Game.Scenes.EnemyParts;
using ShapeKind = Burrow.Engine.Look.ShapeKind;

namespace Burrow.Tests.Game.Bosses;

/// <summary>
/// The enemies' playing scene on a ground, with the sound manager over a recording output and
/// a Nemesis boss of the least model that has every part he works: a gun mount that turns,
/// the minigun on it with its barrel and muzzle, a seat to hide, a right hand, the shield and
/// its three loose pieces. Every bullet he fires is written down as it leaves.
/// </summary>
internal sealed class NemesisRig
{
    public const int Health = 100;
    public const float Frame = EnemyRig.Frame;

    public readonly record struct Shot(float time, Vector3 from, Vector3 direction, bool inPhaseTwo);

    public readonly EnemyRig Enemies;
    public readonly RecordingAudioOutput Audio = new();
    public readonly Template Template;
    public readonly List<Shot> Shots = new();

    /// <param name="countBullets">False leaves him his own pooled bullet, uncounted.</param>
    public NemesisRig(Vector3 playerAt, int seed = 3, Action<NemesisBoss>? tune = null, bool countBullets = true)
    {
        Enemies = new EnemyRig(playerAt);
        Enemies.Ground(0f);
        Scene.Random.Reseed(seed);
        Scene.Services.Set<IAudioOutput>(Audio);
        Scene.CreateObject("GameSettings").AddComponent<GameSettings>();
        SoundSetup.Build(Scene);
        var parts = new EnemyParts(new Templates());
        Action<NemesisBoss>? onShot = countBullets
            ? boss => Shots.Add(new Shot(Now, boss.shootPoint!.Position, -boss.Transform.Forward, boss.isInPhaseTwo))
            : null;
        Template = new Template("Nemesis", root => Build(root, parts, tune, onShot));
        Enemies.Step();
    }

    public Scene Scene => Enemies.Scene;

    /// <summary>A boss placed as the arena places him: on the anchor, turned to its facing, before his start-up.</summary>
    public NemesisBoss Place(Vector3? anchor = null, float yaw = 0f)
    {
        var facing = Angles.FromYaw(yaw);
        var at = anchor ?? Vector3.Zero;
        var boss = Scene.Instantiate(Template, at, facing).GetComponent<NemesisBoss>()!;
        boss.arenaAnchor = at;
        boss.arenaFacing = facing;
        Enemies.Step();
        return boss;
    }

    public void Run(float seconds) => Enemies.Run(seconds);

    public void Step() => Enemies.Step();

    public void StepUntil(Func<bool> condition, float seconds) => Enemies.StepUntil(condition, seconds);

    public float Now => (float)Scene.Clock.Time;

    public int Plays(AudioClip clip) => Audio.Plays.Count(p => p.Clip == clip);

    /// <summary>Decisions that wait longer than any test: only the attacks a test starts run.</summary>
    public static void Quiet(NemesisBoss boss) => (boss.attackIntervalMin, boss.attackIntervalMax) = (1000f, 1000f);

    /// <summary>Puts him on his feet without the wait for a decision.</summary>
    public static void ToPhaseTwo(NemesisBoss boss)
    {
        if (boss.currentHealth > boss.maxHealth / 2) boss.TakeDamage(boss.currentHealth - boss.maxHealth / 2 + 1, false);
        boss.StopAllRoutines();
        boss.PhaseTwo();
    }

    /// <summary>The boss of the least model on the root; each bullet he fires is told to <paramref name="onShot"/> as it leaves.</summary>
    public static void Build(SceneObject root, EnemyParts parts, Action<NemesisBoss>? tune = null, Action<NemesisBoss>? onShot = null)
    {
        var paint = new Material("NemesisTest", Color.White);
        root.Layer = GameLayers.Enemy;
        root.Tag = Tags.Enemy;
        root.AddComponent(new BoxCollider { Size = new Vector3(2f, 2.4f, 2f), Center = new Vector3(0f, 1.2f, 0f) });
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        root.AddComponent(new AudioSource());
        var boss = new NemesisBoss
        {
            bossName = "NEMESIS",
            maxHealth = Health,
            bulletDamage = 25,
            bulletSpeed = 15f,
            animator = root.AddComponent(new Animator()),
            animRig = root.AddComponent(new AimRig { weight = 0f }),
            hitSfx = Sounds.Hit,
        };

        var mount = Child(root, "GunMount", new Vector3(0f, 1.2f, 0f));
        boss.miniGunParentTr = mount.Transform;
        var gun = Child(mount, "MiniGun", new Vector3(0.4f, 0f, -0.5f));
        boss.miniGunTr = gun.Transform;
        boss.barrelTransform = Child(gun, "Barrel", new Vector3(0f, 0f, -0.6f)).Transform;
        boss.shootPoint = Child(gun, "ShootPoint", new Vector3(0f, 0f, -1.3f)).Transform;
        boss.muzzleFlash = Child(gun, "MuzzleFlash", new Vector3(0f, 0f, -1.3f)).AddComponent(Burst(Color.White, 4, 0.2f, 2f, ParticleLook.Disc));
        boss.gunObjectsToClose.Add(Child(root, "Seat", new Vector3(0f, 0.4f, 0.3f)).Transform);
        boss.gunObjectsToClose.Add(Child(mount, "Tripod", new Vector3(0f, -0.6f, 0f)).Transform);
        boss.rightHand = Child(root, "RightHand", new Vector3(0.5f, 1.1f, -0.3f)).Transform;

        var shield = Child(root, "Shield", new Vector3(0f, 1f, -1.4f));
        Shape(shield, ShapeKind.Box, Vector3.Zero, new Vector3(2.4f, 2f, 0.2f), paint);
        boss.shield = shield;
        var pieces = Child(root, "BrokenShield", new Vector3(0f, 1f, -1.4f));
        for (var i = -1; i <= 1; i++)
        {
            var piece = Child(pieces, "ShieldPiece", new Vector3(i * 0.8f, 0f, 0f));
            piece.Layer = GameLayers.Debris;
            piece.AddComponent(new BoxCollider { Size = new Vector3(0.7f, 1.8f, 0.2f) });
            piece.AddComponent(new Rigidbody { IsKinematic = true, Mass = 1f });
        }
        pieces.SetActive(false);
        boss.brokenShield = pieces;
        boss.smallExplosionVfx = Child(root, "SmallExplosion", new Vector3(0f, 1f, -1.4f)).AddComponent(Burst(Color.White, 10, 0.4f, 4f, ParticleLook.Disc));
        boss.smallExplosionVfx.PlayOnEnable = false;

        var bar = HealthBar(root, new Vector3(0f, 3f, 0f), 2.5f);
        boss.healthBar = bar.SceneObject;
        boss.healthText = bar.label;
        boss.primaryHealthSlider = bar.primary;
        boss.secondaryHealthSlider = bar.secondary;
        boss.damageFx = HitEffect(root, "DamageVFX", 2.6f, Color.White, 0.8f);
        boss.critDamageVfx = HitEffect(root, "CritDamageVFX", 2.6f, Color.White, 1.1f);
        boss.shootAtPoint = Child(root, "ShootAtPoint", new Vector3(0f, 1.2f, 0f)).Transform;
        boss.indicatorTarget = root.AddComponent(new Target { needBoxIndicator = true });

        var bullet = parts.Bullet;
        boss.bulletPrefab = onShot == null ? bullet : new Template("CountedBullet", b =>
        {
            onShot(boss);
            bullet.Build(b);
        });
        tune?.Invoke(boss);
        root.AddComponent(boss);
    }
}
