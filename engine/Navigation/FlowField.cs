namespace Burrow.Engine.Navigation;

/// <summary>
/// Distances from every free cell to one seed cell over 8 neighbours, with no corner cutting
/// (a diagonal step needs both side cells free). Agents walk it downhill.
/// </summary>
internal sealed class FlowField
{
    // Step costs in fifths of a cell: 7/5 is close enough to the square root of two.
    public const int Straight = 5, Diagonal = 7;
    public const int Unreached = int.MaxValue;

    public int[] Distance = [];
    public int Seed = -1;
    public int Version = -1;
    public long LastUsed;

    public float Metres(NavGrid grid, int cell) => Distance[cell] * (grid.CellSize / Straight);

    /// <summary>Sizes the distances for a grid of this many cells.</summary>
    public void Reserve(int cells)
    {
        if (Distance.Length != cells) Distance = new int[cells];
    }

    public void Compute(NavGrid grid, int seed, DistanceQueue queue)
    {
        var n = grid.Count;
        Reserve(n);
        var dist = Distance;
        Array.Fill(dist, Unreached);
        Seed = seed;
        var blocked = grid.Blocked;
        if ((uint)seed >= (uint)n || blocked[seed]) return;

        int w = grid.Width, last = grid.Depth - 1;
        queue.Clear();
        dist[seed] = 0;
        queue.Push(0, seed);
        for (var cur = 0; queue.Pending > 0; cur++)
        {
            var list = queue.Bucket(cur, out var count);
            for (var i = 0; i < count; i++)
            {
                var c = list[i];
                if (dist[c] != cur) continue; // superseded by a shorter route
                int cz = c / w, cx = c - cz * w;
                bool left = cx > 0 && !blocked[c - 1], right = cx < w - 1 && !blocked[c + 1];
                bool down = cz > 0 && !blocked[c - w], up = cz < last && !blocked[c + w];
                var s = cur + Straight;
                if (left && s < dist[c - 1]) { dist[c - 1] = s; queue.Push(s, c - 1); }
                if (right && s < dist[c + 1]) { dist[c + 1] = s; queue.Push(s, c + 1); }
                if (down && s < dist[c - w]) { dist[c - w] = s; queue.Push(s, c - w); }
                if (up && s < dist[c + w]) { dist[c + w] = s; queue.Push(s, c + w); }
                var d = cur + Diagonal;
                int k;
                if (left && down && !blocked[k = c - w - 1] && d < dist[k]) { dist[k] = d; queue.Push(d, k); }
                if (right && down && !blocked[k = c - w + 1] && d < dist[k]) { dist[k] = d; queue.Push(d, k); }
                if (left && up && !blocked[k = c + w - 1] && d < dist[k]) { dist[k] = d; queue.Push(d, k); }
                if (right && up && !blocked[k = c + w + 1] && d < dist[k]) { dist[k] = d; queue.Push(d, k); }
            }
            queue.Drained(cur);
        }
    }

    /// <summary>The neighbour one step closer to the seed, or -1 at the seed or off the field.</summary>
    public int Next(NavGrid grid, int c)
    {
        var dist = Distance;
        var best = dist[c];
        if (best == Unreached || best == 0) return -1;
        var blocked = grid.Blocked;
        int w = grid.Width, cz = c / w, cx = c - cz * w;
        bool left = cx > 0 && !blocked[c - 1], right = cx < w - 1 && !blocked[c + 1];
        bool down = cz > 0 && !blocked[c - w], up = cz < grid.Depth - 1 && !blocked[c + w];
        var next = -1;
        if (left && dist[c - 1] < best) { best = dist[c - 1]; next = c - 1; }
        if (right && dist[c + 1] < best) { best = dist[c + 1]; next = c + 1; }
        if (down && dist[c - w] < best) { best = dist[c - w]; next = c - w; }
        if (up && dist[c + w] < best) { best = dist[c + w]; next = c + w; }
        int k;
        if (left && down && dist[k = c - w - 1] < best) { best = dist[k]; next = k; }
        if (right && down && dist[k = c - w + 1] < best) { best = dist[k]; next = k; }
        if (left && up && dist[k = c + w - 1] < best) { best = dist[k]; next = k; }
        if (right && up && dist[k = c + w + 1] < best) { next = k; }
        return next;
    }
}
