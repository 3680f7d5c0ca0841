using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;

namespace Game.Scenes;

/// <summary>
/// The power a fallen troll hands the soldier: a swarm of glowing sparks, each a bright core
/// in an orange halo with a fading trail, in the berserk colours they are about to give him.
/// </summary>
public static class PowerTransmissionBuilder
{
    private static readonly Material Core = new("PowerSparkCore", Color.FromHex("#FFF2B0")) { Unlit = true };
    private static readonly Material Halo = new("PowerSparkHalo", new Color(1f, 0.45f, 0.1f, 0.45f)) { Unlit = true };
    private static readonly Color TrailStart = Color.FromHex("#FF8A3D");

    /// <summary>One spark; a swarm flies at a time per fallen troll, so a swarm's worth is kept.</summary>
    public static Template Spark(int swarm) => new("PowerSpark", root =>
    {
        root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, Size = new Vector3(0.28f), Material = Core });
        root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, Size = new Vector3(0.6f), Material = Halo });
        root.AddComponent(new TrailRenderer { Time = 0.3f, StartWidth = 0.22f, EndWidth = 0f, StartColor = TrailStart, EndColor = TrailStart.WithAlpha(0f) });
    })
    { Pooled = true, PrewarmCount = swarm };

    public static Template Transmission(Template spark) => new("PowerTransmission", root =>
        root.AddComponent(new BossPowerTransmission { prefab = spark, maxDistance = 2.5f }));
}
