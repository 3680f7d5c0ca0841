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

    /// <summary>
    /// Bends a run that would cross one of the spots' circles round its edge: a spot ahead
    /// within <paramref name="radius"/> of the line of the run turns it aside, the more the
    /// nearer the line passes, to the side the run already leans to; inside a circle it is
    /// pushed straight out. A spot by the <paramref name="goal"/> is let be: what the run is for lies there.
    /// </summary>
    public static Vector2 KeepOff(Vector2 from, Vector2 direction, List<Spot> spots, float radius, Vector2? goal = null)
    {
        if (direction == Vector2.Zero) return direction;
        const float LookAhead = 6f;
        foreach (var s in spots)
        {
            if (goal is { } g && Vector2.Distance(g, s.Position) < radius + 0.5f) continue;
            var toCentre = s.Position - from;
            if (toCentre.LengthSquared() < radius * radius)
            {
                direction = Vector2.Normalize(-toCentre + direction * 0.2f);
                continue;
            }
            var along = Vector2.Dot(toCentre, direction);
            var side = new Vector2(-direction.Y, direction.X);
            var across = Vector2.Dot(toCentre, side);
            if (along <= 0f || along > LookAhead || MathF.Abs(across) >= radius) continue;
            // Turn away from the side the spot lies on, harder the nearer the line passes its centre.
            var away = across > 0f ? -side : side;
            direction = Vector2.Normalize(direction + away * 2f * (1f - MathF.Abs(across) / radius));
        }
        return direction;
    }
}
