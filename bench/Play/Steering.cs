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

    /// <summary>Toward a point, around what stands in the way when the view knows the ways; nothing once within <paramref name="arrive"/> of it.</summary>
    public static Vector2 Toward(PlayView view, Vector2 to, float arrive)
    {
        var d = to - view.Player;
        if (d.LengthSquared() <= arrive * arrive) return Vector2.Zero;
        var way = view.Ways?.Toward(view.Player, to) ?? Vector2.Zero;
        return way != Vector2.Zero ? way : Vector2.Normalize(d);
    }
}
