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
    private const int InUseFrames = 30;

    public FlowFieldCache(int capacity) { fields = new FlowField[Math.Max(1, capacity)]; }

    public long Computations { get; private set; }
    /// <summary>Advanced once per frame by the surface; fields used in a frame carry its stamp.</summary>
    public long Stamp { get; set; }
    /// <summary>Set when a miss computed over a field already used in this stamp's frame; cleared by the caller.</summary>
    public bool OverwroteInUse { get; set; }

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

    /// <summary>
    /// Makes the first <paramref name="slots"/> fields for a grid of this many cells, so that
    /// goals spreading over more cells later in play take those slots without allocating.
    /// </summary>
    public void Prepare(int slots, int cells)
    {
        slots = Math.Min(slots, fields.Length);
        for (var i = 0; i < slots; i++) (fields[i] ??= new FlowField()).Reserve(cells);
    }

    /// <summary>The field kept for the seed, or null; reads only, so many threads may ask at once.</summary>
    public FlowField? Find(int version, int seed)
    {
        for (var i = 0; i < count; i++)
        {
            var f = fields[i];
            if (f.Seed == seed && f.Version == version) return f;
        }
        return null;
    }

    public FlowField Get(NavGrid grid, int version, int seed)
    {
        if (Find(version, seed) is { } kept)
        {
            kept.LastUsed = Stamp;
            return kept;
        }
        // A new slot is taken only while every field is in use (asked for within the last half
        // second or so), else the least recently used one is recomputed: a crowd going back and
        // forth between a few goal cells keeps their fields, and steady play stops allocating
        // once the fields it uses at the same time have their slots.
        FlowField field;
        var oldest = count > 0 ? Oldest() : null;
        if (count < fields.Length && (oldest == null || oldest.LastUsed >= Stamp - InUseFrames)) field = fields[count++] ??= new FlowField();
        else field = oldest!;
        if (field.LastUsed == Stamp) OverwroteInUse = true;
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
