using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;
using Burrow.Engine.Tweens;

namespace Game.Scenes;

/// <summary>
/// What the soldier throws and what it leaves: the gravity grenade with its dark sphere and
/// burst, the molotov bottle with its shards and fire, and the ground markers of both. All
/// pooled, since a throw goes out every few seconds.
/// </summary>
public sealed class ThrowableTemplates
{
    private static readonly Material GrenadeShell = new("GrenadeShell", Color.FromHex("#3A2A5C"));
    private static readonly Material GrenadeGlow = new("GrenadeGlow", Color.FromHex("#B26BFF")) { Unlit = true };
    private static readonly Material DarkOrbit = new("DarkOrbit", new Color(0.16f, 0.04f, 0.3f, 0.7f)) { Unlit = true };
    private static readonly Material GravityMarker = new("GravityMarker", new Color(0.55f, 0.2f, 1f, 0.45f)) { Unlit = true };
    private static readonly Material Bottle = new("Bottle", Color.FromHex("#4E7A3A"));
    private static readonly Material Rag = new("Rag", Color.FromHex("#FFB23F")) { Unlit = true };
    private static readonly Material FireMarker = new("FireMarker", new Color(1f, 0.4f, 0.05f, 0.4f)) { Unlit = true };
    private static readonly Material Embers = new("Embers", new Color(1f, 0.35f, 0.05f, 0.55f)) { Unlit = true };

    /// <summary>Throws in the air or landed at once: one a few seconds from each launcher.</summary>
    private const int Pool = 4;
    /// <summary>Fires last longer than a throw's cooldown, so a few burn at once.</summary>
    private const int FirePool = 6;

    public readonly Template GravityGrenade;
    public readonly Template GravityField;
    public readonly Template Molotov;
    public readonly Template MolotovField;
    public readonly Template Fire;

    public ThrowableTemplates(Templates templates)
    {
        var darkOrbit = templates.Register(new Template("DarkOrbit", BuildDarkOrbit) { Pooled = true, PrewarmCount = Pool });
        var burst = templates.Effect(new Template("OrbitExplosion", root =>
        {
            root.AddComponent(EnemyParts.Burst(new Color(0.7f, 0.4f, 1f), 36, 0.45f, 8f, ParticleLook.Disc));
            root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, Size = new Vector3(2.5f), Material = GrenadeGlow });
            root.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.Scale, EndValue = new Vector3(0.01f), Duration = 0.3f, PlayOnStart = true });
        })
        { Pooled = true }, Pool);
        GravityField = templates.Register(Marker("GravityField", GravityMarker));
        GravityGrenade = templates.Register(new Template("GravityGrenade", root =>
        {
            Body(root, 0.25f);
            root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, Size = new Vector3(0.5f), Material = GrenadeShell, CastsBlobShadow = true, BlobShadowRadius = 0.35f });
            var orbit = root.Scene.CreateObject("Orbit", root.Transform);
            orbit.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, Size = new Vector3(0.7f), Material = GrenadeGlow });
            root.AddComponent(new GrenadeProjectile { darkOrbitPrefab = darkOrbit, orbitExplosionPrefab = burst, orbit = orbit });
        })
        { Pooled = true, PrewarmCount = Pool });

        var shards = templates.BurstEffect("MolotovShards", () => EnemyParts.Burst(new Color(1f, 0.6f, 0.15f), 24, 0.3f, 6f, ParticleLook.Cube));
        Fire = templates.Register(new Template("MolotovFire", BuildFire) { Pooled = true, PrewarmCount = FirePool });
        MolotovField = templates.Register(Marker("MolotovField", FireMarker));
        Molotov = templates.Register(new Template("Molotov", root =>
        {
            Body(root, 0.2f);
            root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Capsule, Size = new Vector3(0.3f, 0.55f, 0.3f), Material = Bottle, CastsBlobShadow = true, BlobShadowRadius = 0.3f });
            root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, LocalOffset = new Vector3(0, 0.35f, 0), Size = new Vector3(0.18f), Material = Rag });
            root.AddComponent(new MolotovProjectile { fireObject = Fire, hitEffectPrefab = shards });
        })
        { Pooled = true, PrewarmCount = Pool });
    }

    /// <summary>A thrown body: it falls by the world's gravity and meets the ground and enemies.</summary>
    private static void Body(SceneObject root, float radius)
    {
        root.Layer = GameLayers.Throwable;
        root.AddComponent(new SphereCollider { Radius = radius });
        root.AddComponent(new Rigidbody { Mass = 0.5f, ContinuousDetection = true });
    }

    private static void BuildDarkOrbit(SceneObject root)
    {
        root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, Size = new Vector3(2.4f), Material = DarkOrbit });
        // Sparks drawn in from all around, toward the centre.
        root.AddComponent(new ParticleEffect
        {
            Looping = true,
            Duration = 1f,
            EmissionRate = 40f,
            MaxParticles = 60,
            StartLifetime = new(0.5f, 0.8f),
            StartSpeed = new(-7f, -5f),
            StartSize = new(0.12f, 0.25f),
            StartColor = new Color(0.75f, 0.5f, 1f),
            EndColor = new Color(0.3f, 0.1f, 0.6f, 0f),
            Shape = ParticleShape.Sphere,
            ShapeRadius = 4f,
            SimulationSpace = SimulationSpace.World,
        });
    }

    /// <summary>The fire: its trigger and embers span a unit radius, which its scale (the molotov's size) grows.</summary>
    private static void BuildFire(SceneObject root)
    {
        root.Layer = GameLayers.Throwable;
        root.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Size = new Vector3(2f, 0.02f, 2f), Material = Embers });
        var flames = root.Scene.CreateObject("Flames", root.Transform);
        // Turned so that the cone's +Z points up.
        flames.Transform.LocalRotation = Angles.FromEuler(-90f, 0f, 0f);
        flames.AddComponent(new ParticleEffect
        {
            Looping = true,
            Duration = 1f,
            EmissionRate = 160f,
            MaxParticles = 220,
            StartLifetime = new(0.5f, 1f),
            StartSpeed = new(0.8f, 2f),
            // Grown with the fire's scale: 10 at the molotov's first level.
            StartSize = new(0.05f, 0.09f),
            StartColor = new Color(1f, 0.8f, 0.2f),
            EndColor = new Color(0.85f, 0.1f, 0.02f, 0f),
            SizeOverLifeEnd = 0.4f,
            GravityModifier = -0.2f,
            Shape = ParticleShape.Cone,
            ShapeRadius = 0.9f,
            ConeAngle = 10f,
            SimulationSpace = SimulationSpace.World,
        });
        root.AddComponent(new MolotovFire());
    }

    /// <summary>A flat disc on the ground; placed turned −90° about X, which the disc undoes to lie flat.</summary>
    private static Template Marker(string name, Material material) => new(name, root =>
        root.AddComponent(new ShapeRenderer
        {
            Kind = ShapeKind.Cylinder,
            LocalRotation = Quaternion.Inverse(GroundMarker.Rotation),
            Size = new Vector3(1f, 0.02f, 1f),
            Material = material,
        }))
    { Pooled = true, PrewarmCount = Pool };
}
