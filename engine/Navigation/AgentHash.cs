namespace Burrow.Engine.Navigation;

/// <summary>What the neighbour scan reads of one agent, packed so that a scan walks memory in a row.</summary>
internal struct AgentSlot
{
    public float X, Z, Radius, VX, VZ;
    public int Agent;
}

/// <summary>
/// Uniform spatial hash of agents, rebuilt each frame by a counting sort: the slots end up
/// grouped by bucket, and a bucket is a range of that array.
/// </summary>
internal sealed class AgentHash
{
    private int[] bucketStart = new int[65], cursor = new int[64];
    private int mask = 63;
    private float invCell = 1f;
    private int[] bucketOf = new int[64];

    public AgentSlot[] Slots = new AgentSlot[64];

    public void Build(AgentSlot[] agents, int count, float cellSize)
    {
        invCell = 1f / cellSize;
        EnsureCapacity(count);
        Array.Clear(bucketStart);
        for (var i = 0; i < count; i++)
        {
            var b = BucketOf(Cell(agents[i].X), Cell(agents[i].Z));
            bucketOf[i] = b;
            bucketStart[b + 1]++;
        }
        for (var b = 1; b < bucketStart.Length; b++) bucketStart[b] += bucketStart[b - 1];
        Array.Copy(bucketStart, cursor, mask + 1);
        for (var i = 0; i < count; i++) Slots[cursor[bucketOf[i]]++] = agents[i];
    }

    public int Cell(float v) => (int)MathF.Floor(v * invCell);

    public int BucketOf(int cx, int cz) => (int)(((uint)cx * 73856093u) ^ ((uint)cz * 19349663u)) & mask;

    /// <summary>Range of slots in a bucket.</summary>
    public void Range(int bucket, out int start, out int end)
    {
        start = bucketStart[bucket];
        end = bucketStart[bucket + 1];
    }

    private void EnsureCapacity(int count)
    {
        if (Slots.Length < count)
        {
            var n = Math.Max(count, Slots.Length * 2);
            Slots = new AgentSlot[n];
            bucketOf = new int[n];
        }
        // About two buckets per agent keeps collisions rare.
        var buckets = 64;
        while (buckets < count * 2) buckets <<= 1;
        if (buckets > mask + 1)
        {
            mask = buckets - 1;
            bucketStart = new int[buckets + 1];
            cursor = new int[buckets];
        }
    }
}
