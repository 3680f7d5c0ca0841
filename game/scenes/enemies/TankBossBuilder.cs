using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;
using static Game.Scenes.EnemyParts;

namespace Game.Scenes;

/// <summary>
/// The tank boss: a squat olive tank on wide tracks, its long gun pointing ahead (−Z), two
/// helmeted crewmen in the turret hatch. A red lane on the ground ahead of it fills in as it
/// charges a volley. It smokes and then burns as it weakens, and dies into a blackened wreck
/// with its turret knocked askew.
/// </summary>
public sealed class TankBossBuilder : IEnemyBuilder
{
    public const string KindName = "TankBoss";

    /// <summary>The gun's height: about a soldier's chest, so that its shots meet him.</summary>
    public const float GunHeight = 1.35f;
    /// <summary>How far ahead of the tank the muzzle is.</summary>
    public const float MuzzleAhead = 4.4f;

    public static readonly TankPaint Olive = new(
        new Material("TankHull", Color.FromHex("#6E7D3C")),
        new Material("TankHullDark", Color.FromHex("#505C2A")));

    private static readonly Material Track = new("TankTrack", Color.FromHex("#2B2A26"));
    private static readonly Material Wheel = new("TankWheel", Color.FromHex("#4A4A40"));
    private static readonly Material Steel = new("TankSteel", Color.FromHex("#3A3D38"));
    private static readonly Material Uniform = new("TankCrewUniform", Color.FromHex("#5A4630"));
    private static readonly Material Helmet = new("TankCrewHelmet", Color.FromHex("#E3C47C"));
    private static readonly Material Skin = new("TankCrewSkin", Color.FromHex("#E2B48C"));
    private static readonly Material Charge = new("TankChargeLane", new Color(1f, 0.12f, 0.08f, 0.5f)) { Unlit = true };
    private static readonly Material Wreck = new("TankWreck", Color.FromHex("#2E2A26"));
    private static readonly Material WreckDark = new("TankWreckDark", Color.FromHex("#1C1A18"));
    private static readonly Material Scorch = new("TankScorch", new Color(0.05f, 0.04f, 0.03f, 0.7f)) { Unlit = true };

    public string Kind => KindName;

    public void Build(SceneObject root, EnemyDefinition definition, EnemyParts parts) =>
        Assemble(root, new TankBoss(), definition, parts, Olive);

    /// <summary>
    /// Builds the tank's model, effects, wreck and crew under the root and wires them and the
    /// definition's numbers into the given tank, which it adds last. The turret is returned for
    /// what a kind mounts on it.
    /// </summary>
    public static SceneObject Assemble(SceneObject root, TankBoss tank, EnemyDefinition definition, EnemyParts parts, TankPaint paint)
    {
        root.Layer = GameLayers.Enemy;
        root.Tag = Tags.Enemy;
        root.AddComponent(new BoxCollider { Size = new Vector3(3.6f, 2.1f, 5.4f), Center = new Vector3(0f, 1.05f, 0f) });
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });

        var hull = Child(root, "Hull", Vector3.Zero);
        for (var side = -1; side <= 1; side += 2)
        {
            Shape(hull, ShapeKind.Box, new Vector3(side * 1.45f, 0.45f, 0f), new Vector3(0.75f, 0.9f, 5.3f), Track, shadow: side < 0);
            for (var i = 0; i < 5; i++)
                Shape(hull, ShapeKind.Cylinder, new Vector3(side * 1.84f, 0.42f, -2f + i), new Vector3(0.62f, 0.08f, 0.62f), Wheel, Tilt(0, 0, 90));
        }
        var body = Shape(hull, ShapeKind.Box, new Vector3(0f, 1.05f, 0.1f), new Vector3(2.3f, 0.7f, 4.9f), paint.Hull, shadow: true);
        Shape(hull, ShapeKind.Box, new Vector3(0f, 0.93f, 0f), new Vector3(3.6f, 0.1f, 5.5f), paint.Trim);
        // The front plate slopes down toward the gun's side.
        Shape(hull, ShapeKind.Box, new Vector3(0f, 0.9f, -2.55f), new Vector3(2.3f, 0.12f, 0.9f), paint.Trim, Tilt(-28, 0, 0));
        Shape(hull, ShapeKind.Box, new Vector3(0f, 1.45f, 2.2f), new Vector3(1.8f, 0.15f, 0.6f), Steel);

        var turret = Child(hull, "Turret", new Vector3(0f, 1.4f, 0.3f));
        Shape(turret, ShapeKind.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(2.1f, 0.6f, 2.1f), paint.Hull);
        Shape(turret, ShapeKind.Box, new Vector3(0f, 0.28f, -0.75f), new Vector3(1.4f, 0.5f, 0.9f), paint.Trim);
        Shape(turret, ShapeKind.Cylinder, new Vector3(0f, 0.64f, 0.35f), new Vector3(1.05f, 0.1f, 1.05f), Steel);

        var gun = Child(root, "Gun", new Vector3(0f, GunHeight + 0.15f, 0f));
        Shape(gun, ShapeKind.Cylinder, new Vector3(0f, 0f, -2.75f), new Vector3(0.24f, 2.9f, 0.24f), Steel, Tilt(90, 0, 0));
        Shape(gun, ShapeKind.Cylinder, new Vector3(0f, 0f, -4.2f), new Vector3(0.38f, 0.4f, 0.38f), Steel, Tilt(90, 0, 0));

        tank.character1 = Crewman(turret, "Character1", new Vector3(-0.28f, 0.6f, 0.25f), withBody: false);
        tank.character2 = Crewman(turret, "Character2", new Vector3(0.3f, 0.6f, 0.5f), withBody: false);
        tank.ragdoll1 = Crewman(root, "Ragdoll1", new Vector3(-0.28f, 2f, 0.55f), withBody: true);
        tank.ragdoll2 = Crewman(root, "Ragdoll2", new Vector3(0.3f, 2f, 0.8f), withBody: true);
        tank.explosionObject = Child(root, "ExplosionCentre", new Vector3(0f, 0.6f, 0.4f)).Transform;

        var muzzle = new Vector3(0f, GunHeight, -MuzzleAhead);
        tank.shootPoint = Child(root, "ShootPoint", muzzle).Transform;
        tank.muzzleFlash = Child(root, "MuzzleFlash", muzzle + new Vector3(0f, 0.15f, 0f)).AddComponent(MuzzleFlash());
        tank.chargingIndicator = ChargeLane(root);
        tank.smokeSfx = Child(root, "Smoke", new Vector3(0f, 1.6f, 1.9f)).AddComponent(Plume(
            new Color(0.35f, 0.35f, 0.33f, 0.8f), new Color(0.2f, 0.2f, 0.2f, 0f), 14f, new(0.5f, 0.9f), 2.2f));
        tank.fireSfx = Child(root, "Fire", new Vector3(0.3f, 1.5f, 1.5f)).AddComponent(Plume(
            new Color(1f, 0.7f, 0.15f), new Color(0.9f, 0.15f, 0.05f, 0f), 30f, new(0.3f, 0.6f), 1f));
        tank.explosionSfx = Child(root, "Explosion", new Vector3(0f, 1.2f, 0f)).AddComponent(Explosion());
        tank.ruinedModel = Wreckage(root);

        var bar = HealthBar(root, new Vector3(0f, 3.4f, 0f), 3f);
        tank.healthBar = bar.SceneObject;
        tank.healthText = bar.label;
        tank.primaryHealthSlider = bar.primary;
        tank.secondaryHealthSlider = bar.secondary;
        tank.damageFx = HitEffect(root, "DamageVFX", 2.9f, new Color(1f, 0.95f, 0.9f), 0.8f);
        tank.critDamageVfx = HitEffect(root, "CritDamageVFX", 2.9f, new Color(1f, 0.8f, 0.15f), 1.1f);
        var aimAt = Child(root, "ShootAtPoint", new Vector3(0f, 1.2f, 0f));
        // The player's aim object hangs here while he aims at the tank.
        aimAt.Transform.ReserveChildren(1);
        tank.shootAtPoint = aimAt.Transform;
        tank.meshRenderer = hull;
        tank.gunMeshRenderer = gun;
        tank.bulletPrefab = parts.Bullet;
        // The boss is worth finding: boxed in view, and its distance shown either way.
        tank.indicatorTarget = root.AddComponent(new Target
        {
            targetColor = body.Material!.Color,
            needEnemyIndicator = true,
            needBoxIndicator = true,
            needDistanceText = true,
        });
        Apply(definition, tank);
        root.AddComponent(tank);
        return turret;
    }

    private static void Apply(EnemyDefinition d, TankBoss tank)
    {
        if (!string.IsNullOrEmpty(d.bossName)) tank.bossName = d.bossName;
        if (d.maxHealth is { } health) tank.maxHealth = health;
        if (d.moveSpeed is { } speed) tank.moveSpeed = speed;
        if (d.minX is { } least) tank.minX = least;
        if (d.maxX is { } most) tank.maxX = most;
        if (d.attackIntervalMin is { } soonest) tank.attackIntervalMin = soonest;
        if (d.attackIntervalMax is { } latest) tank.attackIntervalMax = latest;
        if (d.bulletDamage is { } damage) tank.bulletDamage = damage;
        if (d.bulletSpeed is { } bulletSpeed) tank.bulletSpeed = bulletSpeed;
        if (d.chargedAttackDuration is { } volleys) tank.chargedAttackDuration = volleys;
        if (d.attackChargeTime is { } charge) tank.attackChargeTime = charge;
        if (d.chargedAttackBulletInterval is { } volleyGap) tank.chargedAttackBulletInterval = volleyGap;
        if (d.horizontalAttackDuration is { } sweep) tank.horizontalAttackDuration = sweep;
        if (d.safeAreaPercentage is { } safe) tank.safeAreaPercentage = safe;
        if (d.horizontalAttackBulletInterval is { } sweepGap) tank.horizontalAttackBulletInterval = sweepGap;
    }

    /// <summary>A crewman standing in the hatch; the thrown one is a loose body of its own.</summary>
    private static SceneObject Crewman(SceneObject parent, string name, Vector3 at, bool withBody)
    {
        var man = Child(parent, name, at);
        Shape(man, ShapeKind.Capsule, new Vector3(0f, 0.3f, 0f), new Vector3(0.55f, 0.75f, 0.5f), Uniform);
        Shape(man, ShapeKind.Sphere, new Vector3(0f, 0.85f, 0f), new Vector3(0.38f), Skin);
        Shape(man, ShapeKind.Sphere, new Vector3(0f, 0.96f, 0f), new Vector3(0.46f, 0.26f, 0.46f), Helmet);
        if (!withBody) return man;
        man.Layer = GameLayers.Debris;
        man.AddComponent(new CapsuleCollider { Radius = 0.22f, Height = 0.9f, Center = new Vector3(0f, 0.4f, 0f) });
        man.AddComponent(new Rigidbody { IsKinematic = true, Mass = 1.5f, Drag = 0.1f, AngularDrag = 0.5f });
        man.SetActive(false);
        return man;
    }

    /// <summary>The lane the volley covers, flat on the ground ahead; clear until the tank charges.</summary>
    private static SceneObject ChargeLane(SceneObject root)
    {
        // From under the hull's front plate, so that it reads as coming out of the tank.
        const float from = 2.7f, length = 14f;
        var lane = Child(root, "ChargingIndicator", new Vector3(0f, 0.05f, -from - length * 0.5f));
        lane.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Size = new Vector3(3.4f, 0.02f, length), Material = Charge });
        return lane;
    }

    private static SceneObject Wreckage(SceneObject root)
    {
        var wreck = Child(root, "Wreck", Vector3.Zero);
        Shape(wreck, ShapeKind.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(7f, 0.02f, 7f), Scorch);
        Shape(wreck, ShapeKind.Box, new Vector3(-1.45f, 0.35f, 0f), new Vector3(0.75f, 0.7f, 5.1f), WreckDark, Tilt(0, 0, -6), shadow: true);
        Shape(wreck, ShapeKind.Box, new Vector3(1.45f, 0.35f, 0.1f), new Vector3(0.75f, 0.7f, 4.6f), WreckDark, Tilt(0, 4, 5));
        Shape(wreck, ShapeKind.Box, new Vector3(0f, 0.85f, 0.1f), new Vector3(2.4f, 0.6f, 4.8f), Wreck, Tilt(3, 0, 2));
        // The turret knocked off its ring, the gun bent down into the dirt.
        Shape(wreck, ShapeKind.Cylinder, new Vector3(0.6f, 1.35f, 0.9f), new Vector3(2f, 0.55f, 2f), Wreck, Tilt(8, 20, 16));
        Shape(wreck, ShapeKind.Cylinder, new Vector3(1.3f, 0.7f, -1.6f), new Vector3(0.24f, 2.6f, 0.24f), WreckDark, Tilt(70, 25, 0));
        wreck.SetActive(false);
        return wreck;
    }

    /// <summary>A short hot burst at a gun's muzzle, played by each shot.</summary>
    internal static ParticleEffect MuzzleFlash() => new()
    {
        Duration = 0.08f,
        EmissionRate = 0,
        BurstCount = 8,
        MaxParticles = 16,
        PlayOnEnable = false,
        StartLifetime = new(0.06f, 0.12f),
        StartSpeed = new(2f, 5f),
        StartSize = new(0.3f, 0.55f),
        StartColor = new Color(1f, 0.9f, 0.45f),
        EndColor = new Color(1f, 0.45f, 0.1f, 0f),
        Shape = ParticleShape.Sphere,
        ShapeRadius = 0.15f,
        SimulationSpace = SimulationSpace.World,
    };

    /// <summary>A rising plume that goes on while it plays: the smoke or the fire of a hurt tank.</summary>
    private static ParticleEffect Plume(Color start, Color end, float rate, FloatRange size, float growth) => new()
    {
        Looping = true,
        PlayOnEnable = false,
        Duration = 1f,
        EmissionRate = rate,
        MaxParticles = (int)(rate * 2.5f),
        StartLifetime = new(0.8f, 1.6f),
        StartSpeed = new(0.6f, 1.4f),
        StartSize = size,
        StartColor = start,
        EndColor = end,
        SizeOverLifeEnd = growth,
        GravityModifier = -0.12f,
        Shape = ParticleShape.Sphere,
        ShapeRadius = 0.35f,
        SimulationSpace = SimulationSpace.World,
    };

    private static ParticleEffect Explosion()
    {
        var blast = Burst(new Color(1f, 0.55f, 0.12f), 70, 0.9f, 11f, ParticleLook.Disc);
        blast.Duration = 0.6f;
        blast.StartLifetime = new(0.4f, 0.9f);
        blast.PlayOnEnable = false;
        blast.ShapeRadius = 1f;
        return blast;
    }
}

/// <summary>The two paints of a tank's hull: its main colour and the darker trim.</summary>
public sealed record TankPaint(Material Hull, Material Trim);
