namespace Burrow.Engine.Navigation;

/// <summary>
/// The few flow fields in use, keyed by seed cell. A miss recomputes the least recently used
/// field in place, so once the fields in use at the same time have their slots no search allocates.
/// </summary>
internal sealed class FlowFieldCache
{
    private readonly DistanceQueue queue = new();
    private FlowField[] fields;
    private int count;
    private const int KeptFreely = 8;

    public FlowFieldCache(int capacity) { fields = new FlowField[Math.Max(1, capacity)]; }

    public long Computations { get; private set; }
    /// <summary>Advanced once per frame by the surface; fields used in a frame carry its stamp.</summary>
    public long Stamp { get; set; }

    public int Capacity
    {
        get => fields.Length;
        set
        {
            value = Math.Max(1, value);
            if (value == fields.Length) return;
            Array.Resize(ref fields, value);
            if (count > value) count = value;
        }
    }

    public FlowField Get(NavGrid grid, int version, int seed)
    {
        for (var i = 0; i < count; i++)
        {
            var f = fields[i];
            if (f.Seed == seed && f.Version == version)
            {
                f.LastUsed = Stamp;
                return f;
            }
        }
        // The first few slots fill freely, so recent goals stay at hand; past them a new slot is
        // taken only while every field is in use (this frame or the last), else the least
        // recently used one is recomputed.
        FlowField field;
        var oldest = count > 0 ? Oldest() : null;
        if (count < fields.Length && (oldest == null || count < KeptFreely || oldest.LastUsed >= Stamp - 1)) field = fields[count++] ??= new FlowField();
        else field = oldest!;
        field.Compute(grid, seed, queue);
        field.Version = version;
        field.LastUsed = Stamp;
        Computations++;
        return field;
    }

    private FlowField Oldest()
    {
        var oldest = fields[0];
        for (var i = 1; i < count; i++)
            if (fields[i].LastUsed < oldest.LastUsed) oldest = fields[i];
        return oldest;
    }

    /// <summary>After a rebuild every field is stale and first in line for reuse.</summary>
    public void Invalidate()
    {
        for (var i = 0; i < count; i++)
        {
            fields[i].Version = -1;
            fields[i].LastUsed = long.MinValue;
        }
    }
}
