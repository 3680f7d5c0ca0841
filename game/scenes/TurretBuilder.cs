using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Tweens;

namespace Game.Scenes;

/// <summary>
/// The turrets' look and wiring: a squat plinth with a head that turns, its barrel along the
/// head's back axis (the way the turret components expect), a muzzle point at the barrel's end
/// and a kick back on every shot.
/// </summary>
public static class TurretBuilder
{
    private static readonly Material Plinth = new("TurretPlinth", Color.FromHex("#5B6270"));
    private static readonly Material Head = new("TurretHead", Color.FromHex("#7E8A5A"));
    private static readonly Material Barrel = new("TurretBarrel", Color.FromHex("#2B2F36"));
    private static readonly Material Lamp = new("TurretLamp", Color.FromHex("#FF4F3D")) { Unlit = true };

    /// <summary>A stand-alone turret on <paramref name="root"/>, firing whenever that object is active.</summary>
    public static TurretBig AddBig(SceneObject root, Templates templates, BigTurretNumbers numbers)
    {
        var turret = new TurretBig();
        Wire(turret, root, templates, scale: 1.4f);
        numbers.ApplyTo(turret);
        return root.AddComponent(turret);
    }

    /// <summary>The turret the skill sets down, pooled: enough for the most that stand at once and the one going as the next comes.</summary>
    public static Template SkillTurret(Templates templates) =>
        new("SkillTurret", root => Wire(root.AddComponent(new TurretObject()), root, templates, scale: 1f)) { Pooled = true, PrewarmCount = 8 };

    private static void Wire(TurretBase turret, SceneObject root, Templates templates, float scale)
    {
        var scene = root.Scene;
        root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, LocalOffset = new Vector3(0, 0.3f * scale, 0), Size = new Vector3(1.1f, 0.6f, 1.1f) * scale, Material = Plinth, CastsBlobShadow = true, BlobShadowRadius = 0.8f * scale });
        var head = scene.CreateObject("Head", root.Transform);
        head.Transform.LocalPosition = new Vector3(0, 0.85f * scale, 0);
        var model = scene.CreateObject("Model", head.Transform);
        // A new child keeps its world place, the origin, until told otherwise.
        model.Transform.LocalPosition = Vector3.Zero;
        model.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Size = new Vector3(0.8f, 0.5f, 0.9f) * scale, Material = Head });
        model.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, LocalOffset = new Vector3(0, 0, -0.75f) * scale, LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), Size = new Vector3(0.16f, 0.8f, 0.16f) * scale, Material = Barrel });
        model.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, LocalOffset = new Vector3(0, 0.28f, 0.3f) * scale, Size = new Vector3(0.16f) * scale, Material = Lamp });
        var muzzle = scene.CreateObject("Muzzle", model.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0, 0, -1.2f) * scale;

        turret.headTurret = head.Transform;
        turret.bulletSpawnPoint = muzzle.Transform;
        turret.bulletPrefab = templates.PlayerBullet;
        turret.muzzleFlash = templates.MuzzleFlash;
        turret.shootingTwen = model.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.LocalMove, EndValue = new Vector3(0, 0, 0.15f * scale), Relative = true, Duration = 0.05f, Loops = 2, LoopType = LoopType.Yoyo });
    }
}
