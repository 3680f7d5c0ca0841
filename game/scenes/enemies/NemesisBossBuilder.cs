using System.Numerics;
using Burrow.Engine.Animation;
using Burrow.Engine.Audio;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;
using static Game.Scenes.EnemyParts;

namespace Game.Scenes;

/// <summary>
/// The Nemesis boss: a heavy gunner in slate armour with a red visor, half again a soldier's
/// size, seated on a swivel mount behind a tall white shield, a six-barrelled minigun poking
/// through it. The mount is the boss himself, so his aim and sweeps turn the shield, the gun
/// and the shots together. On his feet the seat and pedestal are gone and the gun hangs in his
/// right hand.
/// </summary>
public sealed class NemesisBossBuilder : IEnemyBuilder
{
    public const string KindName = "NemesisBoss";

    /// <summary>The muzzle's height, seated and standing: about a soldier's chest, so that the shots meet him.</summary>
    public const float GunHeight = 1.3f;
    public const int ShieldPieceCount = 6;

    private static readonly Material Armour = new("NemesisArmour", Color.FromHex("#3B4250"));
    private static readonly Material ArmourDark = new("NemesisArmourDark", Color.FromHex("#252A33"));
    private static readonly Material Accent = new("NemesisAccent", Color.FromHex("#C8102E"));
    private static readonly Material Visor = new("NemesisVisor", Color.FromHex("#FF3B2F")) { Unlit = true };
    private static readonly Material Skin = new("NemesisSkin", Color.FromHex("#C99A78"));
    private static readonly Material GunBody = new("NemesisGun", Color.FromHex("#2A2C30"));
    private static readonly Material GunBarrel = new("NemesisBarrel", Color.FromHex("#7A7F88"));
    private static readonly Material Ammo = new("NemesisAmmo", Color.FromHex("#C9A227"));
    private static readonly Material Mount = new("NemesisMount", Color.FromHex("#4A4E55"));
    // White, so that the health tint reads from white to red.
    private static readonly Material ShieldPlate = new("NemesisShield", Color.White);
    private static readonly Material ShieldRim = new("NemesisShieldRim", Color.FromHex("#30343B"));
    private static readonly Material ShieldShard = new("NemesisShieldShard", Color.FromHex("#F2B3B3"));

    public static readonly AnimatorController Animations = NemesisAnimations.Create(KindName);

    public string Kind => KindName;

    public void Build(SceneObject root, EnemyDefinition definition, EnemyParts parts)
    {
        root.Layer = GameLayers.Enemy;
        root.Tag = Tags.Enemy;
        root.AddComponent(new BoxCollider { Size = new Vector3(2.6f, 2.8f, 2.6f), Center = new Vector3(0f, 1.4f, -0.2f) });
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var boss = new NemesisBoss
        {
            audioSource = root.AddComponent(new AudioSource()),
            hitSfx = Sounds.Hit,
            animRig = root.AddComponent(new AimRig { weight = 0f }),
            bulletPrefab = parts.Bullet,
            // The boss is the mount: see the summary.
            miniGunParentTr = root.Transform,
        };
        var animator = root.AddComponent(new Animator(Animations));
        boss.animator = animator;

        var model = Child(root, "Model", Vector3.Zero);
        var pose = root.AddComponent(new NemesisPose { model = model.Transform, animator = animator });
        var upper = Body(model, boss, pose);
        Legs(model, pose);
        MountParts(root, boss);
        boss.miniGunTr = MiniGun(root, boss).Transform;
        boss.rightHand = Child(upper, "RightHand", new Vector3(0.62f, GunHeight - pose.standingHips, -0.35f)).Transform;
        ShieldParts(root, boss);

        boss.smallExplosionVfx = Child(root, "SmallExplosion", new Vector3(0f, 1.1f, -1.45f)).AddComponent(SmallExplosion());
        var bar = HealthBar(root, new Vector3(0f, 3.7f, 0f), 3f);
        boss.healthBar = bar.SceneObject;
        boss.healthText = bar.label;
        boss.primaryHealthSlider = bar.primary;
        boss.secondaryHealthSlider = bar.secondary;
        boss.damageFx = HitEffect(root, "DamageVFX", 3.3f, new Color(1f, 0.95f, 0.9f), 0.8f);
        boss.critDamageVfx = HitEffect(root, "CritDamageVFX", 3.3f, new Color(1f, 0.8f, 0.15f), 1.1f);
        var aimAt = Child(root, "ShootAtPoint", new Vector3(0f, 1.4f, 0f));
        // The player's aim object hangs here while he aims at the boss.
        aimAt.Transform.ReserveChildren(1);
        boss.shootAtPoint = aimAt.Transform;
        // The boss is worth finding: boxed in view, and its distance shown either way.
        boss.indicatorTarget = root.AddComponent(new Target
        {
            targetColor = Accent.Color,
            needEnemyIndicator = true,
            needBoxIndicator = true,
            needDistanceText = true,
        });
        Apply(definition, boss);
        root.AddComponent(boss);
    }

    private static void Apply(EnemyDefinition d, NemesisBoss boss)
    {
        if (!string.IsNullOrEmpty(d.bossName)) boss.bossName = d.bossName;
        if (d.maxHealth is { } health) boss.maxHealth = health;
        if (d.attackIntervalMin is { } soonest) boss.attackIntervalMin = soonest;
        if (d.attackIntervalMax is { } latest) boss.attackIntervalMax = latest;
        if (d.bulletDamage is { } damage) boss.bulletDamage = damage;
        if (d.bulletSpeed is { } speed) boss.bulletSpeed = speed;
    }

    /// <summary>Torso, head and arms on the upper body, which the pose raises as he stands; returned for the hand.</summary>
    private static SceneObject Body(SceneObject model, NemesisBoss boss, NemesisPose pose)
    {
        var upper = Child(model, "UpperBody", new Vector3(0f, pose.seatedHips, 0f));
        pose.upperBody = upper.Transform;
        Shape(upper, ShapeKind.Box, new Vector3(0f, 0.1f, 0f), new Vector3(1.05f, 0.35f, 0.7f), ArmourDark);
        Shape(upper, ShapeKind.Box, new Vector3(0f, 0.62f, 0.02f), new Vector3(1.3f, 0.85f, 0.85f), Armour, shadow: true);
        // A red chest plate and an ammunition belt across it, both toward the front (−Z).
        Shape(upper, ShapeKind.Box, new Vector3(0f, 0.68f, -0.42f), new Vector3(0.85f, 0.55f, 0.06f), Accent);
        Shape(upper, ShapeKind.Box, new Vector3(0f, 0.6f, -0.47f), new Vector3(0.16f, 0.95f, 0.04f), Ammo, Tilt(0, 0, 38));
        Shape(upper, ShapeKind.Box, new Vector3(0f, 0.6f, 0.48f), new Vector3(0.9f, 0.7f, 0.3f), ArmourDark);
        for (var side = -1; side <= 1; side += 2)
        {
            Shape(upper, ShapeKind.Sphere, new Vector3(side * 0.78f, 1.0f, 0f), new Vector3(0.62f, 0.5f, 0.62f), Accent);
            Shape(upper, ShapeKind.Capsule, new Vector3(side * 0.82f, 0.62f, -0.2f), new Vector3(0.32f, 0.75f, 0.32f), Armour, Tilt(-50, 0, 0));
            Shape(upper, ShapeKind.Sphere, new Vector3(side * 0.72f, 0.38f, -0.55f), new Vector3(0.26f), ArmourDark);
        }
        Shape(upper, ShapeKind.Cylinder, new Vector3(0f, 1.1f, 0f), new Vector3(0.3f, 0.15f, 0.3f), Skin);
        Shape(upper, ShapeKind.Sphere, new Vector3(0f, 1.35f, -0.02f), new Vector3(0.5f, 0.52f, 0.5f), Skin);
        Shape(upper, ShapeKind.Sphere, new Vector3(0f, 1.43f, 0.02f), new Vector3(0.6f, 0.46f, 0.6f), ArmourDark);
        Shape(upper, ShapeKind.Box, new Vector3(0f, 1.36f, -0.25f), new Vector3(0.44f, 0.1f, 0.08f), Visor);
        return upper;
    }

    /// <summary>Each leg: a thigh turning at the hip and a shin at the knee, posed by the pose.</summary>
    private static void Legs(SceneObject model, NemesisPose pose)
    {
        const float thigh = 0.55f, shin = 0.6f;
        for (var side = -1; side <= 1; side += 2)
        {
            var hip = Child(model, side < 0 ? "LeftThigh" : "RightThigh", new Vector3(side * 0.32f, pose.seatedHips, 0f));
            Shape(hip, ShapeKind.Capsule, new Vector3(0f, -thigh * 0.5f, 0f), new Vector3(0.36f, thigh + 0.2f, 0.36f), ArmourDark);
            var knee = Child(hip, side < 0 ? "LeftShin" : "RightShin", new Vector3(0f, -thigh, 0f));
            Shape(knee, ShapeKind.Capsule, new Vector3(0f, -shin * 0.5f, 0f), new Vector3(0.32f, shin + 0.1f, 0.32f), Armour);
            Shape(knee, ShapeKind.Box, new Vector3(0f, -shin - 0.02f, -0.08f), new Vector3(0.34f, 0.16f, 0.5f), ArmourDark);
            if (side < 0) (pose.leftThigh, pose.leftShin) = (hip.Transform, knee.Transform);
            else (pose.rightThigh, pose.rightShin) = (hip.Transform, knee.Transform);
        }
    }

    /// <summary>The swivel seat, the pedestal under the gun and the ammunition box, gone when he stands.</summary>
    private static void MountParts(SceneObject root, NemesisBoss boss)
    {
        var seat = Child(root, "Seat", Vector3.Zero);
        Shape(seat, ShapeKind.Cylinder, new Vector3(0f, 0.3f, 0.1f), new Vector3(0.25f, 0.6f, 0.25f), Mount);
        Shape(seat, ShapeKind.Cylinder, new Vector3(0f, 0.05f, 0.1f), new Vector3(1.4f, 0.1f, 1.4f), Mount);
        Shape(seat, ShapeKind.Box, new Vector3(0f, 0.62f, 0.1f), new Vector3(1.1f, 0.16f, 0.9f), ArmourDark);
        Shape(seat, ShapeKind.Box, new Vector3(0f, 1.1f, 0.62f), new Vector3(1.1f, 0.9f, 0.14f), ArmourDark, Tilt(-10, 0, 0));
        var pedestal = Child(root, "Pedestal", new Vector3(0f, 0f, -0.75f));
        Shape(pedestal, ShapeKind.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.22f, 1.2f, 0.22f), Mount);
        Shape(pedestal, ShapeKind.Box, new Vector3(0f, 1.18f, 0f), new Vector3(0.5f, 0.14f, 0.5f), Mount);
        var ammo = Child(root, "AmmoBox", new Vector3(-0.85f, 0f, -0.6f));
        Shape(ammo, ShapeKind.Box, new Vector3(0f, 0.3f, 0f), new Vector3(0.5f, 0.6f, 0.7f), Mount);
        Shape(ammo, ShapeKind.Box, new Vector3(0.26f, 0.5f, 0f), new Vector3(0.04f, 0.12f, 0.5f), Ammo);
        boss.gunObjectsToClose.Add(seat.Transform);
        boss.gunObjectsToClose.Add(pedestal.Transform);
        boss.gunObjectsToClose.Add(ammo.Transform);
    }

    /// <summary>
    /// The minigun, its grip at its origin so that it sits in the hand at zero; its barrels along
    /// the spinning barrel's local y, which points ahead (−Z); the muzzle and its flash at their end.
    /// </summary>
    private static SceneObject MiniGun(SceneObject root, NemesisBoss boss)
    {
        var gun = Child(root, "MiniGun", new Vector3(0f, GunHeight, -0.75f));
        Shape(gun, ShapeKind.Box, new Vector3(0f, 0.02f, 0.05f), new Vector3(0.36f, 0.34f, 0.7f), GunBody, shadow: true);
        Shape(gun, ShapeKind.Cylinder, new Vector3(-0.3f, -0.02f, 0.1f), new Vector3(0.34f, 0.22f, 0.34f), Ammo, Tilt(0, 0, 90));
        Shape(gun, ShapeKind.Box, new Vector3(0f, 0.24f, 0.15f), new Vector3(0.08f, 0.12f, 0.5f), GunBody);
        Shape(gun, ShapeKind.Box, new Vector3(0f, -0.22f, 0.3f), new Vector3(0.08f, 0.22f, 0.1f), GunBody);
        var barrel = Child(gun, "Barrel", new Vector3(0f, 0f, -0.3f));
        barrel.Transform.LocalRotation = Tilt(-90, 0, 0);
        const int barrels = 6;
        const float length = 1f, ring = 0.1f;
        for (var i = 0; i < barrels; i++)
        {
            var a = i * MathF.Tau / barrels;
            Shape(barrel, ShapeKind.Cylinder, new Vector3(MathF.Cos(a) * ring, length * 0.5f, MathF.Sin(a) * ring), new Vector3(0.07f, length, 0.07f), GunBarrel);
        }
        Shape(barrel, ShapeKind.Cylinder, new Vector3(0f, 0.08f, 0f), new Vector3(0.32f, 0.1f, 0.32f), GunBody);
        Shape(barrel, ShapeKind.Cylinder, new Vector3(0f, length - 0.08f, 0f), new Vector3(0.3f, 0.06f, 0.3f), GunBody);
        // A red band off the axis, so that the spin shows.
        Shape(barrel, ShapeKind.Box, new Vector3(ring, 0.5f, 0f), new Vector3(0.05f, 0.12f, 0.05f), Accent);
        boss.barrelTransform = barrel.Transform;
        var muzzle = new Vector3(0f, 0f, -0.3f - length - 0.1f);
        boss.shootPoint = Child(gun, "ShootPoint", muzzle).Transform;
        boss.muzzleFlash = Child(gun, "MuzzleFlash", muzzle).AddComponent(TankBossBuilder.MuzzleFlash());
        return gun;
    }

    /// <summary>The intact shield ahead of the mount, and its pieces: loose bodies held still until it breaks.</summary>
    private static void ShieldParts(SceneObject root, NemesisBoss boss)
    {
        var at = new Vector3(0f, 0.95f, -1.45f);
        const float width = 2.5f, height = 1.8f;
        var shield = Child(root, "Shield", at);
        // The plate first: its own material is the one the health tints.
        Shape(shield, ShapeKind.Box, Vector3.Zero, new Vector3(width, height, 0.12f), ShieldPlate, shadow: true);
        Shape(shield, ShapeKind.Box, new Vector3(0f, height * 0.5f, 0f), new Vector3(width + 0.1f, 0.12f, 0.2f), ShieldRim);
        Shape(shield, ShapeKind.Box, new Vector3(0f, -height * 0.5f, 0f), new Vector3(width + 0.1f, 0.12f, 0.2f), ShieldRim);
        for (var side = -1; side <= 1; side += 2)
            Shape(shield, ShapeKind.Box, new Vector3(side * width * 0.5f, 0f, 0f), new Vector3(0.12f, height + 0.1f, 0.2f), ShieldRim);
        // The gun port the barrels come through, and a red stripe under it.
        Shape(shield, ShapeKind.Cylinder, new Vector3(0f, GunHeight - at.Y, -0.07f), new Vector3(0.45f, 0.04f, 0.45f), ShieldRim, Tilt(90, 0, 0));
        Shape(shield, ShapeKind.Box, new Vector3(0f, -0.35f, -0.07f), new Vector3(width - 0.3f, 0.14f, 0.02f), Accent);
        boss.shield = shield;

        var broken = Child(root, "BrokenShield", at);
        for (var i = 0; i < ShieldPieceCount; i++)
        {
            var column = i % 3 - 1;
            var row = i / 3;
            var piece = Child(broken, "ShieldPiece", new Vector3(column * width / 3f, (row - 0.5f) * height * 0.5f, 0f));
            piece.Transform.LocalRotation = Tilt(0, 0, (i * 37) % 23 - 11);
            var size = new Vector3(width / 3f - 0.1f, height * 0.5f - 0.1f, 0.12f);
            Shape(piece, ShapeKind.Box, Vector3.Zero, size, ShieldShard);
            piece.Layer = GameLayers.Debris;
            piece.AddComponent(new BoxCollider { Size = size });
            piece.AddComponent(new Rigidbody { IsKinematic = true, Mass = 0.6f, Drag = 0.2f, AngularDrag = 0.3f });
        }
        broken.SetActive(false);
        boss.brokenShield = broken;
    }

    private static ParticleEffect SmallExplosion()
    {
        var blast = Burst(new Color(1f, 0.6f, 0.15f), 40, 0.6f, 7f, ParticleLook.Disc);
        blast.Duration = 0.45f;
        blast.StartLifetime = new(0.3f, 0.7f);
        blast.PlayOnEnable = false;
        blast.ShapeRadius = 0.8f;
        return blast;
    }
}
