/*
 * Answers overlap, check and ray queries against the colliders of the world, outside the contact
 * search of the step. Overlap queries turn their arguments into one shape, gather candidates near
 * its bounds from the grid, then filter and test each exactly. Ray queries test the oversized
 * colliders first and then walk the grid cells along the ray. All of them go through PrepareQuery
 * before reading the grid, and they share the stamp counter, the gathered list and the scratch
 * arrays, so one query must finish before another begins.
 */
using System.Numerics;

namespace Burrow.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Scratch space of the queries, grown once and then reused.
    private long[] hitKeys = new long[512];
    private Collider[] hitColliders = new Collider[512];
    private float[] rayKeys = new float[32];
    private RaycastHit[] rayHits = new RaycastHit[32];

    // ----- overlaps -----

    /// <summary>
    /// Colliders touching or inside the sphere, written to <paramref name="results"/> in the order
    /// the colliders were created (oldest first). Returns how many were written: when the buffer
    /// is too small, the newest ones are left out.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = Layers.AllLayers, TriggerQuery triggers = TriggerQuery.Collide) =>
        Overlap(WorldShape.Sphere(center, MathF.Max(0f, radius)), results, layerMask, triggers);

    /// <summary>As <see cref="OverlapSphere"/>, for a box with the given half extents and rotation.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Collider[] results, int layerMask = Layers.AllLayers, TriggerQuery triggers = TriggerQuery.Collide) =>
        Overlap(WorldShape.Box(center, Quaternion.Normalize(rotation), halfExtents), results, layerMask, triggers);

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Collider[] results, int layerMask = Layers.AllLayers, TriggerQuery triggers = TriggerQuery.Collide) =>
        Overlap(WorldShape.Box(center, Quaternion.Identity, halfExtents), results, layerMask, triggers);

    /// <summary>As <see cref="OverlapSphere"/>, for the capsule around the segment from a to b.</summary>
    public int OverlapCapsule(Vector3 a, Vector3 b, float radius, Collider[] results, int layerMask = Layers.AllLayers, TriggerQuery triggers = TriggerQuery.Collide) =>
        Overlap(WorldShape.Capsule(a, b, MathF.Max(0f, radius)), results, layerMask, triggers);

    /// <summary>Whether any collider touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.AllLayers, TriggerQuery triggers = TriggerQuery.Collide)
    {
        // A negative radius counts as zero, which leaves the query a single point.
        var query = WorldShape.Sphere(center, MathF.Max(0f, radius));
        var count = Candidates(query.Bounds, layerMask);
        for (var i = 0; i < count; i++)
        {
            var c = gathered[i];
            if (!Accepts(c, layerMask, triggers)) continue;
            ShapeNow(c, out var s);
            // The first touch settles the answer, so nothing is collected or sorted here.
            if (ShapeContact.Overlaps(s, query)) return true;
        }
        return false;
    }

    private int Overlap(in WorldShape query, Collider[] results, int layerMask, TriggerQuery triggers)
    {
        var count = Candidates(query.Bounds, layerMask);
        var found = 0;
        for (var i = 0; i < count; i++)
        {
            var c = gathered[i];
            if (!Accepts(c, layerMask, triggers)) continue;
            ShapeNow(c, out var s);
            // Candidates come from a widened box, so some lie clear of the query; comparing bounds
            // drops those before the exact shape test.
            if (!s.Bounds.Intersects(query.Bounds) || !ShapeContact.Overlaps(s, query)) continue;
            // Keys and colliders are parallel arrays and must grow together: at 512 found, both go
            // to 1024.
            if (found == hitColliders.Length)
            {
                Array.Resize(ref hitColliders, found * 2);
                Array.Resize(ref hitKeys, found * 2);
            }
            hitKeys[found] = c.sequence;
            hitColliders[found++] = c;
        }
        // Sorting has to come before the cut to the caller's length. With 5 found and room for 3,
        // the three lowest sequences are written, whatever order the grid listed them in.
        hitKeys.AsSpan(0, found).Sort(hitColliders.AsSpan(0, found));
        var written = Math.Min(found, results.Length);
        Array.Copy(hitColliders, results, written);
        // The scratch outlives the call, so its references are dropped or it would keep removed
        // colliders in memory.
        Array.Clear(hitColliders, 0, found);
        return written;
    }

    /// <summary>
    /// Fills the shared gathered list and returns its count; the entries hold only until the next
    /// gather. The box is widened by SyncMargin, and layers and triggers are left for Accepts to
    /// sift.
    /// </summary>
    private int Candidates(in Bounds bounds)
    {
        PrepareQuery();
        gathered.Clear();
        grid.Gather(bounds.Expanded(SyncMargin), ++stamp, gathered);
        return gathered.Count;
    }

    /// <summary>
    /// Triggers pass only under TriggerQuery.Collide; any other value leaves them out.
    /// </summary>
    private static bool Accepts(Collider c, int layerMask, TriggerQuery triggers) =>
        Layers.Contains(layerMask, c.SceneObject.Layer) && (triggers == TriggerQuery.Collide || !c.IsTrigger);

    // ----- rays -----

    /// <summary>
    /// The nearest collider along the ray within maxDistance. A ray that starts inside a collider
    /// does not hit that collider.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = Layers.AllLayers, TriggerQuery triggers = TriggerQuery.Collide)
    {
        hit = default;
        var len = direction.Length();
        // Written as a negation so that a NaN distance is refused along with negative ones; zero
        // is allowed.
        if (len < Geometry.Epsilon || !(maxDistance >= 0f)) return false;
        // With unit length, distances along the ray are world units: directions (0, 0, 1) and (0,
        // 0, 10) give the same hit.
        var dir = direction / len;
        PrepareQuery();
        var best = maxDistance;
        var found = false;
        // A new stamp makes every collider count as not yet tested by this ray.
        stamp++;

        foreach (var c in grid.Oversized) TestRay(c, origin, dir, layerMask, triggers, ref best, ref found, ref hit);
        var walk = new CellWalk(grid, origin, dir, maxDistance);
        while (walk.Next(out var cell, out var enter))
        {
            // One hit is not enough to stop, since a collider reaching into several cells may be
            // struck beyond this one. With a hit at 4, a cell entered at 3 is still searched, and
            // one entered at 5 ends the walk.
            if (found && enter > best) break;
            if (cell == null) continue;
            var entries = grid.Entries;
            for (var e = cell.Head; e >= 0; e = entries[e].Next)
            {
                var c = entries[e].Collider;
                // A collider can be listed in several cells; the stamp lets it be tested once.
                if (c.stamp == stamp) continue;
                c.stamp = stamp;
                TestRay(c, origin, dir, layerMask, triggers, ref best, ref found, ref hit);
            }
        }
        return found;
    }

    private static void TestRay(Collider c, Vector3 origin, Vector3 dir, int layerMask, TriggerQuery triggers, ref float best, ref bool found, ref RaycastHit hit)
    {
        if (!Accepts(c, layerMask, triggers)) return;
        ShapeNow(c, out var s);
        if (!ShapeRay.Cast(s, origin, dir, best, out var distance, out var normal)) return;
        // The found check lets a first hit at exactly maxDistance count; after that only a
        // strictly nearer one replaces it, so on a tie the earlier tested stays.
        if (found && distance >= best) return;
        best = distance;
        found = true;
        hit = new RaycastHit(c, origin + dir * distance, normal, distance);
    }

    /// <summary>Every collider along the ray within maxDistance, nearest first. Returns how many were written.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, RaycastHit[] results, int layerMask = Layers.AllLayers, TriggerQuery triggers = TriggerQuery.Collide)
    {
        var len = direction.Length();
        if (len < Geometry.Epsilon || !(maxDistance >= 0f)) return 0;
        var dir = direction / len;
        PrepareQuery();
        stamp++;
        var found = 0;
        foreach (var c in grid.Oversized) CollectRay(c, origin, dir, maxDistance, layerMask, triggers, ref found);
        var walk = new CellWalk(grid, origin, dir, maxDistance);
        // No early end here, unlike Raycast: farther cells can still add hits.
        while (walk.Next(out var cell, out _))
        {
            if (cell == null) continue;
            var entries = grid.Entries;
            for (var e = cell.Head; e >= 0; e = entries[e].Next)
            {
                var c = entries[e].Collider;
                if (c.stamp == stamp) continue;
                c.stamp = stamp;
                CollectRay(c, origin, dir, maxDistance, layerMask, triggers, ref found);
            }
        }
        // Sorted before the cut, so a short buffer loses the farthest hits. The sort is not
        // stable: hits at equal distance come in no set order.
        rayKeys.AsSpan(0, found).Sort(rayHits.AsSpan(0, found));
        var written = Math.Min(found, results.Length);
        Array.Copy(rayHits, results, written);
        Array.Clear(rayHits, 0, found);
        return written;
    }

    /// <summary>
    /// Casts to the full maxDistance each time, not to the nearest hit so far, and appends to the
    /// parallel scratch arrays, which double together when full.
    /// </summary>
    private void CollectRay(Collider c, Vector3 origin, Vector3 dir, float maxDistance, int layerMask, TriggerQuery triggers, ref int found)
    {
        if (!Accepts(c, layerMask, triggers)) return;
        ShapeNow(c, out var s);
        if (!ShapeRay.Cast(s, origin, dir, maxDistance, out var distance, out var normal)) return;
        if (found == rayHits.Length)
        {
            Array.Resize(ref rayHits, found * 2);
            Array.Resize(ref rayKeys, found * 2);
        }
        rayKeys[found] = distance;
        rayHits[found++] = new RaycastHit(c, origin + dir * distance, normal, distance);
    }
}
