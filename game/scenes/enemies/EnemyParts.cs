using System.Numerics;
using Burrow.Engine.Animation;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Navigation;
using Burrow.Engine.Physics;
using Burrow.Engine.Tweens;

namespace Game.Scenes;

/// <summary>
/// What every enemy kind is built with: the shared effects and shot templates (made once per
/// set), the health bar, holes, ice and hit numbers wired by <see cref="Wire"/>, and the shape
/// helpers the builders draw their models with. Models face their local back (−Z), as every
/// enemy turn expects.
/// </summary>
public sealed class EnemyParts
{
    private static readonly Material Hole = new("Hole", Color.FromHex("#2A1E16"));
    private static readonly Material Ice = new("Ice", new Color(0.55f, 0.85f, 1f, 0.45f)) { Unlit = true };
    private static readonly Material BarFront = new("EnemyBarFront", Color.FromHex("#E8412C")) { Unlit = true };
    private static readonly Material BarTrailing = new("EnemyBarTrailing", Color.FromHex("#F5E6A8")) { Unlit = true };
    private static readonly Material BarBack = new("EnemyBarBack", Color.FromHex("#22201E")) { Unlit = true };
    private static readonly Material EnemyBullet = new("EnemyBullet", Color.FromHex("#D45CFF")) { Unlit = true };
    private static readonly Material BlastMarker = new("BlastMarker", new Color(1f, 0.15f, 0.1f, 0.4f)) { Unlit = true };
    private static readonly Material BlastFlash = new("BlastFlash", new Color(1f, 0.7f, 0.2f, 0.8f)) { Unlit = true };

    public readonly Template Blood;
    public readonly Template Bullet;
    public readonly Template MuzzleFlash;
    public readonly Template BlastField;
    public readonly Template Blast;
    /// <summary>Where a troll's fists land.</summary>
    public readonly Template TrollHitGround;
    /// <summary>What a fallen boss hands the soldier.</summary>
    public readonly Template PowerTransmission;
    /// <summary>What the upgraded tank lobs at the soldier.</summary>
    public readonly TankGrenades TankGrenades;

    private IReadOnlyDictionary<string, Template>? enemies;

    /// <summary>The template of another enemy kind by its id (a boss's call-in crowd), or null.</summary>
    public Template? Enemy(string id) => enemies != null && enemies.TryGetValue(id, out var t) ? t : null;

    /// <summary>Every kind's template, once they are all made.</summary>
    internal void KnowEnemies(IReadOnlyDictionary<string, Template> all) => enemies = all;

    public EnemyParts(Templates templates)
    {
        MuzzleFlash = templates.MuzzleFlash;
        PowerTransmission = templates.PowerTransmission;
        // Shots and blood come and go many times a second: pooled.
        Blood = templates.BurstEffect("EnemyBlood", () => Burst(new Color(0.55f, 0.05f, 0.05f), 18, 0.22f, 0.5f, ParticleLook.Cube));
        Bullet = templates.Register(new Template("EnemyBullet", root =>
        {
            root.Layer = GameLayers.EnemyProjectile;
            root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, Size = new Vector3(0.3f, 0.3f, 0.55f), Material = EnemyBullet });
            root.AddComponent(new SphereCollider { Radius = 0.2f, IsTrigger = true });
            root.AddComponent(new Rigidbody { UseGravity = false, ContinuousDetection = true });
            root.AddComponent(new TrailRenderer { Time = 0.15f, StartWidth = 0.2f, EndWidth = 0f, StartColor = EnemyBullet.Color, EndColor = EnemyBullet.Color.WithAlpha(0f) });
            root.AddComponent(new Projectile { hitEffectPrefab = templates.HitEffect });
        })
        // A dense crowd packs about 400 shots in flight around the player at once (a shot a
        // second for six seconds from each gunner in range); room for that, so the pool never
        // grows mid-fight.
        { Pooled = true, PrewarmCount = 512 });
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
        Blast = templates.Effect(new Template("BarrelBlast", root =>
        {
            root.AddComponent(Burst(new Color(1f, 0.55f, 0.1f), 40, 0.5f, 9f, ParticleLook.Disc));
            root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, Size = new Vector3(3f), Material = BlastFlash });
            root.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.Scale, EndValue = new Vector3(0.01f), Duration = 0.35f, PlayOnStart = true });
        })
        { Pooled = true }, 8);
        TrollHitGround = templates.Effect(TrollBossEnemyBuilder.HitGround(), 2);
        TankGrenades = new TankGrenades(templates);
    }

    /// <summary>
    /// Gives the root the body, agent, animator and pose, the health bar, aim point, ice,
    /// holes and hit numbers every enemy has, the definition's numbers, and then the enemy.
    /// </summary>
    public void Wire(SceneObject root, EnemyController enemy, EnemyDefinition definition, ShapeRenderer body,
        float height, float radius, AnimatorController animations, bool withAgent)
    {
        root.Layer = GameLayers.Enemy;
        root.AddComponent(new CapsuleCollider { Radius = radius, Height = height, Center = new Vector3(0, height * 0.5f, 0) });
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        if (withAgent)
        {
            var agent = root.AddComponent(new NavAgent
            {
                Radius = radius,
                Acceleration = 20f,
                AngularSpeed = 540f,
                UpdateRotation = false,
            });
            if (definition.moveSpeed is { } speed) agent.Speed = speed;
            if (definition.stoppingDistance is { } stop) agent.StoppingDistance = stop;
        }
        var animator = root.AddComponent(new Animator(animations));
        root.AddComponent(new EnemyPose { model = body.Transform, animator = animator, height = height });

        var bar = HealthBar(root, new Vector3(0, height + 0.45f, 0), 1.2f);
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

        definition.ApplyTo(enemy);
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
        enemy.bloodParticle = Blood;
        enemy.renderer = body;
        // Out of view, an arrow in the kind's colour points the way.
        enemy.indicatorTarget = root.AddComponent(new Target { targetColor = body.Material!.Color, needEnemyIndicator = true });
        root.AddComponent(enemy);
    }

    /// <summary>The enemies' floating health bar, of the given width, over a root.</summary>
    public static WorldHealthBar HealthBar(SceneObject root, Vector3 at, float width) =>
        WorldHealthBar.Build(root, at, width, BarFront, BarTrailing, BarBack);

    /// <summary>A hit's burst with its number label, just over the given height.</summary>
    public static ParticleEffect HitEffect(SceneObject root, string name, float height, Color color, float textSize)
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

    public static ParticleEffect Burst(Color color, int count, float size, float speed, ParticleLook look) => new()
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

    public static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var o = parent.Scene.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    public static ShapeRenderer Shape(SceneObject obj, ShapeKind kind, Vector3 offset, Vector3 size, Material material, bool shadow = false) =>
        Shape(obj, kind, offset, size, material, Quaternion.Identity, shadow);

    public static ShapeRenderer Shape(SceneObject obj, ShapeKind kind, Vector3 offset, Vector3 size, Material material, Quaternion rotation, bool shadow = false) =>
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

    public static Quaternion Tilt(float pitch, float yaw, float roll) => Angles.FromEuler(pitch, yaw, roll);
}
