using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;
using Burrow.Engine.Tweens;

namespace Game.Scenes;

/// <summary>
/// What the upgraded tank lobs: a grenade that flies as an enemy shot (out of the tank's own
/// hull, past the crowd, onto the ground or the soldier), its red landing ring and its blast.
/// Pooled, since salvos of three come every few seconds.
/// </summary>
public sealed class TankGrenades
{
    private static readonly Material Shell = new("TankGrenadeShell", Color.FromHex("#4A5430"));
    private static readonly Material Fuse = new("TankGrenadeFuse", Color.FromHex("#FF4A2A")) { Unlit = true };
    private static readonly Material Area = new("TankGrenadeArea", new Color(1f, 0.1f, 0.05f, 0.65f)) { Unlit = true };
    private static readonly Material Flash = new("TankGrenadeFlash", new Color(1f, 0.62f, 0.2f, 0.8f)) { Unlit = true };

    /// <summary>Two salvos can be in the air and on the ground at once.</summary>
    private const int Pool = 6;

    public readonly Template Grenade;
    public readonly Template Field;

    public TankGrenades(Templates templates)
    {
        var blast = templates.Effect(new Template("TankGrenadeBlast", root =>
        {
            root.AddComponent(EnemyParts.Burst(new Color(1f, 0.5f, 0.1f), 36, 0.5f, 8f, ParticleLook.Disc));
            root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, Size = new Vector3(3f), Material = Flash });
            root.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.Scale, EndValue = new Vector3(0.01f), Duration = 0.35f, PlayOnStart = true });
        })
        { Pooled = true }, Pool);
        Field = templates.Register(new Template("TankGrenadeField", BuildField) { Pooled = true, PrewarmCount = Pool });
        Grenade = templates.Register(new Template("TankGrenade", root =>
        {
            // An enemy shot's layer: it leaves from inside the tank and passes the other enemies.
            root.Layer = GameLayers.EnemyProjectile;
            root.AddComponent(new SphereCollider { Radius = 0.25f });
            root.AddComponent(new Rigidbody { Mass = 0.5f, ContinuousDetection = true });
            root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Capsule, Size = new Vector3(0.4f, 0.55f, 0.4f), Material = Shell, CastsBlobShadow = true, BlobShadowRadius = 0.35f });
            var fuse = root.Scene.CreateObject("Fuse", root.Transform);
            fuse.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, LocalOffset = new Vector3(0, 0.33f, 0), Size = new Vector3(0.2f), Material = Fuse });
            root.AddComponent(new TrailRenderer { Time = 0.25f, StartWidth = 0.25f, EndWidth = 0f, StartColor = Fuse.Color, EndColor = Fuse.Color.WithAlpha(0f) });
            root.AddComponent(new GrenadeProjectile { orbitExplosionPrefab = blast, orbit = fuse });
        })
        { Pooled = true, PrewarmCount = Pool });
    }

    /// <summary>
    /// A red disc spanning the blast; placed turned −90° about X, which the disc undoes to lie
    /// flat. It throbs until the grenade comes down, so the eye finds it in a crowd.
    /// </summary>
    private static void BuildField(SceneObject root)
    {
        root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, LocalRotation = Quaternion.Inverse(GroundMarker.Rotation), Size = new Vector3(1f, 0.02f, 1f), Material = Area });
        root.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.Scale, EndValue = new Vector3(0.8f), Duration = 0.25f, Loops = -1, LoopType = LoopType.Yoyo, PlayOnStart = true });
    }
}
