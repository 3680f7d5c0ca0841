using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Game;

/// <summary>The nearest live enemy among a query's hits, shared by the shooters that pick their own targets.</summary>
public static class NearestEnemy
{
    /// <summary>
    /// The first found wins a tie: only a strictly nearer one replaces it. Clears the hits it read,
    /// so the buffer holds no colliders past the frame.
    /// </summary>
    public static Transform? Among(Collider[] hits, int count, Vector3 center)
    {
        Transform? nearest = null;
        var best = float.PositiveInfinity;
        for (var i = 0; i < count; i++)
        {
            var c = hits[i];
            if (!c.CompareTag(Tags.Enemy)) continue;
            var d = Vector3.DistanceSquared(center, c.Transform.Position);
            if (d < best)
            {
                best = d;
                nearest = c.Transform;
            }
        }
        Array.Clear(hits, 0, count);
        return nearest;
    }
}
