using Burrow.Engine.Core;

namespace Burrow.Desktop.Scenes;

/// <summary>Turns its object about the world's up axis.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 90f;

    protected override void OnFrame() =>
        Transform.Rotation = Angles.FromYaw(DegreesPerSecond * Scene.Clock.DeltaTime) * Transform.Rotation;
}
