using System.Numerics;
using Burrow.Engine.Physics;

namespace Game;

/// <summary>Where a hit came from, for the player's sense of direction.</summary>
public static class HitOrigin
{
    /// <summary>How far back along its flight a shot is taken to have been fired: about a shooter's range.</summary>
    public const float FlightLookBack = 10f;

    /// <summary>
    /// The source's position; for a flying shot, a point back along its flight, since it hits
    /// where the player stands. Null for a hit without a living source.
    /// </summary>
    public static Vector3? Of(in Hit hit)
    {
        var source = hit.source;
        if (source == null || !source.IsAlive) return null;
        var at = source.Transform.Position;
        if (source.GetComponent<Rigidbody>() is { } body && body.Velocity.LengthSquared() > 0.25f)
            return at - Vector3.Normalize(body.Velocity) * FlightLookBack;
        return at;
    }
}
