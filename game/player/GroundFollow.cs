using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Game;

/// <summary>
/// Keeps a runner (the soldier, his clones) a set height above the ground just ahead of it:
/// climbing faster than it descends, small differences settling at the middle rate.
/// </summary>
public static class GroundFollow
{
    private const float ProbeLift = 0.5f;
    private const float LevelBand = 0.1f;

    public static void Adjust(Transform runner, Vector3 moveDirection, float distanceInFront, float raycastLength, float yOffset, float dt)
    {
        var position = runner.Position;
        var origin = position + moveDirection * distanceInFront + new Vector3(0f, ProbeLift, 0f);
        if (!runner.SceneObject.Scene.Physics.Raycast(origin, -Vector3.UnitY, raycastLength, out var hit, Layers.AllLayers, TriggerQuery.Ignore)) return;
        if (!hit.Collider.CompareTag(Tags.Ground)) return;
        var diff = hit.Point.Y + yOffset - position.Y;
        var rate = diff > LevelBand ? 10f : diff < -LevelBand ? 5f : 8f;
        position.Y += diff * Math.Clamp(rate * dt, 0f, 1f);
        runner.Position = position;
    }
}
