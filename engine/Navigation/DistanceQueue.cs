namespace Burrow.Engine.Navigation;

/// <summary>
/// Bucket queue for a grid search with small integer step costs (a cheap stand-in for a
/// heap): a ring of buckets, one per distance, that only grows during warm-up.
/// </summary>
internal sealed class DistanceQueue
{
    // A power of two above the largest step cost, so a push never lands in the bucket being drained.
    public const int Ring = 8;

    private readonly int[][] buckets = new int[Ring][];
    private readonly int[] counts = new int[Ring];

    public DistanceQueue()
    {
        for (var i = 0; i < Ring; i++) buckets[i] = new int[256];
    }

    public int Pending { get; private set; }

    public void Clear()
    {
        Array.Clear(counts);
        Pending = 0;
    }

    public void Push(int distance, int cell)
    {
        var b = distance & (Ring - 1);
        var list = buckets[b];
        var n = counts[b];
        if (n == list.Length)
        {
            Array.Resize(ref buckets[b], n * 2);
            list = buckets[b];
        }
        list[n] = cell;
        counts[b] = n + 1;
        Pending++;
    }

    /// <summary>The bucket of a distance; the caller drains it and then calls <see cref="Drained"/>.</summary>
    public int[] Bucket(int distance, out int count)
    {
        var b = distance & (Ring - 1);
        count = counts[b];
        return buckets[b];
    }

    public void Drained(int distance)
    {
        var b = distance & (Ring - 1);
        Pending -= counts[b];
        counts[b] = 0;
    }
}
