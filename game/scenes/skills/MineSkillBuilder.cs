using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;

namespace Game.Scenes;

/// <summary>
/// The mine skill: nothing to see on the player; each mine is a squat steel puck with an icy
/// cap and a light that blinks once it lies armed, and each blast a frost dome over a frost disc
/// the size of its area, with ice shards flying. Both pooled.
/// </summary>
public sealed class MineSkillBuilder : IActiveSkillBuilder
{
    private static readonly Material Casing = new("MineCasing", Color.FromHex("#39424E"));
    private static readonly Material Cap = new("MineCap", Color.FromHex("#3F9CC4"));
    private static readonly Material Light = new("MineLight", Color.FromHex("#E8FCFF")) { Unlit = true };
    private static readonly Material Dome = new("MineDome", new Color(0.6f, 0.9f, 1f, 0.45f)) { Unlit = true };
    private static readonly Material Frost = new("MineFrost", new Color(0.75f, 0.95f, 1f, 0.4f)) { Unlit = true };

    /// <summary>Five a toss at the highest level, lying up to their ten seconds through a few cooldowns.</summary>
    private const int Pool = 24;
    private const int BlastPool = 8;
    /// <summary>Heavy enough that the toss's impulse lands it a few units away rather than across the map.</summary>
    private const float Mass = 5f;
    private const float BodyRadius = 0.35f;
    /// <summary>How close an enemy must come to set the mine off.</summary>
    private const float TriggerRadius = 1.2f;

    private static readonly Template Blast = new("MineExplosion", BuildBlast) { Pooled = true, PrewarmCount = BlastPool };

    public string Name => "MineSkill";

    public void Build(SceneObject skillObject, Templates templates)
    {
        var blast = templates.Register(Blast);
        var mine = templates.Register(new Template("Mine", root => BuildMine(root, blast)) { Pooled = true, PrewarmCount = Pool });
        skillObject.AddComponent(new MineSkill { minePrefab = mine });
    }

    private static void BuildMine(SceneObject root, Template blast)
    {
        var scene = root.Scene;
        root.Layer = GameLayers.Throwable;
        root.AddComponent(new SphereCollider { Radius = BodyRadius });
        var trigger = root.AddComponent(new SphereCollider { Radius = TriggerRadius, IsTrigger = true });
        trigger.Enabled = false;
        root.AddComponent(new Rigidbody { Mass = Mass, Constraints = RigidbodyConstraints.FreezeRotation, ContinuousDetection = true });
        root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, LocalOffset = new Vector3(0f, -0.15f, 0f), Size = new Vector3(1f, 0.2f, 1f), Material = Casing, CastsBlobShadow = true, BlobShadowRadius = 0.6f });
        root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, LocalOffset = new Vector3(0f, 0f, 0f), Size = new Vector3(0.7f, 0.14f, 0.7f), Material = Cap });
        var light = scene.CreateObject("Light", root.Transform);
        light.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var bulb = light.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, Size = new Vector3(0.36f), Material = Light });
        bulb.Enabled = false;
        root.AddComponent(new MineObject { triggerCollider = trigger, explosionEffect = blast, armedLight = bulb });
    }

    private static void BuildBlast(SceneObject root)
    {
        var scene = root.Scene;
        root.AddComponent(EnemyParts.Burst(new Color(0.7f, 0.93f, 1f), 40, 0.3f, 11f, ParticleLook.Cube));
        root.AddComponent(EnemyParts.Burst(new Color(0.92f, 0.98f, 1f), 24, 0.7f, 5f, ParticleLook.Disc));
        var dome = scene.CreateObject("Dome", root.Transform);
        dome.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, Size = Vector3.One, Material = Dome });
        var frost = scene.CreateObject("Frost", root.Transform);
        // On the ground under the blast, which shows a unit above the mine.
        frost.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f) - MineObject.EffectLift;
        frost.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Size = new Vector3(1f, 0.02f, 1f), Material = Frost });
        root.AddComponent(new MineBlast { dome = dome.Transform, frost = frost.Transform });
    }
}
