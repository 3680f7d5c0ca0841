namespace Burrow.Engine.Navigation;

/// <summary>What the neighbour scan reads of one agent, packed so that a scan walks memory in a row.</summary>
internal struct AgentSlot
{
    public float X, Z, Radius, VX, VZ;
    public int Agent;
}

/// <summary>
/// A grid of square cells over the box the agents stand in, rebuilt each frame by a counting
/// sort: the slots end up in cell order, row by row, so the cells of one row next to each other
/// are one run of the array and a neighbour scan reads a few runs, one per row it covers.
/// </summary>
internal sealed class AgentGrid
{
    // A crowd spread thin over a wide box coarsens the cells rather than the counting arrays grow past this.
    private const int CellsPerAgent = 8, MinCells = 4096;

    private int[] cellStart = new int[MinCells + 1], cursor = new int[MinCells];
    private int[] cellOf = new int[64];
    private float originX, originZ, inverse = 1f, size = 1f;
    private int width = 1, depth = 1;

    public AgentSlot[] Slots = new AgentSlot[64];

    public void Build(AgentSlot[] agents, int count, float cellSize)
    {
        EnsureSlots(count);
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity, maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        for (var i = 0; i < count; i++)
        {
            float x = agents[i].X, z = agents[i].Z;
            // Far-off or broken positions go to the edge cells instead of stretching the box.
            if (!float.IsFinite(x) || !float.IsFinite(z)) continue;
            if (x < minX) minX = x;
            if (x > maxX) maxX = x;
            if (z < minZ) minZ = z;
            if (z > maxZ) maxZ = z;
        }
        if (minX > maxX) minX = maxX = minZ = maxZ = 0f;
        var limit = Math.Max(MinCells, (long)count * CellsPerAgent);
        var size = cellSize;
        while (Columns(maxX - minX, size) * Columns(maxZ - minZ, size) > limit) size *= 2f;
        inverse = 1f / size;
        this.size = size;
        originX = minX;
        originZ = minZ;
        width = (int)Columns(maxX - minX, size);
        depth = (int)Columns(maxZ - minZ, size);
        var cells = width * depth;
        // Sized to the limit, not to this frame's box: a crowd that spreads grows nothing.
        if (cellStart.Length < cells + 1)
        {
            cellStart = new int[limit + 1];
            cursor = new int[limit];
        }
        Array.Clear(cellStart, 0, cells + 1);
        for (var i = 0; i < count; i++)
        {
            var c = CellZ(agents[i].Z) * width + CellX(agents[i].X);
            cellOf[i] = c;
            cellStart[c + 1]++;
        }
        for (var c = 1; c <= cells; c++) cellStart[c] += cellStart[c - 1];
        Array.Copy(cellStart, cursor, cells);
        for (var i = 0; i < count; i++) Slots[cursor[cellOf[i]]++] = agents[i];
    }

    private static long Columns(float extent, float size) => (long)(extent / size) + 1;

    public int CellX(float x) => Clamp((x - originX) * inverse, width);

    public int CellZ(float z) => Clamp((z - originZ) * inverse, depth);

    private static int Clamp(float t, int cells)
    {
        // Written so that NaN lands in the first cell.
        if (!(t > 0f)) return 0;
        return t >= cells - 1 ? cells - 1 : (int)t;
    }

    /// <summary>
    /// How far z lies short of row z's band, a little less to be safe from rounding: 0 inside it,
    /// and the edge rows, which hold everything beyond them, reach on without end.
    /// </summary>
    public float GapZ(int row, float z)
    {
        var lo = originZ + row * size;
        float gap;
        if (row > 0 && z < lo) gap = lo - z;
        else if (row < depth - 1 && z > lo + size) gap = z - (lo + size);
        else return 0f;
        return MathF.Max(gap - size * 1e-3f, 0f);
    }

    /// <summary>The slots of cells x0 to x1 (inclusive) of row z: one run of <see cref="Slots"/>.</summary>
    public void Run(int z, int x0, int x1, out int start, out int end)
    {
        var row = z * width;
        start = cellStart[row + x0];
        end = cellStart[row + x1 + 1];
    }

    private void EnsureSlots(int count)
    {
        if (Slots.Length >= count) return;
        var n = Math.Max(count, Slots.Length * 2);
        Slots = new AgentSlot[n];
        cellOf = new int[n];
    }
}
