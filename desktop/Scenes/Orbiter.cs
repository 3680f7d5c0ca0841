using System.Numerics;
using Burrow.Engine.Core;

namespace Burrow.Desktop.Scenes;

/// <summary>Runs its object round a circle on the ground, facing the way it goes.</summary>
public sealed class Orbiter : Component
{
    public Vector3 Centre { get; set; }
    public float Radius { get; set; } = 3f;
    public float DegreesPerSecond { get; set; } = 60f;

    protected override void OnFrame()
    {
        var angle = (float)Scene.Clock.Time * DegreesPerSecond;
        var along = Angles.DirectionOfYaw(angle);
        Transform.Position = Centre + along * Radius + new Vector3(0f, Transform.Position.Y - Centre.Y, 0f);
        // The heading runs a quarter turn ahead of the position on the circle.
        Transform.Rotation = Angles.FromYaw(angle + 90f);
    }
}
