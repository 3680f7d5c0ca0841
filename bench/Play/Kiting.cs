using System.Numerics;

namespace Burrow.Bench.Play;

/// <summary>
/// The kiting run: keeps the nearest enemies at the edge of the gun's reach and circles them
/// in one turning sense, backing away from those that come close (the nearer, the stronger;
/// a boss counts thrice), closing in on those that stay far, and keeping to a ring of the map
/// so that neither the safe area nor the map's edge ends the chase.
/// </summary>
public static class Kiting
{
    /// <summary>Enemies beyond this are no threat to run from.</summary>
    public const float ThreatRange = 14f;
    /// <summary>Nearer than this it backs away; farther than <see cref="Far"/> it closes in (the gun reaches 10).</summary>
    public const float Near = 6f, Far = 9f;
    /// <summary>The ring kept to: outside the base and its buildings, inside the map.</summary>
    public const float InnerRadius = 13f, OuterRadius = 30f;

    /// <param name="turn">+1 turns counter-clockwise seen from above, -1 clockwise.</param>
    public static Vector2 Direction(Vector2 player, List<Spot> enemies, float turn)
    {
        var away = Vector2.Zero;
        var nearest = float.PositiveInfinity;
        var nearestAt = Vector2.Zero;
        foreach (var e in enemies)
        {
            var d = player - e.Position;
            var distance2 = d.LengthSquared();
            if (distance2 < nearest * nearest)
            {
                nearest = MathF.Sqrt(distance2);
                nearestAt = e.Position;
            }
            if (distance2 > ThreatRange * ThreatRange) continue;
            away += d / MathF.Max(distance2, 1f) * (e.IsBoss ? 3f : 1f);
        }

        var r = player.Length();
        var outward = r > 1e-3f ? player / r : Vector2.UnitX;
        var keep = r < InnerRadius ? outward * (InnerRadius - r) / 3f
            : r > OuterRadius ? -outward * (r - OuterRadius) / 3f
            : Vector2.Zero;

        Vector2 direction;
        if (float.IsPositiveInfinity(nearest)) direction = new Vector2(-outward.Y, outward.X) * turn;
        else
        {
            var from = away.LengthSquared() > 0f ? Vector2.Normalize(away) : Vector2.Normalize(player - nearestAt + new Vector2(1e-4f, 0f));
            var around = new Vector2(-from.Y, from.X) * turn;
            direction = nearest < Near ? from + around * 0.5f
                : nearest > Far ? -from + around * 0.3f
                : around + from * 0.2f;
        }
        direction += keep;
        return direction.LengthSquared() > 1e-8f ? Vector2.Normalize(direction) : outward;
    }
    /// <summary>The nearest enemy's distance, or infinity when none is up.</summary>
    public static float Nearest(Vector2 player, List<Spot> enemies)
    {
        var best = float.PositiveInfinity;
        foreach (var e in enemies) best = MathF.Min(best, Vector2.Distance(player, e.Position));
        return best;
    }
}
