using System.Numerics;

namespace Burrow.Bench.Play;

/// <summary>Turns a wanted direction on the map into the stick push that gives it under the camera.</summary>
public static class Steering
{
    /// <summary>The stick for a direction on the map (x, z); zero stays zero.</summary>
    public static Vector2 Stick(Vector2 direction, float cameraYaw)
    {
        if (direction.LengthSquared() < 1e-8f) return Vector2.Zero;
        // The game adds the camera's yaw to the stick's own: take it off again.
        var yaw = MathF.Atan2(direction.X, direction.Y) - cameraYaw * (MathF.PI / 180f);
        return new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
    }

    /// <summary>Toward a point, or nothing once within <paramref name="arrive"/> of it.</summary>
    public static Vector2 Toward(Vector2 from, Vector2 to, float arrive)
    {
        var d = to - from;
        return d.LengthSquared() <= arrive * arrive ? Vector2.Zero : Vector2.Normalize(d);
    }
}
