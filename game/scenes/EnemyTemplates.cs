using System.Numerics;
using Burrow.Engine.Animation;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Navigation;
using Burrow.Engine.Physics;
using Burrow.Engine.Tweens;

namespace Game.Scenes;

/// <summary>
/// The enemy templates, built from shapes with their components wired, by the names the wave
/// data uses. Models face their local back (−Z), as every enemy turn expects.
/// </summary>
public static class EnemyTemplates
{
    public const string Melee = "MeleeEnemy";
    public const string Ranged = "RangedEnemy";
    public const string Bomb = "BombEnemy";
    public const string Dummy = "DummyEnemy";
    /// <summary>The big melee enemy that holds the boss place of boss waves.</summary>
    public const string Brute = "BruteEnemy";

    private static readonly Material MeleeBody = new("MeleeBody", Color.FromHex("#C8332B"));
    private static readonly Material MeleeLimb = new("MeleeLimb", Color.FromHex("#5A1A16"));
    private static readonly Material Horn = new("Horn", Color.FromHex("#EDE3C8"));
    private static readonly Material Eye = new("EnemyEye", Color.FromHex("#FFE14D")) { Unlit = true };
    private static readonly Material BruteBody = new("BruteBody", Color.FromHex("#6E1414"));
    private static readonly Material BruteSpike = new("BruteSpike", Color.FromHex("#2B0B0B"));
    private static readonly Material RangedBody = new("RangedBody", Color.FromHex("#7B4FC9"));
    private static readonly Material RangedHood = new("RangedHood", Color.FromHex("#4B2D86"));
    private static readonly Material Visor = new("Visor", Color.FromHex("#6CF0FF")) { Unlit = true };
    private static readonly Material EnemyGun = new("EnemyGun", Color.FromHex("#2E2A3A"));
    private static readonly Material BombBody = new("BombBody", Color.FromHex("#F08A24"));
    private static readonly Material BombFeet = new("BombFeet", Color.FromHex("#6B3A12"));
    private static readonly Material EyeWhite = new("EyeWhite", Color.FromHex("#FFFFFF"));
    private static readonly Material Barrel = new("Barrel", Color.FromHex("#A23B24"));
    private static readonly Material BarrelBand = new("BarrelBand", Color.FromHex("#3A2A20"));
    private static readonly Material Fuse = new("Fuse", Color.FromHex("#FFD23F")) { Unlit = true };
    private static readonly Material Straw = new("Straw", Color.FromHex("#D9C27A"));
    private static readonly Material Post = new("Post", Color.FromHex("#7A5A36"));
    private static readonly Material TargetRed = new("TargetRed", Color.FromHex("#D8342C"));
    private static readonly Material TargetWhite = new("TargetWhite", Color.FromHex("#F4F0E6"));
    private static readonly Material Hole = new("Hole", Color.FromHex("#2A1E16"));
    private static readonly Material Ice = new("Ice", new Color(0.55f, 0.85f, 1f, 0.45f)) { Unlit = true };
    private static readonly Material BarFront = new("EnemyBarFront", Color.FromHex("#E8412C")) { Unlit = true };
    private static readonly Material BarTrailing = new("EnemyBarTrailing", Color.FromHex("#F5E6A8")) { Unlit = true };
    private static readonly Material BarBack = new("EnemyBarBack", Color.FromHex("#22201E")) { Unlit = true };
    private static readonly Material EnemyBullet = new("EnemyBullet", Color.FromHex("#D45CFF")) { Unlit = true };
    private static readonly Material BlastMarker = new("BlastMarker", new Color(1f, 0.15f, 0.1f, 0.4f)) { Unlit = true };
    private static readonly Material BlastFlash = new("BlastFlash", new Color(1f, 0.7f, 0.2f, 0.8f)) { Unlit = true };

    /// <summary>The enemy templates by name, with the numbers of content/enemies.json.</summary>
    public static Dictionary<string, Template> Create(Templates templates) => Create(templates, EnemyRoster.Load());

    public static Dictionary<string, Template> Create(Templates templates, EnemyRoster roster)
    {
        var fx = new Effects(templates);
        return new Dictionary<string, Template>(StringComparer.Ordinal)
        {
            [Melee] = new(Melee, root => BuildMelee(root, roster.MeleeEnemy!, fx, brute: false)),
            [Brute] = new(Brute, root => BuildMelee(root, roster.BruteEnemy!, fx, brute: true)),
            [Ranged] = new(Ranged, root => BuildRanged(root, roster.RangedEnemy!, fx)),
            [Bomb] = new(Bomb, root => BuildBomb(root, roster.BombEnemy!, fx)),
            [Dummy] = new(Dummy, root => BuildDummy(root, roster.DummyEnemy!, fx)),
        };
    }

    /// <summary>The templates the enemies' effects and shots come from, made once per set.</summary>
    private sealed class Effects
    {
        public readonly Template Blood;
        public readonly Template Bullet;
        public readonly Template MuzzleFlash;
        public readonly Template BlastField;
        public readonly Template Blast;

        public Effects(Templates templates)
        {
            MuzzleFlash = templates.MuzzleFlash;
            // Shots and blood come and go many times a second: pooled.
            Blood = templates.Register(new Template("EnemyBlood", root =>
                root.AddComponent(Burst(new Color(0.55f, 0.05f, 0.05f), 18, 0.22f, 0.5f, ParticleLook.Cube))) { Pooled = true, PrewarmCount = 48 });
            Bullet = templates.Register(new Template("EnemyBullet", root =>
            {
                root.Layer = GameLayers.EnemyProjectile;
                root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, Size = new Vector3(0.3f, 0.3f, 0.55f), Material = EnemyBullet });
                root.AddComponent(new SphereCollider { Radius = 0.2f, IsTrigger = true });
                root.AddComponent(new Rigidbody { UseGravity = false, ContinuousDetection = true });
                root.AddComponent(new TrailRenderer { Time = 0.15f, StartWidth = 0.2f, EndWidth = 0f, StartColor = EnemyBullet.Color, EndColor = EnemyBullet.Color.WithAlpha(0f) });
                root.AddComponent(new Projectile { hitEffectPrefab = templates.HitEffect });
            }) { Pooled = true, PrewarmCount = 384 });
            BlastField = new Template("BlastField", root =>
            {
                // Placed turned −90° about X; the disc undoes that to lie on the ground, and the
                // scale grows it in its plane from a tenth to full size.
                root.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1f);
                root.AddComponent(new ShapeRenderer
                {
                    Kind = ShapeKind.Cylinder,
                    LocalRotation = Quaternion.Inverse(Angles.FromEuler(-90f, 0f, 0f)),
                    Size = new Vector3(1f, 0.02f, 1f),
                    Material = BlastMarker,
                });
            });
            Blast = new Template("BarrelBlast", root =>
            {
                root.AddComponent(Burst(new Color(1f, 0.55f, 0.1f), 40, 0.5f, 9f, ParticleLook.Disc));
                root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, Size = new Vector3(3f), Material = BlastFlash });
                root.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.Scale, EndValue = new Vector3(0.01f), Duration = 0.35f, PlayOnStart = true });
            });
        }
    }

    // ----- kinds -----

    private static void BuildMelee(SceneObject root, EnemyTuning tuning, Effects fx, bool brute)
    {
        var s = brute ? 1.6f : 1f;
        var body = brute ? BruteBody : MeleeBody;
        var height = 2f * s;
        var model = Child(root, "Model", Vector3.Zero);
        Shape(model, ShapeKind.Cylinder, new Vector3(-0.22f * s, 0.25f * s, 0), new Vector3(0.28f * s, 0.5f * s, 0.28f * s), MeleeLimb);
        Shape(model, ShapeKind.Cylinder, new Vector3(0.22f * s, 0.25f * s, 0), new Vector3(0.28f * s, 0.5f * s, 0.28f * s), MeleeLimb);
        var torso = Shape(model, ShapeKind.Capsule, new Vector3(0, 1.05f * s, 0), new Vector3(1.05f * s, 1.3f * s, 0.9f * s), body, shadow: true);
        Shape(model, ShapeKind.Box, new Vector3(-0.62f * s, 1.0f * s, -0.1f * s), new Vector3(0.26f * s, 0.75f * s, 0.26f * s), MeleeLimb);
        Shape(model, ShapeKind.Box, new Vector3(0.62f * s, 1.0f * s, -0.1f * s), new Vector3(0.26f * s, 0.75f * s, 0.26f * s), MeleeLimb);
        var hornSize = brute ? new Vector3(0.26f, 0.7f, 0.26f) * s : new Vector3(0.18f, 0.45f, 0.18f);
        Shape(model, ShapeKind.Cone, new Vector3(-0.32f * s, 1.8f * s, 0), hornSize, Horn, Tilt(0, 0, 28));
        Shape(model, ShapeKind.Cone, new Vector3(0.32f * s, 1.8f * s, 0), hornSize, Horn, Tilt(0, 0, -28));
        Shape(model, ShapeKind.Sphere, new Vector3(-0.18f * s, 1.4f * s, -0.42f * s), new Vector3(0.14f * s), Eye);
        Shape(model, ShapeKind.Sphere, new Vector3(0.18f * s, 1.4f * s, -0.42f * s), new Vector3(0.14f * s), Eye);
        if (brute)
        {
            // Spiked shoulders and a back ridge set the brute apart at a glance.
            Shape(model, ShapeKind.Cone, new Vector3(-0.62f * s, 1.5f * s, 0), new Vector3(0.2f, 0.45f, 0.2f) * s, BruteSpike, Tilt(0, 0, 35));
            Shape(model, ShapeKind.Cone, new Vector3(0.62f * s, 1.5f * s, 0), new Vector3(0.2f, 0.45f, 0.2f) * s, BruteSpike, Tilt(0, 0, -35));
            for (var i = 0; i < 3; i++)
                Shape(model, ShapeKind.Cone, new Vector3(0, (1.0f + 0.3f * i) * s, 0.45f * s), new Vector3(0.18f, 0.35f, 0.18f) * s, BruteSpike, Tilt(70, 0, 0));
        }

        var enemy = new MeleeEnemyController { coolDown = tuning.coolDown };
        Wire(root, enemy, tuning, fx, torso, height, 0.5f * s, EnemyAnimations.Melee, withAgent: true);
    }

    private static void BuildRanged(SceneObject root, EnemyTuning tuning, Effects fx)
    {
        const float height = 2.3f;
        var model = Child(root, "Model", Vector3.Zero);
        Shape(model, ShapeKind.Cylinder, new Vector3(-0.15f, 0.3f, 0), new Vector3(0.18f, 0.6f, 0.18f), RangedHood);
        Shape(model, ShapeKind.Cylinder, new Vector3(0.15f, 0.3f, 0), new Vector3(0.18f, 0.6f, 0.18f), RangedHood);
        var torso = Shape(model, ShapeKind.Capsule, new Vector3(0, 1.25f, 0), new Vector3(0.62f, 1.5f, 0.55f), RangedBody, shadow: true);
        Shape(model, ShapeKind.Cone, new Vector3(0, 2.1f, 0.02f), new Vector3(0.6f, 0.5f, 0.6f), RangedHood);
        Shape(model, ShapeKind.Box, new Vector3(0, 1.75f, -0.27f), new Vector3(0.42f, 0.1f, 0.06f), Visor);
        Shape(model, ShapeKind.Box, new Vector3(0.36f, 1.2f, -0.25f), new Vector3(0.16f, 0.2f, 0.5f), EnemyGun);
        Shape(model, ShapeKind.Cylinder, new Vector3(0.36f, 1.22f, -0.75f), new Vector3(0.09f, 0.6f, 0.09f), EnemyGun, Tilt(90, 0, 0));
        var firePoint = Child(root, "FirePoint", new Vector3(0.36f, 1.22f, -1.1f));

        var enemy = new RangedEnemyController
        {
            shootDistance = tuning.shootDistance,
            bulletSpeed = tuning.bulletSpeed,
            coolDown = tuning.coolDown,
            projectilePrefab = fx.Bullet,
            muzzleFlashPrefab = fx.MuzzleFlash,
            firePoint = firePoint.Transform,
        };
        Wire(root, enemy, tuning, fx, torso, height, 0.4f, EnemyAnimations.Ranged, withAgent: true);
    }

    private static void BuildBomb(SceneObject root, EnemyTuning tuning, Effects fx)
    {
        const float height = 2f;
        var model = Child(root, "Model", Vector3.Zero);
        Shape(model, ShapeKind.Sphere, new Vector3(-0.3f, 0.12f, -0.1f), new Vector3(0.35f, 0.22f, 0.5f), BombFeet);
        Shape(model, ShapeKind.Sphere, new Vector3(0.3f, 0.12f, -0.1f), new Vector3(0.35f, 0.22f, 0.5f), BombFeet);
        var torso = Shape(model, ShapeKind.Sphere, new Vector3(0, 0.85f, 0), new Vector3(1.35f), BombBody, shadow: true);
        Shape(model, ShapeKind.Sphere, new Vector3(-0.22f, 1.05f, -0.6f), new Vector3(0.22f), EyeWhite);
        Shape(model, ShapeKind.Sphere, new Vector3(0.22f, 1.05f, -0.6f), new Vector3(0.22f), EyeWhite);

        // The barrel rides on the back; it is a body of its own so that it can fall when dropped.
        var barrel = Child(root, "ExplosiveBarrel", new Vector3(0, 1.45f, 0.62f));
        Shape(barrel, ShapeKind.Cylinder, Vector3.Zero, new Vector3(0.55f, 0.75f, 0.55f), Barrel);
        Shape(barrel, ShapeKind.Cylinder, new Vector3(0, 0.24f, 0), new Vector3(0.59f, 0.07f, 0.59f), BarrelBand);
        Shape(barrel, ShapeKind.Cylinder, new Vector3(0, -0.24f, 0), new Vector3(0.59f, 0.07f, 0.59f), BarrelBand);
        Shape(barrel, ShapeKind.Cylinder, new Vector3(0, 0.5f, 0), new Vector3(0.06f, 0.25f, 0.06f), Fuse);
        barrel.AddComponent(new Rigidbody { UseGravity = false });
        var box = barrel.AddComponent(new BoxCollider { Size = new Vector3(0.55f, 0.75f, 0.55f) });
        box.Enabled = false;
        barrel.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.RotateBy, EndValue = new Vector3(0, 360f, 0), Duration = 0.8f });
        barrel.AddComponent(new ExplosiveBarrell { explosionField = fx.BlastField, explosionEffectPrefab = fx.Blast });

        var enemy = new BombEnemyController
        {
            triggerDistance = tuning.triggerDistance,
            explosionRadius = tuning.explosionRadius,
            explosionDelay = tuning.explosionDelay,
            explosiveBarrel = barrel.Transform,
        };
        Wire(root, enemy, tuning, fx, torso, height, 0.6f, EnemyAnimations.Bomb, withAgent: true);
    }

    private static void BuildDummy(SceneObject root, EnemyTuning tuning, Effects fx)
    {
        const float height = 2.5f;
        var model = Child(root, "Model", Vector3.Zero);
        Shape(model, ShapeKind.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(0.9f, 0.1f, 0.9f), Post, shadow: true);
        Shape(model, ShapeKind.Cylinder, new Vector3(0, 0.6f, 0), new Vector3(0.18f, 1.2f, 0.18f), Post);
        var torso = Shape(model, ShapeKind.Capsule, new Vector3(0, 1.45f, 0), new Vector3(0.75f, 1.1f, 0.6f), Straw);
        Shape(model, ShapeKind.Box, new Vector3(0, 1.6f, 0), new Vector3(1.5f, 0.16f, 0.16f), Straw);
        Shape(model, ShapeKind.Sphere, new Vector3(0, 2.25f, 0), new Vector3(0.5f), Straw);
        Shape(model, ShapeKind.Cylinder, new Vector3(0, 1.4f, -0.31f), new Vector3(0.5f, 0.03f, 0.5f), TargetRed, Tilt(90, 0, 0));
        Shape(model, ShapeKind.Cylinder, new Vector3(0, 1.4f, -0.33f), new Vector3(0.32f, 0.03f, 0.32f), TargetWhite, Tilt(90, 0, 0));
        Shape(model, ShapeKind.Cylinder, new Vector3(0, 1.4f, -0.35f), new Vector3(0.13f, 0.03f, 0.13f), TargetRed, Tilt(90, 0, 0));

        // Stands in the field from the start: targetable at once, no climb.
        root.Tag = Tags.Enemy;
        Wire(root, new DummyEnemy(), tuning, fx, torso, height, 0.45f, EnemyAnimations.Dummy, withAgent: false);
    }

    // ----- wiring -----

    private static void Wire(SceneObject root, EnemyController enemy, EnemyTuning tuning, Effects fx, ShapeRenderer body,
        float height, float radius, AnimatorController animations, bool withAgent)
    {
        root.Layer = GameLayers.Enemy;
        root.AddComponent(new CapsuleCollider { Radius = radius, Height = height, Center = new Vector3(0, height * 0.5f, 0) });
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        if (withAgent)
        {
            root.AddComponent(new NavAgent
            {
                Speed = tuning.moveSpeed,
                StoppingDistance = tuning.stoppingDistance,
                Radius = radius,
                Acceleration = 20f,
                AngularSpeed = 540f,
                UpdateRotation = false,
            });
        }
        var animator = root.AddComponent(new Animator(animations));
        root.AddComponent(new EnemyPose { model = body.Transform, animator = animator, height = height });

        var bar = WorldHealthBar.Build(root, new Vector3(0, height + 0.45f, 0), 1.2f, BarFront, BarTrailing, BarBack);
        var shootAt = Child(root, "ShootAtPoint", new Vector3(0, height * 0.55f, 0));

        var frozen = Child(root, "FrozenVFX", Vector3.Zero);
        Shape(frozen, ShapeKind.Box, new Vector3(0, height * 0.5f, 0), new Vector3(radius * 2.6f, height * 1.05f, radius * 2.6f), Ice);
        frozen.SetActive(false);

        var spawnHole = Child(root, "SpawnHole", Vector3.Zero);
        Shape(spawnHole, ShapeKind.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(radius * 3.4f, 0.02f, radius * 3.4f), Hole);
        spawnHole.SetActive(false);
        var digHole = Child(root, "DigHole", Vector3.Zero);
        // Turned 90° about X when it is shown; the disc undoes that to lie flat.
        Shape(digHole, ShapeKind.Cylinder, new Vector3(0, 0, -0.02f), new Vector3(radius * 3.4f, 0.02f, radius * 3.4f), Hole,
            Quaternion.Inverse(Angles.FromEuler(90f, 0f, 0f)));
        digHole.SetActive(false);

        enemy.maxHealth = tuning.maxHealth;
        enemy.damage = tuning.damage;
        enemy.totalXpYield = tuning.totalXpYield;
        enemy.totalMoneyYield = tuning.totalMoneyYield;
        enemy.animator = animator;
        enemy.damageVfx = HitEffect(root, "DamageVFX", height, new Color(1f, 0.95f, 0.9f), 0.55f);
        enemy.critDamageVfx = HitEffect(root, "CritDamageVFX", height, new Color(1f, 0.8f, 0.15f), 0.8f);
        enemy.burningVfx = BurningEffect(root, height);
        enemy.frozenVfx = frozen;
        enemy.healthBar = bar.SceneObject;
        enemy.healthText = bar.label;
        enemy.primaryHealthSlider = bar.primary;
        enemy.secondaryHealthSlider = bar.secondary;
        enemy.shootAtPoint = shootAt.Transform;
        // The player's aim object hangs here while he aims at this enemy.
        shootAt.Transform.ReserveChildren(1);
        enemy.spawnHole = spawnHole;
        enemy.digHole = digHole;
        enemy.bloodParticle = fx.Blood;
        enemy.renderer = body;
        root.AddComponent(enemy);
    }

    private static ParticleEffect HitEffect(SceneObject root, string name, float height, Color color, float textSize)
    {
        var o = Child(root, name, new Vector3(0, height + 0.1f, 0));
        var effect = o.AddComponent(Burst(color, 6, 0.12f, 2.5f, ParticleLook.Disc));
        effect.Duration = 0.6f;
        effect.PlayOnEnable = false;
        o.AddComponent(new WorldLabel { Color = color, Size = textSize, OutlineColor = Color.Black, OutlineWidth = 0.12f });
        o.AddComponent<HitNumber>();
        return effect;
    }

    private static ParticleEffect BurningEffect(SceneObject root, float height)
    {
        var o = Child(root, "BurningVFX", new Vector3(0, height * 0.4f, 0));
        return o.AddComponent(new ParticleEffect
        {
            Looping = true,
            PlayOnEnable = false,
            Duration = 1f,
            EmissionRate = 28f,
            MaxParticles = 40,
            StartLifetime = new(0.35f, 0.7f),
            StartSpeed = new(0.8f, 1.8f),
            StartSize = new(0.15f, 0.3f),
            StartColor = new Color(1f, 0.75f, 0.15f),
            EndColor = new Color(0.9f, 0.15f, 0.05f, 0f),
            SizeOverLifeEnd = 0.3f,
            GravityModifier = -0.15f,
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.45f,
            SimulationSpace = SimulationSpace.World,
        });
    }

    private static ParticleEffect Burst(Color color, int count, float size, float speed, ParticleLook look) => new()
    {
        Duration = 0.3f,
        EmissionRate = 0,
        BurstCount = count,
        MaxParticles = count,
        StartLifetime = new(0.25f, 0.5f),
        StartSpeed = new(speed * 0.4f, speed),
        StartSize = new(size * 0.6f, size),
        StartColor = color,
        EndColor = color.WithAlpha(0f),
        SizeOverLifeEnd = 0.3f,
        GravityModifier = look == ParticleLook.Cube ? 1f : 0f,
        Shape = ParticleShape.Sphere,
        SimulationSpace = SimulationSpace.World,
        Look = look,
    };

    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var o = parent.Scene.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    private static ShapeRenderer Shape(SceneObject obj, ShapeKind kind, Vector3 offset, Vector3 size, Material material, bool shadow = false) =>
        Shape(obj, kind, offset, size, material, Quaternion.Identity, shadow);

    private static ShapeRenderer Shape(SceneObject obj, ShapeKind kind, Vector3 offset, Vector3 size, Material material, Quaternion rotation, bool shadow = false) =>
        obj.AddComponent(new ShapeRenderer
        {
            Kind = kind,
            LocalOffset = offset,
            LocalRotation = rotation,
            Size = size,
            Material = material,
            CastsBlobShadow = shadow,
            BlobShadowRadius = shadow ? size.X * 0.6f : 0f,
        });

    private static Quaternion Tilt(float pitch, float yaw, float roll) => Angles.FromEuler(pitch, yaw, roll);
}
