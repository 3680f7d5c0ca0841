using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;

namespace Game;

/// <summary>
/// The ground flash of a lightning strike: a bright disc and a ring the size of the strike's
/// area, fading over the strike's time, and sparks thrown out across it. Laid in the object's
/// XY plane, which the strike's turn lays on the ground.
/// </summary>
public class LightningFlash : Component
{
    public const int RingPoints = 32;

    public ShapeRenderer? disc;
    public LineRenderer? ring;
    public ParticleEffect? sparks;

    private Material? discMaterial;
    private Color discColor, ringColor;
    private float age;

    protected override void OnCreate()
    {
        discMaterial = disc?.GetOwnMaterial();
        if (discMaterial != null) discColor = discMaterial.Color;
        if (ring != null)
        {
            ring.PositionCount = RingPoints;
            ringColor = ring.StartColor;
        }
    }

    protected override void OnEnable()
    {
        age = 0f;
        OnFrame();
    }

    /// <summary>Spans the flash over an area of the radius: disc and ring across its width, sparks flying to its edge.</summary>
    public void Size(float areaSize)
    {
        var diameter = areaSize * 2f;
        if (disc != null) disc.Size = new Vector3(diameter, disc.Size.Y, diameter);
        if (ring != null)
            for (var i = 0; i < RingPoints; i++)
            {
                var a = 2f * MathF.PI * i / RingPoints;
                ring.SetPosition(i, new Vector3(MathF.Cos(a) * areaSize, MathF.Sin(a) * areaSize, 0.05f));
            }
        if (sparks != null)
        {
            // Fast enough to reach the edge within a spark's life.
            var speed = areaSize / sparks.StartLifetime.Max;
            sparks.StartSpeed = new FloatRange(speed * 0.5f, speed);
            sparks.Restart();
        }
    }

    protected override void OnFrame()
    {
        var left = Math.Clamp(1f - age / LightningSkill.BoltTime, 0f, 1f);
        if (discMaterial != null) discMaterial.Color = discColor.WithAlpha(discColor.A * left);
        if (ring != null) ring.Color = ringColor.WithAlpha(ringColor.A * left);
        age += Scene.Clock.DeltaTime;
    }
}
