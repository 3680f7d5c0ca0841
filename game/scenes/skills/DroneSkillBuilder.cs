using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Tweens;

namespace Game.Scenes;

/// <summary>The drone: a small dark body with four rotors and a gun, hovering beside the soldier.</summary>
public sealed class DroneSkillBuilder : IActiveSkillBuilder
{
    private static readonly Material Hull = new("DroneHull", Color.FromHex("#3A4150"));
    private static readonly Material Rotor = new("DroneRotor", Color.FromHex("#9AA3B5"));
    private static readonly Material Lamp = new("DroneLamp", Color.FromHex("#FF7A3D")) { Unlit = true };

    public string Name => "DroneSkill";

    public void Build(SceneObject skillObject, Templates templates)
    {
        var scene = skillObject.Scene;
        // Where it hovers; it leaves the player's hierarchy when the skill starts.
        var body = scene.CreateObject("Drone", skillObject.Transform);
        body.Transform.LocalPosition = DroneSkill.HoverOffset;
        var model = scene.CreateObject("Model", body.Transform);
        // A new child keeps its world place (the origin); the model sits on the body itself.
        model.Transform.LocalPosition = Vector3.Zero;
        model.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Size = new Vector3(0.9f, 0.25f, 0.9f), Material = Hull, CastsBlobShadow = true, BlobShadowRadius = 0.6f });
        model.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, LocalOffset = new Vector3(0, 0.05f, 0.45f), Size = new Vector3(0.22f), Material = Lamp });
        model.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, LocalOffset = new Vector3(0, -0.2f, 0.35f), Size = new Vector3(0.12f, 0.12f, 0.6f), Material = Hull });
        foreach (var (x, z) in new[] { (-0.55f, -0.55f), (0.55f, -0.55f), (-0.55f, 0.55f), (0.55f, 0.55f) })
            model.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, LocalOffset = new Vector3(x, 0.12f, z), Size = new Vector3(0.55f, 0.04f, 0.55f), Material = Rotor });
        var firePoint = scene.CreateObject("FirePoint", model.Transform);
        firePoint.Transform.LocalPosition = new Vector3(0, -0.2f, 0.7f);
        // A kick back along the barrel on every shot.
        var recoil = model.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.LocalMove, EndValue = new Vector3(0, 0, -0.18f), Relative = true, Duration = 0.08f, Loops = 2, LoopType = LoopType.Yoyo });

        skillObject.AddComponent(new DroneSkill
        {
            dronePrefab = body.Transform,
            firePoint = firePoint.Transform,
            bulletPrefab = templates.PlayerBullet,
            muzzleFlash = templates.MuzzleFlash,
            dtween = recoil,
        });
    }
}
