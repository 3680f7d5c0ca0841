using System.Numerics;

namespace Burrow.Engine.Physics;

/// <summary>
/// The contact pass's own view of the colliders, rebuilt at every physics step from where they
/// are then: fine square cells over the ground plane, each holding packed copies of its
/// colliders' bounds and layers in one run of an array. Where the broad-phase grid lists every
/// collider by its widened placement in linked cells, this one sifts a crowd's cell in one
/// sweep over exact bounds, so thousands of shots among thousands of enemies read little.
/// Colliders too big for the broad-phase grid's cells stay on its oversized list.
/// </summary>
internal sealed class ContactGrid
{
    /// <summary>Edge of a cell at first; doubled while the colliders spread over too many cells.</summary>
    public const float BaseCellSize = 2f;
    private const int MaxCells = 1 << 18;

    private struct CellRange
    {
        public int X0, Z0, X1, Z1;
    }

    private struct Record
    {
        public Vector3 Min, Max;
        public int Layer;
        public int Index;
    }

    private Collider[] members = new Collider[1024];
    private Bounds[] bounds = new Bounds[1024];
    private int[] layers = new int[1024];
    // Each member's cell range, found once for the count and the fill.
    private CellRange[] ranges = new CellRange[1024];
    private int memberCount;
    private Record[] records = new Record[4096];
    private int[] starts = new int[1];
    private float inverse = 1f / BaseCellSize;
    private int x0, z0, width, height;

    /// <summary>Sizes the cell table for play inside the area, so that shots flying out over it do not grow it.</summary>
    public void Reserve(in Bounds area)
    {
        var cells = (long)(MathF.Ceiling(area.Size.X / BaseCellSize) + 2) * (long)(MathF.Ceiling(area.Size.Z / BaseCellSize) + 2);
        if (cells + 1 > starts.Length && cells < MaxCells) starts = new int[cells + 1];
    }

    /// <summary>
    /// Lists the placed colliders of both lists at their bounds now; a dynamic body's are widened
    /// by the margin, since pushes out of solids may still move them during the pass.
    /// </summary>
    public void Build(List<Collider> movers, List<Collider> statics, float margin)
    {
        memberCount = 0;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Collect(movers, margin, ref min, ref max);
        Collect(statics, margin, ref min, ref max);
        width = height = 0;
        if (memberCount == 0) return;

        var size = BaseCellSize;
        while (true)
        {
            inverse = 1f / size;
            x0 = Cell(min.X);
            z0 = Cell(min.Y);
            var w = (long)Cell(max.X) - x0 + 1;
            var h = (long)Cell(max.Y) - z0 + 1;
            if (w * h <= MaxCells)
            {
                width = (int)w;
                height = (int)h;
                break;
            }
            size *= 2f;
        }

        var cellCount = width * height;
        if (starts.Length < cellCount + 1) starts = new int[Math.Max(cellCount + 1, starts.Length * 2)];
        var ends = starts.AsSpan(0, cellCount + 1);
        ends.Clear();
        for (var i = 0; i < memberCount; i++)
        {
            ref var r = ref ranges[i];
            Range(bounds[i], out r.X0, out r.Z0, out r.X1, out r.Z1);
            if (r.X0 == r.X1 && r.Z0 == r.Z1)
            {
                ends[r.Z0 * width + r.X0]++;
                continue;
            }
            for (var z = r.Z0; z <= r.Z1; z++)
                for (var x = r.X0; x <= r.X1; x++)
                    ends[z * width + x]++;
        }
        var total = 0;
        for (var i = 0; i < cellCount; i++)
        {
            total += ends[i];
            ends[i] = total;
        }
        ends[cellCount] = total;
        // Room for a crowd to grow into, so that its busy moments do not grow the array again.
        if (records.Length < total) records = new Record[total * 2];
        // Filled from each cell's end backwards: every end is left at its cell's start.
        for (var i = memberCount - 1; i >= 0; i--)
        {
            ref readonly var b = ref bounds[i];
            var record = new Record { Min = b.Min, Max = b.Max, Layer = layers[i], Index = i };
            ref readonly var r = ref ranges[i];
            for (var z = r.Z0; z <= r.Z1; z++)
                for (var x = r.X0; x <= r.X1; x++)
                    records[--ends[z * width + x]] = record;
        }
    }

    private void Collect(List<Collider> list, float margin, ref Vector2 min, ref Vector2 max)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.gridOversized || !c.gridPlaced) continue;
            var b = c.dynamicBody ? c.broad.Expanded(margin) : c.broad;
            if (memberCount == members.Length)
            {
                Array.Resize(ref members, memberCount * 2);
                Array.Resize(ref bounds, memberCount * 2);
                Array.Resize(ref layers, memberCount * 2);
                Array.Resize(ref ranges, memberCount * 2);
            }
            members[memberCount] = c;
            layers[memberCount] = c.memberLayer;
            bounds[memberCount++] = b;
            var lo = b.Min;
            var hi = b.Max;
            if (lo.X < min.X) min.X = lo.X;
            if (lo.Z < min.Y) min.Y = lo.Z;
            if (hi.X > max.X) max.X = hi.X;
            if (hi.Z > max.Y) max.Y = hi.Z;
        }
    }

    /// <summary>Forgets the colliders, so that none is held past its life.</summary>
    public void Clear()
    {
        Array.Clear(members, 0, memberCount);
        memberCount = 0;
        width = height = 0;
    }

    /// <summary>
    /// Adds, once each (the stamp marks those taken), the listed colliders whose bounds meet the
    /// box and whose layer is in the row; a layer outside 0-31 always is.
    /// </summary>
    public void Gather(in Bounds box, int stamp, uint row, List<Collider> into)
    {
        if (width == 0) return;
        var min = box.Min;
        var max = box.Max;
        var cx0 = Math.Max(Cell(min.X) - x0, 0);
        var cz0 = Math.Max(Cell(min.Z) - z0, 0);
        var cx1 = Math.Min(Cell(max.X) - x0, width - 1);
        var cz1 = Math.Min(Cell(max.Z) - z0, height - 1);
        for (var z = cz0; z <= cz1; z++)
        {
            for (var x = cx0; x <= cx1; x++)
            {
                var cell = z * width + x;
                var span = records.AsSpan(starts[cell], starts[cell + 1] - starts[cell]);
                for (var i = 0; i < span.Length; i++)
                {
                    ref readonly var r = ref span[i];
                    if (r.Min.X > max.X || r.Max.X < min.X || r.Min.Z > max.Z || r.Max.Z < min.Z || r.Min.Y > max.Y || r.Max.Y < min.Y) continue;
                    if ((uint)r.Layer < Layers.Count && (row & (1u << r.Layer)) == 0) continue;
                    var c = members[r.Index];
                    if (c.stamp == stamp) continue;
                    c.stamp = stamp;
                    into.Add(c);
                }
            }
        }
    }

    private int Cell(float coordinate) => (int)MathF.Floor(Math.Clamp(coordinate, -1e6f, 1e6f) * inverse);

    private void Range(in Bounds b, out int cx0, out int cz0, out int cx1, out int cz1)
    {
        var lo = b.Min;
        var hi = b.Max;
        cx0 = Cell(lo.X) - x0;
        cz0 = Cell(lo.Z) - z0;
        cx1 = Cell(hi.X) - x0;
        cz1 = Cell(hi.Z) - z0;
    }
}
