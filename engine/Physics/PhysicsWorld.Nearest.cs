using System.Numerics;
using System.Runtime.CompilerServices;

namespace Burrow.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// What a collider is listed under in the grid: its bounds and its transform's place,
    /// widened by the drift allowed between syncs. With the transform inside, a nearest search
    /// knows that a collider in no cell it has looked at stands at least as far as those cells.
    /// </summary>
    private Bounds Footprint(Collider c)
    {
        var at = c.Transform.Position;
        var b = c.broad;
        return Bounds.FromMinMax(Vector3.Min(b.Min, at), Vector3.Max(b.Max, at)).Expanded(SyncMargin);
    }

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
        // The cells a query of the same sphere would gather, in square rings out from the
        // centre's cell, until a ring's inner edge lies farther than the best so far.
        var bounds = query.Bounds.Expanded(SyncMargin);
        int x0 = Math.Max(grid.CellOf(bounds.Min.X), grid.MinX), z0 = Math.Max(grid.CellOf(bounds.Min.Z), grid.MinZ);
        int x1 = Math.Min(grid.CellOf(bounds.Max.X), grid.MaxX), z1 = Math.Min(grid.CellOf(bounds.Max.Z), grid.MaxZ);
        if (x0 > x1 || z0 > z1) return search.Best;
        int cx = grid.CellOf(center.X), cz = grid.CellOf(center.Z);
        var last = Math.Max(Math.Max(cx - x0, x1 - cx), Math.Max(cz - z0, z1 - cz));
        var size = grid.CellSize;
        // Room for rounding where a point meets a cell's edge.
        var slack = size * 1e-3f;
        // Rings that miss the cells altogether, when the centre lies outside them, are skipped.
        var first = Math.Max(Math.Max(0, Math.Max(x0 - cx, cx - x1)), Math.Max(z0 - cz, cz - z1));
        for (var k = first; k <= last; k++)
        {
            if (k > 0)
            {
                // Rings inside this one span cells cx-k+1 to cx+k on each axis.
                var edge = MathF.Min(
                    MathF.Min(center.X - (cx - k + 1) * size, (cx + k) * size - center.X),
                    MathF.Min(center.Z - (cz - k + 1) * size, (cz + k) * size - center.Z)) - slack;
                if (edge > 0f && edge * edge > search.BestDistance) break;
            }
            for (var z = Math.Max(cz - k, z0); z <= Math.Min(cz + k, z1); z++)
            {
                if (z == cz - k || z == cz + k)
                {
                    for (var x = Math.Max(cx - k, x0); x <= Math.Min(cx + k, x1); x++) ConsiderCell(ref search, x, z);
                    continue;
                }
                if (cx - k >= x0) ConsiderCell(ref search, cx - k, z);
                if (cx + k <= x1) ConsiderCell(ref search, cx + k, z);
            }
        }
        return search.Best;
    }

    private void ConsiderCell(ref NearestSearch search, int x, int z)
    {
        if (grid.Find(x, z) is not { } cell) return;
        var entries = grid.Entries;
        // A collider listed in several cells is looked at again, which cannot change the best.
        for (var e = cell.Head; e >= 0; e = entries[e].Next) search.Consider(entries[e].Collider);
    }

    /// <summary>The running best of a nearest search: by distance, then by age.</summary>
    private struct NearestSearch(WorldShape query, string tag, int layerMask, TriggerQuery triggers)
    {
        private readonly WorldShape query = query;
        private float bestDistance = float.PositiveInfinity;

        public readonly float BestDistance => bestDistance;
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
            ShapeNow(c, out var s);
            if (!s.Bounds.Intersects(query.Bounds) || !ShapeContact.Overlaps(s, query)) return;
            bestDistance = d;
            bestSequence = c.sequence;
            Best = c;
        }
    }
}
