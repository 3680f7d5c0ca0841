using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;

namespace Game;

/// <summary>
/// The bolt of a lightning strike: a jagged line from the sky down to the strike point that
/// jumps to a new shape a few times while it fades. Its lines run along the object's +Z, from
/// the ground up. Each strike shapes its own bolt from where it lands, so a run looks the same
/// under a seed without drawing from the scene's random numbers.
/// </summary>
public class LightningBolt : Component
{
    public const float Height = 14f;
    /// <summary>How far a bend of the bolt strays sideways.</summary>
    public const float Stray = 1.1f;
    /// <summary>Seconds between two shapes of the bolt.</summary>
    public const float FlickerGap = 0.07f;
    /// <summary>The share of the strike's time the bolt stays at full brightness.</summary>
    public const float FullFor = 0.4f;

    /// <summary>The bright core and its wider glow, drawn through the same bends.</summary>
    public LineRenderer? core;
    public LineRenderer? glow;
    /// <summary>A short fork off the upper half.</summary>
    public LineRenderer? fork;
    public int bends = 9;

    private readonly RandomSource random = new(1);
    private float age;
    private float nextShape;
    private Color coreColor, glowColor, forkColor;
    private float coreWidth, glowWidth, forkWidth;

    protected override void OnCreate()
    {
        if (core != null) (coreColor, coreWidth) = (core.StartColor, core.StartWidth);
        if (glow != null) (glowColor, glowWidth) = (glow.StartColor, glow.StartWidth);
        if (fork != null) (forkColor, forkWidth) = (fork.StartColor, fork.StartWidth);
    }

    protected override void OnEnable()
    {
        var at = Transform.Position;
        random.Reseed(BitConverter.SingleToInt32Bits(at.X) * 31 ^ BitConverter.SingleToInt32Bits(at.Z));
        age = 0f;
        nextShape = 0f;
        OnFrame();
    }

    protected override void OnFrame()
    {
        if (age >= nextShape)
        {
            Shape();
            nextShape += FlickerGap;
        }
        // At full brightness for the first part of the strike's time, then thinning and fading out.
        var left = Math.Clamp((1f - age / LightningSkill.BoltTime) / (1f - FullFor), 0f, 1f);
        Fade(core, coreColor, coreWidth, left);
        Fade(glow, glowColor, glowWidth, left);
        Fade(fork, forkColor, forkWidth, left);
        age += Scene.Clock.DeltaTime;
    }

    private void Shape()
    {
        var forkFrom = bends / 2;
        for (var i = 0; i < bends; i++)
        {
            // Each bend strays on its own, so the bolt zigzags; its foot is on the point.
            var along = Height * i / (bends - 1);
            var sideways = i == 0 ? Vector2.Zero : random.InsideUnitCircle() * Stray;
            var point = new Vector3(sideways.X, sideways.Y, along);
            core?.SetPosition(i, point);
            glow?.SetPosition(i, point);
            if (fork != null && i == forkFrom) ShapeFork(point);
        }
    }

    private void ShapeFork(Vector3 from)
    {
        var line = fork!;
        var direction = random.InsideUnitCircle();
        var point = from;
        for (var i = 0; i < line.PositionCount; i++)
        {
            line.SetPosition(i, point);
            point += new Vector3(direction.X * 1.2f + random.Range(-0.3f, 0.3f), direction.Y * 1.2f + random.Range(-0.3f, 0.3f), -1.3f);
        }
    }

    private static void Fade(LineRenderer? line, Color color, float width, float left)
    {
        if (line == null) return;
        line.Color = color.WithAlpha(color.A * left);
        line.Width = width * (0.4f + 0.6f * left);
    }
}
