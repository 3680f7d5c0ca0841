using System.Numerics;
using System.Runtime.CompilerServices;

namespace Burrow.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Of the colliders with the tag on the mask's layers that touch the sphere, the one whose
    /// transform is nearest the centre; of equally near ones, the one created first. The same
    /// answer as taking the nearest among <see cref="OverlapSphere"/>'s hits, without listing
    /// or ordering them: the shape is tested only for a collider that would be nearer than the
    /// best so far, so a search in a crowd reads each candidate's tag and place and little else.
    /// </summary>
    public Collider? Nearest(Vector3 center, float radius, string tag, int layerMask = Layers.AllLayers, TriggerQuery triggers = TriggerQuery.Collide)
    {
        var query = WorldShape.Sphere(center, MathF.Max(0f, radius));
        var search = new NearestSearch(query, tag, layerMask, triggers);
        if (MemberPopulation(layerMask) >= 0)
        {
            for (var m = (uint)layerMask; m != 0; m &= m - 1)
            {
                var layer = BitOperations.TrailingZeroCount(m);
                var list = members[layer];
                for (var i = 0; i < memberCounts[layer]; i++) search.Consider(list[i]);
            }
            return search.Best;
        }
        PrepareQuery();
        foreach (var c in grid.Oversized) search.Consider(c);
        if (grid.IsEmpty) return search.Best;
        // The cells a query of the same sphere would gather; a collider listed in several is
        // looked at again, which cannot change the best.
        var bounds = query.Bounds.Expanded(SyncMargin);
        int x0 = Math.Max(grid.CellOf(bounds.Min.X), grid.MinX), z0 = Math.Max(grid.CellOf(bounds.Min.Z), grid.MinZ);
        int x1 = Math.Min(grid.CellOf(bounds.Max.X), grid.MaxX), z1 = Math.Min(grid.CellOf(bounds.Max.Z), grid.MaxZ);
        var entries = grid.Entries;
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                if (grid.Find(x, z) is not { } cell) continue;
                for (var e = cell.Head; e >= 0; e = entries[e].Next) search.Consider(entries[e].Collider);
            }
        return search.Best;
    }

    /// <summary>The running best of a nearest search: by distance, then by age.</summary>
    private struct NearestSearch(WorldShape query, string tag, int layerMask, TriggerQuery triggers)
    {
        private readonly WorldShape query = query;
        private float bestDistance = float.PositiveInfinity;
        private long bestSequence = long.MaxValue;

        public Collider? Best { get; private set; }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Consider(Collider c)
        {
            if (!c.CompareTag(tag)) return;
            var d = Vector3.DistanceSquared(query.Center, c.Transform.Position);
            // Written so that a NaN distance is never nearer.
            if (!(d < bestDistance || (d == bestDistance && c.sequence < bestSequence))) return;
            if (!Accepts(c, layerMask, triggers)) return;
            c.ComputeShape(out var s);
            if (!s.Bounds.Intersects(query.Bounds) || !ShapeContact.Overlaps(s, query)) return;
            bestDistance = d;
            bestSequence = c.sequence;
            Best = c;
        }
    }
}
