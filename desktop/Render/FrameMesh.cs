using System.Numerics;
using System.Runtime.InteropServices;

namespace Burrow.Desktop.Render;

/// <summary>
/// The frame's opaque shapes placed on the CPU into one mesh of world points, one run of
/// triangles per bucket. A software renderer sets up its whole vertex pipeline again for each
/// instance of an instanced draw, which costs more than the few dozen points of a small shape;
/// a few long draws of points already placed cost it far less. Points are indexed in 16 bits,
/// so the mesh comes in segments of at most <see cref="SegmentVertices"/> points, each draw
/// counting from its segment's first point. The arrays only grow: nothing is allocated once
/// they fit the picture.
/// </summary>
public sealed class FrameMesh
{
    public const int SegmentVertices = 65536;

    /// <summary>A run of triangles of one bucket, its indices counted from <see cref="SegmentStart"/>.</summary>
    public readonly record struct Run(ShapeBucket Bucket, int SegmentStart, int IndexStart, int IndexCount);

    private Vector3[] points = new Vector3[4096];
    private ushort[] indices = new ushort[8192];
    private readonly List<Run> runs = new();
    private int pointCount, indexCount, segmentStart;

    public ReadOnlySpan<Vector3> Points => points.AsSpan(0, pointCount);
    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, indexCount);
    public ReadOnlySpan<Run> Runs => CollectionsMarshal.AsSpan(runs);

    public void Clear()
    {
        runs.Clear();
        pointCount = indexCount = segmentStart = 0;
    }

    /// <summary>
    /// Places every instance of the bucket (matrices laid out for raylib, as
    /// <see cref="ShapeInstance.For"/> makes them) with the bucket's mesh, as the shape shader would.
    /// </summary>
    public void Add(ShapeBucket bucket, MeshPoints mesh)
    {
        var count = bucket.Count;
        if (count == 0) return;
        var n = mesh.Points.Length;
        var k = mesh.Indices.Length;
        if (n > SegmentVertices) throw new ArgumentException($"a mesh of {n} points does not fit a segment of {SegmentVertices}", nameof(mesh));
        Reserve(count * n, count * k);
        var runStart = indexCount;
        var instances = bucket.Instances;
        for (var i = 0; i < count; i++)
        {
            if (pointCount - segmentStart + n > SegmentVertices)
            {
                if (indexCount > runStart) runs.Add(new Run(bucket, segmentStart, runStart, indexCount - runStart));
                segmentStart = pointCount;
                runStart = indexCount;
            }
            Place(instances[i], mesh, pointCount);
            var first = pointCount - segmentStart;
            var source = mesh.Indices;
            for (var j = 0; j < k; j++) indices[indexCount + j] = (ushort)(first + source[j]);
            pointCount += n;
            indexCount += k;
        }
        runs.Add(new Run(bucket, segmentStart, runStart, indexCount - runStart));
    }

    /// <summary>
    /// The shader reads the matrix's columns as raylib lays them out, so the engine's
    /// row-vector matrix is its transpose; a capsule's cap reach sits in the fourth row.
    /// </summary>
    private void Place(in Matrix4x4 raylib, MeshPoints mesh, int at)
    {
        var m = Matrix4x4.Transpose(raylib);
        var source = mesh.Points;
        var into = points.AsSpan(at, source.Length);
        if (mesh.Reach is { } reach)
        {
            var along = new Vector3(raylib.M41, raylib.M42, raylib.M43);
            for (var i = 0; i < source.Length; i++) into[i] = Vector3.Transform(source[i], m) + reach[i] * along;
            return;
        }
        for (var i = 0; i < source.Length; i++) into[i] = Vector3.Transform(source[i], m);
    }

    private void Reserve(int morePoints, int moreIndices)
    {
        if (pointCount + morePoints > points.Length) Array.Resize(ref points, Math.Max(2 * points.Length, pointCount + morePoints));
        if (indexCount + moreIndices > indices.Length) Array.Resize(ref indices, Math.Max(2 * indices.Length, indexCount + moreIndices));
    }
}
