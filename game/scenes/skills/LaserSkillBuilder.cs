using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;

namespace Game.Scenes;

/// <summary>
/// The laser: nothing to see on the player; each throw is a pair of pooled poles, dark posts with
/// a glowing red emitter at beam height, and the beam a bright core inside a wide faint glow.
/// </summary>
public sealed class LaserSkillBuilder : IActiveSkillBuilder
{
    private static readonly Material Post = new("LaserPost", Color.FromHex("#2E3440"));
    private static readonly Material Emitter = new("LaserEmitter", Color.FromHex("#FF3B5C")) { Unlit = true };
    private static readonly Color Core = new(1f, 0.85f, 0.9f, 1f);
    private static readonly Color Glow = new(1f, 0.15f, 0.3f, 0.45f);

    /// <summary>Five pairs a cycle at the highest level, with the last cycle's still standing.</summary>
    private const int Pool = 24;
    private const float Height = 1.3f;
    private const float Thickness = 0.22f;

    private static readonly Template Pole = new("LaserPole", Build) { Pooled = true, PrewarmCount = Pool };

    public string Name => "LaserSkill";

    public void Build(SceneObject skillObject, Templates templates) =>
        skillObject.AddComponent(new LaserSkill { laserPole = templates.Register(Pole) });

    private static void Build(SceneObject root)
    {
        var scene = root.Scene;
        root.Layer = GameLayers.LaserPoles;
        // The pole stands on its origin, so that a resting pole's position is its foot.
        root.AddComponent(new BoxCollider { Size = new Vector3(Thickness, Height, Thickness), Center = new Vector3(0f, Height / 2f, 0f) });
        root.AddComponent(new Rigidbody { Mass = 1f });
        root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, LocalOffset = new Vector3(0f, Height / 2f, 0f), Size = new Vector3(Thickness, Height, Thickness), Material = Post, CastsBlobShadow = true, BlobShadowRadius = 0.25f });
        root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, LocalOffset = new Vector3(0f, 1f, 0f), Size = new Vector3(0.34f), Material = Emitter });
        root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cone, LocalOffset = new Vector3(0f, Height + 0.08f, 0f), Size = new Vector3(0.3f, 0.16f, 0.3f), Material = Emitter });
        var core = root.AddComponent(new LineRenderer { Width = 0.09f, Color = Core });
        var glow = root.AddComponent(new LineRenderer { Width = 0.45f, Color = Glow });
        // Drawn once the pair rests.
        core.Enabled = false;
        glow.Enabled = false;

        // The beam's volume meets enemies as the player's shots do.
        var volume = scene.CreateObject("LaserTriggerCollider", root.Transform, active: false);
        volume.Layer = GameLayers.PlayerProjectile;
        volume.AddComponent(new BoxCollider { IsTrigger = true });
        var trigger = volume.AddComponent(new LaserTrigger());
        root.AddComponent(new LaserPole { lineRenderer = core, glow = glow, trigger = trigger });
    }
}
