using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;

namespace Game.Scenes;

/// <summary>
/// The spinner: a carrier under the skill's object and a pooled blade, a steel saw disc with
/// glowing orange teeth, that starts small so that each ring visibly grows in.
/// </summary>
public sealed class SpinnerSkillBuilder : IActiveSkillBuilder
{
    private static readonly Material Steel = new("SpinnerSteel", Color.FromHex("#C9CFD8"));
    private static readonly Material Teeth = new("SpinnerTeeth", Color.FromHex("#FF8A2A")) { Unlit = true };
    private static readonly Material Hub = new("SpinnerHub", Color.FromHex("#3A4150"));

    /// <summary>The blade's scale before it grows in.</summary>
    private const float StartScale = 0.05f;
    /// <summary>The ring at the highest level with the old ring still shrinking beside it.</summary>
    private const int Pool = 16;
    private const int TeethCount = 8;

    public string Name => "SpinnerSkill";

    public void Build(SceneObject skillObject, Templates templates)
    {
        var scene = skillObject.Scene;
        var carrier = scene.CreateObject("SpinnerRotator", skillObject.Transform);
        carrier.Transform.LocalPosition = Vector3.Zero;
        carrier.AddComponent<SpinnerRotator>();
        var blade = templates.Register(new Template("SpinnerBlade", BuildBlade) { Pooled = true, PrewarmCount = Pool });
        skillObject.AddComponent(new SpinnerSkill { rotatingObjectPrefab = blade, rotatorTransform = carrier.Transform });
    }

    private static void BuildBlade(SceneObject root)
    {
        // The player's shots' layer: it meets enemies, not the player, his loot or the zones.
        root.Layer = GameLayers.PlayerProjectile;
        root.Transform.LocalScale = new Vector3(StartScale);
        root.AddComponent(new SphereCollider { Radius = 0.6f, IsTrigger = true });
        root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Size = new Vector3(1.1f, 0.06f, 1.1f), Material = Teeth, CastsBlobShadow = true, BlobShadowRadius = 0.5f });
        root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Size = new Vector3(0.9f, 0.1f, 0.9f), Material = Steel });
        // Teeth standing out of the rim, diamonds pointing outward, so the ring reads as saws turning.
        for (var i = 0; i < TeethCount; i++)
        {
            var yaw = 360f / TeethCount * i;
            var rad = yaw * MathF.PI / 180f;
            root.AddComponent(new ShapeRenderer
            {
                Kind = ShapeKind.Box,
                LocalOffset = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad)) * 0.55f,
                LocalRotation = Angles.FromYaw(yaw + 45f),
                Size = new Vector3(0.2f, 0.05f, 0.2f),
                Material = Teeth,
            });
        }
        root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Size = new Vector3(0.3f, 0.16f, 0.3f), Material = Hub });
        root.AddComponent<SpinnerObject>();
    }
}
