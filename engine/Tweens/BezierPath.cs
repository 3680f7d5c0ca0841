using System.Numerics;

namespace Burrow.Engine.Tweens;

/// <summary>
/// A chain of cubic Bézier segments walked at constant speed. Points come in threes per
/// segment (first control point, second control point, end point); the chain starts where
/// the object stands when the move begins. A table of arc lengths, sampled at a set number
/// of subdivisions per segment, turns distance into curve parameter.
/// </summary>
internal sealed class BezierPath
{
    private readonly List<Vector3> points = new();
    private float[] lengths = [];
    private int segments, resolution, samples;

    internal static void Validate(ReadOnlySpan<Vector3> triples)
    {
        if (triples.Length == 0 || triples.Length % 3 != 0)
            throw new ArgumentException("A path needs its points in threes: control 1, control 2, end.", nameof(triples));
    }

    internal void Set(ReadOnlySpan<Vector3> triples, int subdivisions)
    {
        points.Clear();
        points.Add(default);
        foreach (var p in triples) points.Add(p);
        segments = triples.Length / 3;
        resolution = Math.Max(1, subdivisions);
    }

    internal void Begin(Vector3 start)
    {
        points[0] = start;
        samples = segments * resolution + 1;
        if (lengths.Length < samples) lengths = new float[samples];
        lengths[0] = 0;
        var previous = start;
        for (var i = 1; i < samples; i++)
        {
            var p = PointAt((float)i / resolution);
            lengths[i] = lengths[i - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
    }

    internal float Length => samples > 0 ? lengths[samples - 1] : 0;

    /// <summary>The point at a fraction of the path's length.</summary>
    internal Vector3 Evaluate(float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        var total = Length;
        if (total <= 1e-9f) return PointAt(u * segments);
        var want = u * total;
        int lo = 0, hi = samples - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (lengths[mid] <= want) lo = mid; else hi = mid;
        }
        var span = lengths[hi] - lengths[lo];
        var f = span > 1e-9f ? (want - lengths[lo]) / span : 0f;
        return PointAt((lo + f) / resolution);
    }

    /// <summary>The point at a curve parameter: the whole part picks the segment.</summary>
    private Vector3 PointAt(float g)
    {
        var seg = Math.Min((int)g, segments - 1);
        var t = g - seg;
        var i = seg * 3;
        return Cubic(points[i], points[i + 1], points[i + 2], points[i + 3], t);
    }

    internal static Vector3 Cubic(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }
}
