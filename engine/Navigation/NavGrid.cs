namespace Burrow.Engine.Navigation;

/// <summary>
/// The walkable grid on the ground plane: square cells over an XZ rectangle, each free or
/// blocked. Everything outside the rectangle counts as blocked.
/// </summary>
internal sealed class NavGrid
{
    public float OriginX, OriginZ, CellSize = 1f, InvCellSize = 1f;
    public int Width, Depth;
    public bool[] Blocked = [];
    // Blocked cells counted over every rectangle from the corner (a summed-area table), so
    // that a sight line over open ground is known clear without walking it. Valid while sealed.
    private int[] blockedBelow = [];
    private bool sealedTable;

    public int Count => Width * Depth;

    /// <summary>Counts the blocked cells for the quick sight test; done once the obstacles are in.</summary>
    public void Seal()
    {
        var w = Width + 1;
        var size = w * (Depth + 1);
        if (blockedBelow.Length != size) blockedBelow = new int[size];
        for (var cz = 0; cz < Depth; cz++)
        {
            var row = 0;
            for (var cx = 0; cx < Width; cx++)
            {
                if (Blocked[cz * Width + cx]) row++;
                blockedBelow[(cz + 1) * w + cx + 1] = blockedBelow[cz * w + cx + 1] + row;
            }
        }
        sealedTable = true;
    }

    /// <summary>Whether the cells of the inclusive rectangle are all free, from the table.</summary>
    private bool ClearBox(int x0, int z0, int x1, int z1)
    {
        var w = Width + 1;
        var t = blockedBelow;
        return t[(z1 + 1) * w + x1 + 1] - t[z0 * w + x1 + 1] - t[(z1 + 1) * w + x0] + t[z0 * w + x0] == 0;
    }

    public void Reset(float originX, float originZ, float sizeX, float sizeZ, float cellSize)
    {
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        InvCellSize = 1f / cellSize;
        Width = Math.Max(1, (int)MathF.Ceiling(sizeX / cellSize - 1e-4f));
        Depth = Math.Max(1, (int)MathF.Ceiling(sizeZ / cellSize - 1e-4f));
        if (Blocked.Length != Count) Blocked = new bool[Count];
        else Array.Clear(Blocked);
        sealedTable = false;
    }

    // NaN would convert to cell 0; send it off the grid instead.
    public int CellX(float x) => float.IsNaN(x) ? -1 : (int)MathF.Floor((x - OriginX) * InvCellSize);
    public int CellZ(float z) => float.IsNaN(z) ? -1 : (int)MathF.Floor((z - OriginZ) * InvCellSize);
    public float CenterX(int cx) => OriginX + (cx + 0.5f) * CellSize;
    public float CenterZ(int cz) => OriginZ + (cz + 0.5f) * CellSize;

    public bool Inside(int cx, int cz) => (uint)cx < (uint)Width && (uint)cz < (uint)Depth;

    /// <summary>Index of the cell holding the point, or -1 outside the grid.</summary>
    public int IndexAt(float x, float z)
    {
        int cx = CellX(x), cz = CellZ(z);
        return Inside(cx, cz) ? cz * Width + cx : -1;
    }

    public bool IsFree(int cx, int cz) => Inside(cx, cz) && !Blocked[cz * Width + cx];
    public bool IsFreeAt(float x, float z) => IsFree(CellX(x), CellZ(z));

    /// <summary>Blocks cells whose centre lies within `inflate` of a circle.</summary>
    public void BlockCircle(float x, float z, float radius, float inflate)
    {
        var reach = radius + inflate;
        int x0 = Math.Max(0, CellX(x - reach)), x1 = Math.Min(Width - 1, CellX(x + reach));
        int z0 = Math.Max(0, CellZ(z - reach)), z1 = Math.Min(Depth - 1, CellZ(z + reach));
        var r2 = reach * reach;
        sealedTable = false;
        for (var cz = z0; cz <= z1; cz++)
        {
            var dz = CenterZ(cz) - z;
            for (var cx = x0; cx <= x1; cx++)
            {
                var dx = CenterX(cx) - x;
                if (dx * dx + dz * dz <= r2) Blocked[cz * Width + cx] = true;
            }
        }
    }

    /// <summary>
    /// Blocks cells whose centre lies within `inflate` of a rectangle with centre (x, z), unit
    /// axis (ax, az) for its local X (its local Z is perpendicular) and half sizes hx, hz.
    /// </summary>
    public void BlockBox(float x, float z, float ax, float az, float hx, float hz, float inflate)
    {
        // Local Z axis (forward) from local X (right): right (c, -s) goes with forward (s, c).
        float bx = -az, bz = ax;
        var ex = MathF.Abs(ax) * hx + MathF.Abs(bx) * hz + inflate;
        var ez = MathF.Abs(az) * hx + MathF.Abs(bz) * hz + inflate;
        int x0 = Math.Max(0, CellX(x - ex)), x1 = Math.Min(Width - 1, CellX(x + ex));
        int z0 = Math.Max(0, CellZ(z - ez)), z1 = Math.Min(Depth - 1, CellZ(z + ez));
        var i2 = inflate * inflate;
        sealedTable = false;
        for (var cz = z0; cz <= z1; cz++)
        {
            var dz = CenterZ(cz) - z;
            for (var cx = x0; cx <= x1; cx++)
            {
                var dx = CenterX(cx) - x;
                var qx = MathF.Max(MathF.Abs(dx * ax + dz * az) - hx, 0f);
                var qz = MathF.Max(MathF.Abs(dx * bx + dz * bz) - hz, 0f);
                if (qx * qx + qz * qz <= i2) Blocked[cz * Width + cx] = true;
            }
        }
    }

    /// <summary>
    /// True when the segment crosses free cells only. Passing exactly through a cell corner
    /// needs both side cells free, as a diagonal step does.
    /// </summary>
    public bool LineOfSight(float x0, float z0, float x1, float z1)
    {
        int cx = CellX(x0), cz = CellZ(z0);
        int tx = CellX(x1), tz = CellZ(z1);
        if (!IsFree(cx, cz) || !IsFree(tx, tz)) return false;
        // The walk stays inside the end cells' box: with none of its cells blocked, it is clear.
        if (sealedTable && ClearBox(Math.Min(cx, tx), Math.Min(cz, tz), Math.Max(cx, tx), Math.Max(cz, tz))) return true;

        float dx = x1 - x0, dz = z1 - z0;
        int stepX = tx > cx ? 1 : -1, stepZ = tz > cz ? 1 : -1;
        float tDeltaX = dx != 0f ? CellSize / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0f ? CellSize / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = dx != 0f ? (OriginX + (stepX > 0 ? cx + 1 : cx) * CellSize - x0) / dx : float.PositiveInfinity;
        float tMaxZ = dz != 0f ? (OriginZ + (stepZ > 0 ? cz + 1 : cz) * CellSize - z0) / dz : float.PositiveInfinity;

        // Counting the crossings left on each axis keeps the walk inside the end cells' box
        // whatever the rounding, so the cells need no bounds checks.
        int nx = Math.Abs(tx - cx), nz = Math.Abs(tz - cz);
        var blocked = Blocked;
        int idx = cz * Width + cx, rowStep = stepZ * Width;
        while (nx > 0 || nz > 0)
        {
            if (nz == 0) { idx += stepX; nx--; tMaxX += tDeltaX; }
            else if (nx == 0) { idx += rowStep; nz--; tMaxZ += tDeltaZ; }
            else
            {
                var diff = tMaxX - tMaxZ;
                if (MathF.Abs(diff) < 1e-6f)
                {
                    if (blocked[idx + stepX] || blocked[idx + rowStep]) return false;
                    idx += stepX + rowStep; nx--; nz--;
                    tMaxX += tDeltaX; tMaxZ += tDeltaZ;
                }
                else if (diff < 0f) { idx += stepX; nx--; tMaxX += tDeltaX; }
                else { idx += rowStep; nz--; tMaxZ += tDeltaZ; }
            }
            if (blocked[idx]) return false;
        }
        return true;
    }

    /// <summary>The nearest point of a free cell within maxDistance of (x, z).</summary>
    public bool Sample(float x, float z, float maxDistance, out float hitX, out float hitZ)
    {
        hitX = x;
        hitZ = z;
        if (IsFreeAt(x, z)) return true;
        if (!(maxDistance > 0f)) return false;
        int x0 = Math.Max(0, CellX(x - maxDistance)), x1 = Math.Min(Width - 1, CellX(x + maxDistance));
        int z0 = Math.Max(0, CellZ(z - maxDistance)), z1 = Math.Min(Depth - 1, CellZ(z + maxDistance));
        // Keep the answer a hair inside its cell so that it tests as free.
        var inset = CellSize * 1e-3f;
        var best = maxDistance * maxDistance;
        var found = false;
        for (var cz = z0; cz <= z1; cz++)
        {
            var minZ = OriginZ + cz * CellSize + inset;
            var pz = Math.Clamp(z, minZ, minZ + CellSize - 2 * inset);
            var dz = pz - z;
            var row = cz * Width;
            for (var cx = x0; cx <= x1; cx++)
            {
                if (Blocked[row + cx]) continue;
                var minX = OriginX + cx * CellSize + inset;
                var px = Math.Clamp(x, minX, minX + CellSize - 2 * inset);
                var dx = px - x;
                var d2 = dx * dx + dz * dz;
                if (d2 > best || (found && d2 == best)) continue;
                best = d2;
                hitX = px;
                hitZ = pz;
                found = true;
            }
        }
        if (!found) { hitX = x; hitZ = z; }
        return found;
    }
}
