namespace Burrow.Bench;

/// <summary>Frame times of one measured run, kept in a buffer sized up front.</summary>
internal sealed class FrameStats(int capacity)
{
    private readonly double[] times = new double[capacity];
    private int count;

    public int Count => count;

    public void Add(double milliseconds) => times[count++] = milliseconds;

    public double Median => Percentile(0.5);
    public double P99 => Percentile(0.99);

    /// <summary>Nearest-rank percentile over the recorded frames.</summary>
    public double Percentile(double p)
    {
        if (count == 0) return 0;
        var sorted = times.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(p * count) - 1;
        return sorted[Math.Clamp(rank, 0, count - 1)];
    }
}
