using System.Numerics;
using Burrow.Engine.Animation;
using Burrow.Engine.Audio;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;

namespace Game.Scenes;

/// <summary>
/// The clone skill and its clone: the soldier's shape in teal with a glowing ring at its feet,
/// so it reads apart from him and from every enemy colour in a crowd, carrying the soldier's first rifle.
/// </summary>
public sealed class CloneSkillBuilder : IActiveSkillBuilder
{
    private static readonly Material Body = new("CloneBody", Color.FromHex("#4FD8C8"));
    private static readonly Material Gear = new("CloneGear", Color.FromHex("#1F5F66"));
    private static readonly Material Skin = new("CloneSkin", Color.FromHex("#C8FFF6"));
    private static readonly Material Ring = new("CloneRing", new Color(0.55f, 1f, 0.95f, 0.85f)) { Unlit = true };

    public string Name => "CloneSkill";

    public void Build(SceneObject skillObject, Templates templates)
    {
        // The soldier's weapon controller is on the body above the skill holder.
        var rifle = skillObject.GetComponentInParent<WeaponController>()?.rifles is [var first, ..] ? first : null;
        var clone = Clone(rifle);
        // Built with the scene, so that the first wave in play allocates nothing.
        skillObject.Scene.Prewarm(clone, clone.PrewarmCount);
        skillObject.AddComponent(new CloneSkill { clonePrefab = clone });
    }

    /// <summary>Pooled: every wave takes the level's worth of clones, at most the skill's top level.</summary>
    public static Template Clone(WeaponSO? rifle) => new("PlayerClone", root => BuildClone(root, rifle)) { Pooled = true, PrewarmCount = 5 };

    private static void BuildClone(SceneObject root, WeaponSO? rifle)
    {
        var scene = root.Scene;
        root.Layer = GameLayers.Player;
        root.AddComponent(new Rigidbody { UseGravity = false, Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY });
        root.AddComponent(new CapsuleCollider { Radius = 0.45f, Height = 2f });
        var animator = root.AddComponent(new Animator(PlayerAnimation.Controller));
        root.AddComponent(new AudioSource());

        var model = PlayerBuilder.Child(scene, root, "Model", Vector3.Zero);
        PlayerBuilder.Shape(model, ShapeKind.Capsule, new Vector3(0, -0.45f, 0), new Vector3(0.7f, 1.0f, 0.55f), Gear, shadow: true);
        PlayerBuilder.Shape(model, ShapeKind.Cylinder, new Vector3(0, -0.97f, 0), new Vector3(1.4f, 0.02f, 1.4f), Ring);
        var upper = PlayerBuilder.Child(scene, model, "UpperBody", new Vector3(0, 0.15f, 0));
        PlayerBuilder.Shape(upper, ShapeKind.Capsule, new Vector3(0, 0.15f, 0), new Vector3(0.85f, 0.9f, 0.6f), Body);
        PlayerBuilder.Shape(upper, ShapeKind.Sphere, new Vector3(0, 0.85f, 0), new Vector3(0.55f), Skin);
        var gun = PlayerBuilder.Child(scene, upper, "Gun", new Vector3(0.32f, 0.15f, 0.45f));
        PlayerBuilder.Shape(gun, ShapeKind.Box, Vector3.Zero, new Vector3(0.14f, 0.18f, 0.9f), Palette.Gun);
        var muzzle = PlayerBuilder.Child(scene, gun, "Muzzle", new Vector3(0, 0.02f, 0.5f));
        var shootAt = PlayerBuilder.Child(scene, root, "ShootAtPoint", new Vector3(0, 0.3f, 0));
        var aimObject = PlayerBuilder.Child(scene, root, "AimObject", new Vector3(0, 0.3f, 3f));
        var defaultAimPos = PlayerBuilder.Child(scene, root, "DefaultAimPos", new Vector3(0, 0.3f, 3f));
        var rig = upper.AddComponent(new AimRig { weight = 0f });
        var constraint = upper.AddComponent(new AimConstraint { constrainedObject = upper.Transform, sourceObject = aimObject.Transform, rig = rig });

        root.AddComponent(new WeaponController { currentWeapon = rifle, firePoint = muzzle.Transform, shootAtPoint = shootAt.Transform });
        root.AddComponent(new PlayerCloneMovement
        {
            animator = animator,
            aimRig = rig,
            aimObject = aimObject.Transform,
            defaultAimPos = defaultAimPos.Transform,
            multiAimConstraints = [constraint],
            footStepSFX = Sounds.Footstep,
        });
    }
}
