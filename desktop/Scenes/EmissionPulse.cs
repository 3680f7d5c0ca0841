using Burrow.Engine.Core;
using Burrow.Engine.Look;

namespace Burrow.Desktop.Scenes;

/// <summary>Flashes the emission of its object's shape on and off, like a hit flash on repeat.</summary>
public sealed class EmissionPulse : Component
{
    private Material? material;

    public Color Flash { get; set; } = new(1f, 1f, 1f);
    public float PerSecond { get; set; } = 2f;

    protected override void OnStart() => material = SceneObject.GetComponent<ShapeRenderer>()?.GetOwnMaterial();

    protected override void OnFrame()
    {
        if (material == null) return;
        var k = 0.5f + 0.5f * MathF.Sin((float)Scene.Clock.Time * PerSecond * MathF.Tau);
        material.EmissionColor = Flash * (k * k);
    }
}
