/*
 * Clips the ray to the grid's populated rectangle in the constructor, then hands out one cell per
 * call to Next, stepping over whichever X or Z cell edge comes first. An empty grid or a ray that
 * misses the rectangle yields no cell. Next advances the struct's own fields, so a copy walks on
 * separately.
 */
using System.Numerics;

namespace Burrow.Engine.Physics;

/// <summary>
/// Walks the grid cells a ray crosses over the ground plane, nearest first, within the
/// populated part of the grid. A straight-down ray visits a single cell.
/// </summary>
internal struct CellWalk
{
    private readonly SpatialGrid grid;
    private int x, z;
    private readonly int stepX, stepZ;
    /// <summary>
    /// Ray distance from the origin to the next edge on each axis: with cell size 4, origin X 1 in
    /// cell 0 and dir.X 0.5 it is (4 - 1) / 0.5 = 6, then 8 more per cell.
    /// </summary>
    private float tMaxX, tMaxZ;
    private readonly float tDeltaX, tDeltaZ;
    private float t;
    private readonly float tEnd;
    private bool done;

    public CellWalk(SpatialGrid grid, Vector3 origin, Vector3 dir, float maxDistance)
    {
        this.grid = grid;
        done = grid.IsEmpty;
        x = z = stepX = stepZ = 0;
        tMaxX = tMaxZ = tDeltaX = tDeltaZ = t = tEnd = 0f;
        if (done) return;

        var size = grid.CellSize;
        float x0 = grid.MinX * size, x1 = (grid.MaxX + 1) * size;
        float z0 = grid.MinZ * size, z1 = (grid.MaxZ + 1) * size;
        var start = 0f;
        var end = maxDistance;
        if (!Clip(origin.X, dir.X, x0, x1, ref start, ref end) || !Clip(origin.Z, dir.Z, z0, z1, ref start, ref end))
        {
            done = true;
            return;
        }
        t = start;
        tEnd = end;
        var p = origin + dir * start;
        // A start on the rectangle's upper edge can fall in the cell beyond, so the index is held
        // to the populated range.
        x = Math.Clamp(grid.CellOf(p.X), grid.MinX, grid.MaxX);
        z = Math.Clamp(grid.CellOf(p.Z), grid.MinZ, grid.MaxZ);

        if (dir.X > 1e-9f) { stepX = 1; tMaxX = ((x + 1) * size - origin.X) / dir.X; tDeltaX = size / dir.X; }
        else if (dir.X < -1e-9f) { stepX = -1; tMaxX = (x * size - origin.X) / dir.X; tDeltaX = -size / dir.X; }
        else { tMaxX = float.PositiveInfinity; tDeltaX = 0f; }
        if (dir.Z > 1e-9f) { stepZ = 1; tMaxZ = ((z + 1) * size - origin.Z) / dir.Z; tDeltaZ = size / dir.Z; }
        else if (dir.Z < -1e-9f) { stepZ = -1; tMaxZ = (z * size - origin.Z) / dir.Z; tDeltaZ = -size / dir.Z; }
        else { tMaxZ = float.PositiveInfinity; tDeltaZ = 0f; }
    }

    private static bool Clip(float o, float d, float lo, float hi, ref float start, ref float end)
    {
        // A ray parallel to these two sides never crosses them, so only its origin decides.
        if (MathF.Abs(d) < 1e-9f) return o >= lo && o <= hi;
        var a = (lo - o) / d;
        var b = (hi - o) / d;
        if (a > b) (a, b) = (b, a);
        if (a > start) start = a;
        if (b < end) end = b;
        return start <= end;
    }

    /// <summary>The next cell (null when nothing was ever put there) and the distance at which the ray enters it.</summary>
    public bool Next(out SpatialGrid.Cell? cell, out float enter)
    {
        cell = null;
        enter = t;
        if (done) return false;
        cell = grid.Find(x, z);
        // On a tie Z steps first, and X follows at the same distance.
        if (tMaxX < tMaxZ)
        {
            t = tMaxX;
            x += stepX;
            tMaxX += tDeltaX;
        }
        else
        {
            t = tMaxZ;
            z += stepZ;
            tMaxZ += tDeltaZ;
        }
        // With no edge ahead on either axis t is infinite, which ends the walk even when tEnd is
        // infinite too.
        if (t > tEnd || x < grid.MinX || x > grid.MaxX || z < grid.MinZ || z > grid.MaxZ || float.IsInfinity(t)) done = true;
        return true;
    }
}
