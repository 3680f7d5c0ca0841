using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;

namespace Game.Scenes;

/// <summary>
/// The lightning: nothing to see on the player; each strike is a pooled jagged bolt of white and
/// electric blue from the sky and a pooled ground flash with a ring the size of its area.
/// </summary>
public sealed class LightningSkillBuilder : IActiveSkillBuilder
{
    private static readonly Color Core = new(1f, 1f, 1f, 1f);
    private static readonly Color Glow = new(0.3f, 0.4f, 1f, 0.85f);
    private static readonly Color RingColor = new(0.75f, 0.9f, 1f, 0.95f);
    // Each flash fades a copy of its own.
    private static readonly Material FlashMaterial = new("LightningFlash", new Color(0.55f, 0.75f, 1f, 0.35f)) { Unlit = true };

    /// <summary>Strikes come at least a tenth of a second apart and last half a second.</summary>
    private const int Pool = 6;
    private const int Bends = 9;
    private const int ForkPoints = 4;

    private static readonly Template Bolt = new("LightningBolt", BuildBolt) { Pooled = true, PrewarmCount = Pool };
    private static readonly Template Flash = new("LightningFlash", BuildFlash) { Pooled = true, PrewarmCount = Pool };

    public string Name => "LightningSkill";

    public void Build(SceneObject skillObject, Templates templates) =>
        skillObject.AddComponent(new LightningSkill { lightningPrefab = templates.Register(Bolt), explosionField = templates.Register(Flash) });

    private static void BuildBolt(SceneObject root)
    {
        var glow = root.AddComponent(new LineRenderer { UseWorldSpace = false, Width = 1.1f, Color = Glow });
        var core = root.AddComponent(new LineRenderer { UseWorldSpace = false, Width = 0.45f, Color = Core });
        var fork = root.AddComponent(new LineRenderer { UseWorldSpace = false, Width = 0.18f, Color = Core });
        glow.PositionCount = core.PositionCount = Bends;
        fork.PositionCount = ForkPoints;
        root.AddComponent(new LightningBolt { core = core, glow = glow, fork = fork, bends = Bends });
    }

    private static void BuildFlash(SceneObject root)
    {
        // The strike's turn stands the object's +Z up; the disc's axis goes with it.
        var disc = root.AddComponent(new ShapeRenderer
        {
            Kind = ShapeKind.Cylinder,
            LocalRotation = Angles.FromEuler(90f, 0f, 0f),
            LocalOffset = new Vector3(0f, 0f, 0.03f),
            Size = new Vector3(1f, 0.02f, 1f),
            Material = FlashMaterial,
        });
        var ring = root.AddComponent(new LineRenderer { UseWorldSpace = false, Loop = true, Width = 0.25f, Color = RingColor });
        var sparks = root.AddComponent(new ParticleEffect
        {
            PlayOnEnable = false,
            Duration = 0.3f,
            EmissionRate = 0f,
            BurstCount = 40,
            MaxParticles = 40,
            StartLifetime = new(0.25f, 0.45f),
            StartSize = new(0.12f, 0.25f),
            StartColor = new Color(0.85f, 0.93f, 1f),
            EndColor = new Color(0.4f, 0.6f, 1f, 0f),
            SizeOverLifeEnd = 0.3f,
            Shape = ParticleShape.Hemisphere,
            SimulationSpace = SimulationSpace.World,
        });
        root.AddComponent(new LightningFlash { disc = disc, ring = ring, sparks = sparks });
    }
}
