using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;

namespace Game.Scenes;

/// <summary>
/// The boomerang skill: nothing to see on the player; each throw is a spinning bent blade with a
/// warm trail. The template is drawn at a tenth of its size, since every throw sets its scale to
/// the skill's size (10 at the first level).
/// </summary>
public sealed class BoomerangSkillBuilder : IActiveSkillBuilder
{
    private static readonly Material Wood = new("BoomerangWood", Color.FromHex("#C9783A"));
    private static readonly Material Band = new("BoomerangBand", Color.FromHex("#FFD23F")) { Unlit = true };
    private static readonly Color TrailColor = new(1f, 0.75f, 0.3f, 0.8f);

    /// <summary>One per level in the air at a time, twice over for a cooldown shorter than a flight.</summary>
    private const int Pool = 10;
    private const float ArmLength = 0.1f;
    /// <summary>The look rides a little over its path, which ends at an enemy's feet, so that it never sinks into the ground.</summary>
    private const float Lift = 0.05f;
    /// <summary>Between the two arms, in degrees.</summary>
    private const float Bend = 100f;

    private static readonly Template Boomerang = new("Boomerang", Build) { Pooled = true, PrewarmCount = Pool };

    public string Name => "BoomerangSkill";

    public void Build(SceneObject skillObject, Templates templates) =>
        skillObject.AddComponent(new BoomerangSkill { boomerangPrefab = templates.Register(Boomerang) });

    private static void Build(SceneObject root)
    {
        var scene = root.Scene;
        root.Layer = GameLayers.Throwable;
        root.AddComponent(new SphereCollider { Radius = ArmLength, IsTrigger = true });
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var model = scene.CreateObject("Model", root.Transform);
        model.Transform.LocalPosition = new Vector3(0f, Lift, 0f);
        foreach (var side in new[] { -1f, 1f })
        {
            var yaw = side * Bend / 2f;
            var arm = Angles.DirectionOfYaw(yaw) * (ArmLength / 2f);
            var turn = Angles.FromYaw(yaw);
            model.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, LocalOffset = arm, LocalRotation = turn, Size = new Vector3(0.032f, 0.01f, ArmLength), Material = Wood });
            model.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, LocalOffset = arm * 1.6f, LocalRotation = turn, Size = new Vector3(0.034f, 0.012f, 0.014f), Material = Band });
        }
        root.AddComponent(new TrailRenderer { Time = 0.3f, StartWidth = 0.6f, EndWidth = 0f, StartColor = TrailColor, EndColor = TrailColor.WithAlpha(0f) });
        root.AddComponent(new BoomerangObject { model = model.Transform });
    }
}
