using System.Numerics;

namespace Burrow.Engine.Physics;

/// <summary>
/// Broad phase: a uniform grid of square cells over the ground plane (X and Z; height is
/// ignored, the game is played on a map seen from above). Cells are found by hash and kept once
/// made, so steady play allocates nothing. A collider is listed in every cell its bounds touch;
/// one that would cover too many cells (the ground) goes on a short list checked by everyone.
/// Colliders are re-listed only when the cells they cover change.
/// </summary>
internal sealed class SpatialGrid
{
    /// <summary>Colliders covering more cells than this go on the oversized list.</summary>
    public const int MaxCellsPerCollider = 64;
    private const float MaxCoordinate = 1e6f;

    private readonly Dictionary<long, int> lookup = new();
    private Cell[] cells = new Cell[64];
    private int cellCount;
    private readonly List<Collider> oversized = new();
    private float cellSize;
    private float inverse;

    public SpatialGrid(float cellSize) => SetCellSize(cellSize);

    public float CellSize => cellSize;
    public int CellCount => cellCount;
    public List<Collider> Oversized => oversized;

    /// <summary>Cell range that has ever held a collider; rays and big queries stay inside it.</summary>
    public int MinX { get; private set; } = int.MaxValue;
    public int MinZ { get; private set; } = int.MaxValue;
    public int MaxX { get; private set; } = int.MinValue;
    public int MaxZ { get; private set; } = int.MinValue;
    public bool IsEmpty => MinX > MaxX;

    /// <summary>A cell: the head of its list of entries.</summary>
    internal sealed class Cell(int x, int z)
    {
        public readonly int X = x, Z = z;
        public int Head = -1;
    }

    /// <summary>One collider listed in one cell. All cells share one pool of entries, so the pool
    /// stops growing once the crowd is as big as it gets.</summary>
    internal struct Entry
    {
        public Collider Collider;
        public int Next;
    }

    private Entry[] entries = new Entry[4096];
    private int entryCount;
    private int freeEntry = -1;

    public Entry[] Entries => entries;

    private void AddTo(Cell cell, Collider c)
    {
        int e;
        if (freeEntry >= 0)
        {
            e = freeEntry;
            freeEntry = entries[e].Next;
        }
        else
        {
            if (entryCount == entries.Length) Array.Resize(ref entries, entryCount * 2);
            e = entryCount++;
        }
        entries[e].Collider = c;
        entries[e].Next = cell.Head;
        cell.Head = e;
    }

    private void RemoveFrom(Cell cell, Collider c)
    {
        var prev = -1;
        for (var e = cell.Head; e >= 0; prev = e, e = entries[e].Next)
        {
            if (entries[e].Collider != c) continue;
            if (prev < 0) cell.Head = entries[e].Next;
            else entries[prev].Next = entries[e].Next;
            entries[e].Collider = null!;
            entries[e].Next = freeEntry;
            freeEntry = e;
            return;
        }
    }

    public void SetCellSize(float size)
    {
        if (!(size > 0f)) throw new ArgumentOutOfRangeException(nameof(size), "Cell size must be positive.");
        cellSize = size;
        inverse = 1f / size;
    }

    public int CellOf(float coordinate) => (int)MathF.Floor(Math.Clamp(coordinate, -MaxCoordinate, MaxCoordinate) * inverse);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    // A flat array over the cells made so far, for lookups without hashing; given up for
    // worlds too wide for it, which fall back to the hash.
    private const int MaxDenseCells = 1 << 18;
    private const int DenseSlack = 8;
    private Cell?[]? dense;
    private int denseX0, denseZ0, denseWidth, denseHeight;
    private bool denseGivenUp;

    public Cell? Find(int x, int z)
    {
        if (dense != null)
        {
            var ix = x - denseX0;
            var iz = z - denseZ0;
            return (uint)ix < (uint)denseWidth && (uint)iz < (uint)denseHeight ? dense[iz * denseWidth + ix] : null;
        }
        return lookup.TryGetValue(Key(x, z), out var i) ? cells[i] : null;
    }

    private void AddToDense(Cell cell)
    {
        if (denseGivenUp) return;
        if (dense != null)
        {
            var ix = cell.X - denseX0;
            var iz = cell.Z - denseZ0;
            if ((uint)ix < (uint)denseWidth && (uint)iz < (uint)denseHeight)
            {
                dense[iz * denseWidth + ix] = cell;
                return;
            }
        }
        GrowDense(cell.X, cell.Z, cell.X, cell.Z);
    }

    /// <summary>Rebuilds the flat array to cover every cell and the given range, with room to spare.</summary>
    private void GrowDense(int x0, int z0, int x1, int z1)
    {
        if (denseGivenUp) return;
        if (dense != null && x0 >= denseX0 && z0 >= denseZ0 && x1 < denseX0 + denseWidth && z1 < denseZ0 + denseHeight) return;
        for (var i = 0; i < cellCount; i++)
        {
            var c = cells[i];
            if (c.X < x0) x0 = c.X;
            if (c.Z < z0) z0 = c.Z;
            if (c.X > x1) x1 = c.X;
            if (c.Z > z1) z1 = c.Z;
        }
        x0 -= DenseSlack; z0 -= DenseSlack; x1 += DenseSlack; z1 += DenseSlack;
        long w = x1 - x0 + 1, h = z1 - z0 + 1;
        if (w * h > MaxDenseCells)
        {
            dense = null;
            denseGivenUp = true;
            return;
        }
        dense = new Cell?[w * h];
        denseX0 = x0;
        denseZ0 = z0;
        denseWidth = (int)w;
        denseHeight = (int)h;
        for (var i = 0; i < cellCount; i++) dense[(cells[i].Z - z0) * denseWidth + (cells[i].X - x0)] = cells[i];
    }

    /// <summary>Lists the collider in the cells its (already widened) bounds touch.</summary>
    public void Place(Collider c, in Bounds bounds)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        int x0 = CellOf(min.X), z0 = CellOf(min.Z), x1 = CellOf(max.X), z1 = CellOf(max.Z);
        var over = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider;
        if (c.gridPlaced && over == c.gridOversized && (over || (x0 == c.gx0 && z0 == c.gz0 && x1 == c.gx1 && z1 == c.gz1)))
            return;
        Remove(c);
        c.gridPlaced = true;
        c.gridOversized = over;
        c.gx0 = x0; c.gz0 = z0; c.gx1 = x1; c.gz1 = z1;
        if (over)
        {
            c.oversizedIndex = oversized.Count;
            oversized.Add(c);
            return;
        }
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
                AddTo(GetOrAdd(x, z), c);
        if (x0 < MinX) MinX = x0;
        if (z0 < MinZ) MinZ = z0;
        if (x1 > MaxX) MaxX = x1;
        if (z1 > MaxZ) MaxZ = z1;
    }

    public void Remove(Collider c)
    {
        if (!c.gridPlaced) return;
        c.gridPlaced = false;
        if (c.gridOversized)
        {
            var last = oversized[^1];
            oversized[c.oversizedIndex] = last;
            last.oversizedIndex = c.oversizedIndex;
            oversized.RemoveAt(oversized.Count - 1);
            c.oversizedIndex = -1;
            return;
        }
        for (var x = c.gx0; x <= c.gx1; x++)
            for (var z = c.gz0; z <= c.gz1; z++)
                if (Find(x, z) is { } cell) RemoveFrom(cell, c);
    }

    /// <summary>Makes the cells under the bounds now, so play inside them never has to.</summary>
    public void Reserve(in Bounds bounds)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        int x0 = CellOf(min.X), z0 = CellOf(min.Z), x1 = CellOf(max.X), z1 = CellOf(max.Z);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > 1_000_000) throw new ArgumentException("The area would need more than a million cells; use bigger cells.", nameof(bounds));
        GrowDense(x0, z0, x1, z1);
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
                GetOrAdd(x, z);
    }

    private Cell GetOrAdd(int x, int z)
    {
        if (Find(x, z) is { } found) return found;
        if (cellCount == cells.Length) Array.Resize(ref cells, cellCount * 2);
        var cell = new Cell(x, z);
        cells[cellCount] = cell;
        lookup[Key(x, z)] = cellCount++;
        AddToDense(cell);
        return cell;
    }

    /// <summary>
    /// Adds every collider listed in the cells under the bounds, and every oversized one, once
    /// each (the stamp marks those already taken).
    /// </summary>
    public void Gather(in Bounds bounds, int stamp, List<Collider> into)
    {
        foreach (var c in oversized) Take(c, stamp, into);
        if (IsEmpty) return;
        var min = bounds.Min;
        var max = bounds.Max;
        int x0 = Math.Max(CellOf(min.X), MinX), z0 = Math.Max(CellOf(min.Z), MinZ);
        int x1 = Math.Min(CellOf(max.X), MaxX), z1 = Math.Min(CellOf(max.Z), MaxZ);
        if (x0 > x1 || z0 > z1) return;
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > cellCount)
        {
            // A query wider than the populated grid: walking the cells is cheaper than hashing.
            for (var i = 0; i < cellCount; i++)
            {
                var cell = cells[i];
                if (cell.X >= x0 && cell.X <= x1 && cell.Z >= z0 && cell.Z <= z1) TakeAll(cell, stamp, into);
            }
            return;
        }
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
                if (Find(x, z) is { } cell) TakeAll(cell, stamp, into);
    }

    private void TakeAll(Cell cell, int stamp, List<Collider> into)
    {
        for (var e = cell.Head; e >= 0; e = entries[e].Next) Take(entries[e].Collider, stamp, into);
    }

    private static void Take(Collider c, int stamp, List<Collider> into)
    {
        if (c.stamp == stamp) return;
        c.stamp = stamp;
        into.Add(c);
    }

    /// <summary>Lower-left corner of a cell in world X and Z.</summary>
    public Vector2 CellOrigin(int x, int z) => new(x * cellSize, z * cellSize);

    public void Clear()
    {
        lookup.Clear();
        dense = null;
        denseGivenUp = false;
        Array.Clear(cells, 0, cellCount);
        cellCount = 0;
        oversized.Clear();
        Array.Clear(entries, 0, entryCount);
        entryCount = 0;
        freeEntry = -1;
        MinX = MinZ = int.MaxValue;
        MaxX = MaxZ = int.MinValue;
    }
}
