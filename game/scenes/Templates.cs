using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;
using Burrow.Engine.Tweens;

namespace Game.Scenes;

/// <summary>The game scene's templates, by the names the designer data uses.</summary>
public sealed class Templates
{
    private readonly Dictionary<string, Template> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BulletKind> bullets = new(StringComparer.Ordinal);

    public Template HitEffect { get; }
    public Template MuzzleFlash { get; }
    public Template RicochetBullet { get; }
    public BulletKind PlayerBullet { get; }
    public Template PlayerRocket { get; }
    public Template XpSphere { get; }
    public Template CoinSphere { get; }
    public Template BossResource { get; }
    /// <summary>The pump's units, pooled up to the pump's limit: the pump makes them all through play.</summary>
    public Template PumpedResource { get; }
    public Template DiamondResource { get; }
    public Template InheritedMarker { get; }
    public Template Chest { get; }
    public Template Parachute { get; }
    public Template SkillTurret { get; }
    /// <summary>What a fallen troll leaves behind: its power, flying into the soldier.</summary>
    public Template PowerTransmission { get; }
    /// <summary>The soldier's gravity grenades and molotovs and what they leave.</summary>
    public ThrowableTemplates Throwables { get; }

    private readonly ChestDefinition chestContents;

    /// <param name="chest">What the chest throws; without it, nothing.</param>
    /// <param name="pumpedResources">How many of the pump's units to pool: its limit.</param>
    public Templates(PickupDefinition? pickups = null, ChestDefinition? chest = null, int pumpedResources = 1)
    {
        pickups ??= new PickupDefinition();
        chestContents = chest ?? new ChestDefinition();
        // Shots and their effects come and go many times a second: pooled. A big crowd takes
        // hundreds of hits a second, so an impact is its sparks alone, with no object behind them.
        HitEffect = BurstEffect("HitEffect", () => BurstOf(Palette.Bullet.Color, 10, 0.25f));
        MuzzleFlash = Add(new Template("MuzzleFlash", root =>
        {
            root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, Size = new Vector3(0.35f), Material = Palette.Bullet });
            Burst(root, new Color(1f, 0.85f, 0.4f), 6, 0.15f);
        })
        // The soldier's, his drone's and the ranged enemies' flashes: a big crowd has some 150 up at once.
        { Pooled = true, PrewarmCount = 160 });
        RicochetBullet = Add(RicochetBulletOf(BulletOf("RicochetBullet", Palette.Bullet, 0.22f, ricochet: null)));
        PlayerBullet = AddBullet(BulletOf("PlayerBullet", Palette.Bullet, 0.22f, RicochetBullet));
        AddBullet(BulletOf("BerserkBullet", Palette.BerserkBullet, 0.32f, RicochetBullet));
        PlayerRocket = Add(Rocket("PlayerRocket", Palette.BerserkBullet, 0.3f));
        SkillTurret = Add(TurretBuilder.SkillTurret(this));
        // Every kill throws these: pooled too.
        XpSphere = Add(Loot("XpSphere", ShapeKind.Sphere, new Vector3(0.4f), Palette.XpSphere, () => pickups.xp.Configure(new CollectibleXp()), pool: 64));
        CoinSphere = Add(Loot("CoinSphere", ShapeKind.Cylinder, new Vector3(0.5f, 0.12f, 0.5f), Palette.Coin, () => pickups.coin.Configure(new CollectibleCoin()), pool: 64));
        Template BossLoot(string name, int pool) =>
            Loot(name, ShapeKind.Box, new Vector3(0.35f, 0.55f, 0.35f), Palette.BossResource, () => pickups.bossResource.Configure(new CollectibleBossResource()), pool);
        BossResource = Add(BossLoot("BossResource", 0));
        PumpedResource = Add(BossLoot("PumpedResource", Math.Max(1, pumpedResources)));
        DiamondResource = Add(Loot("DiamondResource", ShapeKind.Cone, new Vector3(0.45f, 0.55f, 0.45f), Palette.Diamond, () => pickups.diamond.Configure(new CollectibleDiamond())));
        Chest = Add(new Template("Chest", BuildChest));
        var spark = Add(PowerTransmissionBuilder.Spark(BossPowerTransmission.DefaultNumberOfObjects));
        PowerTransmission = Add(PowerTransmissionBuilder.Transmission(spark));
        InheritedMarker = Add(new Template("InheritedMarker", root =>
        {
            root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Size = new Vector3(2.2f, 0.03f, 2.2f), Material = Palette.Marker });
            root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cone, LocalOffset = new Vector3(0, 2.2f, 0), LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI), Size = new Vector3(0.6f, 0.8f, 0.6f), Material = Palette.Marker });
            root.AddComponent(new Target { targetColor = Palette.Marker.Color, needSpecialIndicator = true, needDistanceText = true });
        }));
        Parachute = Add(new Template("Parachute", root =>
        {
            root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, LocalOffset = new Vector3(0, 3.2f, 0), Size = new Vector3(3.6f, 1.3f, 3.6f), Material = Palette.Parachute });
            var lines = root.AddComponent(new LineRenderer { UseWorldSpace = false, Width = 0.04f, Color = Color.White, Loop = false });
            lines.SetPositions(new Vector3[] { new(-1.5f, 2.8f, 0), new(0, 0.6f, 0), new(1.5f, 2.8f, 0) });
        }));
        Throwables = new ThrowableTemplates(this);
    }

    private void BuildChest(SceneObject root)
    {
        root.Layer = GameLayers.Zone;
        var size = new Vector3(1.4f, 0.8f, 0.9f);
        root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, LocalOffset = new Vector3(0, 0.4f, 0), Size = size, Material = Palette.ChestWood, CastsBlobShadow = true, BlobShadowRadius = 1f });
        root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, LocalOffset = new Vector3(0, 0.4f, 0), Size = new Vector3(1.46f, 0.14f, 0.96f), Material = Palette.ChestTrim });
        root.AddComponent(new BoxCollider { Center = new Vector3(0, 0.4f, 0), Size = size });
        root.AddComponent(new SphereCollider { Center = new Vector3(0, 0.5f, 0), Radius = 1.4f, IsTrigger = true });
        root.AddComponent(new Rigidbody { Mass = 5f, Constraints = RigidbodyConstraints.FreezeRotation });
        root.AddComponent(new Target { targetColor = Palette.ChestTrim.Color, needBoxIndicator = true, needChestIndicator = true, needDistanceText = true });
        var left = Lid(root, "LidLeft", -0.35f, -100f);
        var right = Lid(root, "LidRight", 0.35f, 100f);
        var chest = root.AddComponent(new ChestController
        {
            chestLidLeftAnimation = left,
            chestLidRightAnimation = right,
        });
        foreach (var item in chestContents.chestItems)
            chest.chestItems.Add(new ChestController.ChestItem { itemPrefab = this[item.itemPrefab], itemCount = item.itemCount });
        chest.shouldSpawnRandomSkillTokens = chestContents.shouldSpawnRandomSkillTokens;
        chest.skillCountToSpawn = chestContents.skillCountToSpawn;
    }

    private static TweenAnimation Lid(SceneObject root, string name, float x, float openAngle)
    {
        // Each half hinges on its outer edge and swings open about Z.
        var hinge = root.Scene.CreateObject(name, root.Transform);
        hinge.Transform.LocalPosition = new Vector3(x * 2f, 0.8f, 0);
        hinge.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, LocalOffset = new Vector3(-x, 0.12f, 0), Size = new Vector3(0.72f, 0.24f, 0.92f), Material = Palette.ChestLid });
        return hinge.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.LocalRotate, EndValue = new Vector3(0, 0, openAngle), Duration = 0.4f, Ease = EaseType.OutBack, RealTime = true });
    }

    public Template this[string name] =>
        byName.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"No template named '{name}'.");

    public bool TryGet(string name, out Template template) => byName.TryGetValue(name, out template!);

    /// <summary>The bullet flown as data by that name, if there is one (a weapon's projectile may be either).</summary>
    public bool TryGetBullet(string name, out BulletKind bullet) => bullets.TryGetValue(name, out bullet!);

    private BulletKind AddBullet(BulletKind kind)
    {
        bullets.Add(kind.name, kind);
        return kind;
    }

    /// <summary>A stretched sphere with a short fading trail, meeting things within 0.8 of its size; a hit on an enemy may send the ricochet on.</summary>
    private BulletKind BulletOf(string name, Material material, float size, Template? ricochet) => new()
    {
        name = name,
        look = new ShotLook
        {
            Kind = ShapeKind.Sphere,
            Size = new Vector3(size, size, size * 2.2f),
            Material = material,
            TrailTime = 0.12f,
            StartWidth = size * 0.7f,
            EndWidth = 0f,
            StartColor = material.Color,
            EndColor = material.Color.WithAlpha(0f),
        },
        radius = size * 0.8f,
        hitEffectPrefab = HitEffect,
        ricochetBulletPrefab = ricochet,
    };

    private Template Add(Template t)
    {
        byName.Add(t.Name, t);
        return t;
    }

    /// <summary>The effects the scene's <see cref="ObjectPooler"/> hands out, with the copies each starts with.</summary>
    public IReadOnlyList<PoolableType> Effects => effects;
    private readonly List<PoolableType> effects = new();

    /// <summary>
    /// Adds a pooled effect to the set and to the pooler's list, tagged by its name. Its copies
    /// are made by the pooler, <paramref name="max"/> up front and more when a burst needs them.
    /// </summary>
    public Template Effect(Template t, int max)
    {
        if (!t.Pooled || t.PrewarmCount != 0) throw new ArgumentException($"Effect '{t.Name}' must be pooled and leave its warm-up to the pooler.", nameof(t));
        Register(t);
        effects.Add(new PoolableType { TypeName = t.Name, Prefab = t, SortingTag = t.Name, Max = max, AutoExpand = true });
        return t;
    }

    /// <summary>
    /// Adds an effect that is one burst of particles to the set and to the pooler's list: the
    /// pooler emits its particles straight at the spot and hands out no copy. The template builds
    /// the same burst on an object, for anything that places one itself.
    /// </summary>
    public Template BurstEffect(string name, Func<ParticleEffect> burst)
    {
        var t = Register(new Template(name, root => root.AddComponent(burst())) { Pooled = true });
        effects.Add(new PoolableType { TypeName = name, Prefab = t, SortingTag = name, AutoExpand = true, Burst = burst() });
        return t;
    }

    /// <summary>Adds a template made elsewhere (the enemies' shots and effects) to the set, by its name.</summary>
    public Template Register(Template t)
    {
        byName[t.Name] = t;
        return t;
    }

    /// <summary>
    /// Fills the pools of the pooled templates now, while the level loads, so that the first
    /// shots, hits and kills of play reuse instances instead of building them.
    /// </summary>
    public void Prewarm(Scene scene)
    {
        foreach (var t in byName.Values)
            if (t.Pooled && t.PrewarmCount > 0) scene.Prewarm(t, t.PrewarmCount);
    }

    /// <summary>The ricochet skill's homing bullet: an object (a trigger sphere with a body), with a bullet's look and reach.</summary>
    private static Template RicochetBulletOf(BulletKind kind) => new Template(kind.name, root =>
    {
        var look = kind.look;
        root.Layer = GameLayers.PlayerProjectile;
        root.AddComponent(new ShapeRenderer { Kind = look.Kind, Size = look.Size, Material = look.Material });
        root.AddComponent(new SphereCollider { Radius = kind.radius, IsTrigger = true });
        root.AddComponent(new Rigidbody { UseGravity = false, ContinuousDetection = true });
        root.AddComponent(new TrailRenderer { Time = look.TrailTime, StartWidth = look.StartWidth, EndWidth = look.EndWidth, StartColor = look.StartColor, EndColor = look.EndColor });
        root.AddComponent(new RicochetProjectile { hitEffectPrefab = kind.hitEffectPrefab });
    })
    { Pooled = true, PrewarmCount = 32 };

    /// <summary>The player's rocket: its blast harms the enemies around the first thing it meets.</summary>
    private Template Rocket(string name, Material material, float size) => new Template(name, root =>
    {
        root.Layer = GameLayers.PlayerProjectile;
        root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, Size = new Vector3(size, size, size * 2.8f), Material = material });
        root.AddComponent(new SphereCollider { Radius = size * 0.8f, IsTrigger = true });
        root.AddComponent(new Rigidbody { UseGravity = false, ContinuousDetection = true });
        root.AddComponent(new TrailRenderer { Time = 0.25f, StartWidth = size, EndWidth = 0f, StartColor = new Color(1f, 0.6f, 0.2f), EndColor = new Color(0.4f, 0.4f, 0.4f, 0f) });
        root.AddComponent(new BazookaProjectile { hitEffectPrefab = HitEffect, harms = HitTraits.Enemy });
    })
    { Pooled = true, PrewarmCount = 24 };

    /// <param name="pool">Instances kept ready for reuse; 0 for a drop that is not pooled.</param>
    private static Template Loot(string name, ShapeKind kind, Vector3 size, Material material, Func<CollectibleBase> pickup, int pool = 0) => new(name, root =>
    {
        root.Layer = GameLayers.Pickup;
        root.AddComponent(new ShapeRenderer { Kind = kind, Size = size, Material = material, CastsBlobShadow = true });
        root.AddComponent(new SphereCollider { Radius = MathF.Max(size.X, size.Y) * 0.5f });
        root.AddComponent(new Rigidbody { Mass = 1f });
        root.AddComponent(pickup());
    })
    { Pooled = pool > 0, PrewarmCount = pool };

    private static void Burst(SceneObject root, Color color, int count, float size) => root.AddComponent(BurstOf(color, count, size));

    private static ParticleEffect BurstOf(Color color, int count, float size) => new()
    {
        Duration = 0.3f,
        EmissionRate = 0,
        BurstCount = count,
        StartLifetime = new(0.2f, 0.4f),
        StartSpeed = new(2f, 5f),
        StartSize = new(size * 0.6f, size),
        StartColor = color,
        EndColor = color.WithAlpha(0f),
        SizeOverLifeEnd = 0.2f,
        Shape = ParticleShape.Sphere,
        SimulationSpace = SimulationSpace.World,
        MaxParticles = count,
    };
}
