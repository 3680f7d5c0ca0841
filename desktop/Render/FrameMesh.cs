using System.Numerics;
using System.Runtime.InteropServices;
using Burrow.Engine.Core;

namespace Burrow.Desktop.Render;

/// <summary>
/// The frame's opaque shapes as one mesh of lit faces, made on the CPU: each shape's mesh
/// placed in the (mirrored) world, the faces turned away from the eye dropped, and each face
/// given its colour under the sun, as the shape shader would shade it, on the corner it ends
/// on (see <see cref="MeshPoints.Corners"/>). A software renderer then only fills flat colours:
/// shading every pixel of a crowd several layers deep, and setting up the back faces it would
/// have culled anyway, cost it more than this does. The instances are cut into chunks that the
/// worker threads place side by side, each in room of its own sized for all its faces, so the
/// output is the same however the chunks are shared out; the chunks are drawn in order, each
/// with 16-bit indices counted from its first corner. The arrays only grow: nothing is
/// allocated once they fit the picture.
/// </summary>
public sealed class FrameMesh
{
    /// <summary>Instances a worker places at a time: few enough that their corners fit 16-bit indices.</summary>
    public const int ChunkInstances = 128;
    /// <summary>The most points a mesh may have.</summary>
    public const int MaxMeshPoints = 256;

    /// <summary>A corner of a face: where it is, and the face's colour (RGBA, a byte each).</summary>
    [StructLayout(LayoutKind.Sequential)]
    public readonly record struct Vertex(Vector3 Position, uint Color);

    /// <summary>A chunk's corners and its faces' indices, three a face, counted from <see cref="VertexStart"/>.</summary>
    public readonly record struct Chunk(int VertexStart, int VertexCount, int IndexStart, int IndexCount);

    private readonly record struct Entry(ShapeBucket Bucket, MeshPoints Mesh, int FirstInstance, Vector3 Base, float Alpha, Vector3 Emission, bool Unlit);

    private readonly List<Entry> entries = new();
    // Where each chunk's room starts, and what it filled.
    private Chunk[] rooms = new Chunk[16];
    private Chunk[] filled = new Chunk[16];
    private Vertex[] vertices = new Vertex[4096];
    private ushort[] indices = new ushort[8192];
    private readonly RangeBody placeChunks;
    private int instanceCount, chunkCount, filledCount, reservedVertices, reservedIndices;
    private FaceLight light;
    private Vector3 eye;
    private OcclusionMap? hiding;
    private Matrix4x4 toView;

    public FrameMesh() => placeChunks = PlaceChunks;

    /// <summary>The corners and indices of every chunk; read them through <see cref="Chunks"/>, the rest is unused.</summary>
    public ReadOnlySpan<Vertex> Vertices => vertices.AsSpan(0, reservedVertices);
    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, reservedIndices);
    /// <summary>The chunks that kept any face, in order.</summary>
    public ReadOnlySpan<Chunk> Chunks => filled.AsSpan(0, filledCount);
    public int FaceCount { get; private set; }

    /// <summary>
    /// Starts a frame seen from the eye (mirrored world) under the light; faces the map says
    /// are hidden are left out (its fills must all be in before <see cref="Build"/>).
    /// </summary>
    public void Begin(Vector3 eye, in FaceLight light, OcclusionMap? hiding = null)
    {
        entries.Clear();
        instanceCount = 0;
        this.eye = eye;
        this.light = light;
        this.hiding = hiding;
        if (hiding != null) toView = hiding.MirroredView;
    }

    /// <summary>
    /// Adds every instance of the bucket (matrices laid out for raylib, as
    /// <see cref="ShapeInstance.For"/> makes them) with the bucket's mesh.
    /// </summary>
    public void Add(ShapeBucket bucket, MeshPoints mesh)
    {
        if (bucket.Count == 0) return;
        if (mesh.Corners.Length > MaxMeshPoints) throw new ArgumentException($"a mesh of {mesh.Corners.Length} corners is more than the {MaxMeshPoints} a shape may have", nameof(mesh));
        var look = bucket.Look;
        var c = look.Color;
        var e = look.Emission;
        entries.Add(new Entry(bucket, mesh, instanceCount, new Vector3(c.R, c.G, c.B), Math.Clamp(c.A, 0f, 1f),
            new Vector3(e.R, e.G, e.B) * light.EmissionScale, look.Unlit));
        instanceCount += bucket.Count;
    }

    /// <summary>Places and lights the faces of everything added, on the pool's threads and the caller's.</summary>
    public void Build(WorkerPool pool)
    {
        chunkCount = (instanceCount + ChunkInstances - 1) / ChunkInstances;
        if (rooms.Length < chunkCount)
        {
            var room = Math.Max(chunkCount, 2 * rooms.Length);
            rooms = new Chunk[room];
            filled = new Chunk[room];
        }
        // Each chunk's room holds all its faces; the ones turned away leave the end of it unused.
        int atVertex = 0, atIndex = 0, chunk = 0;
        foreach (var entry in entries)
        {
            var mesh = entry.Mesh;
            for (var i = 0; i < entry.Bucket.Count; i++)
            {
                if ((entry.FirstInstance + i) % ChunkInstances == 0) rooms[chunk++] = new Chunk(atVertex, 0, atIndex, 0);
                atVertex += mesh.Corners.Length;
                atIndex += mesh.FaceIndices.Length;
            }
        }
        (reservedVertices, reservedIndices) = (atVertex, atIndex);
        if (vertices.Length < atVertex) vertices = new Vertex[Math.Max(atVertex, 2 * vertices.Length)];
        if (indices.Length < atIndex) indices = new ushort[Math.Max(atIndex, 2 * indices.Length)];
        pool.For(chunkCount, 1, placeChunks);
        filledCount = 0;
        FaceCount = 0;
        for (var c = 0; c < chunkCount; c++)
        {
            if (rooms[c].IndexCount == 0) continue;
            filled[filledCount++] = rooms[c];
            FaceCount += rooms[c].IndexCount / 3;
        }
    }

    private void PlaceChunks(int start, int end)
    {
        Span<Vector3> placed = stackalloc Vector3[MaxMeshPoints];
        Span<Vector3> viewed = stackalloc Vector3[MaxMeshPoints];
        Span<short> slots = stackalloc short[MaxMeshPoints];
        for (var c = start; c < end; c++) rooms[c] = PlaceChunk(c, placed, viewed, slots);
    }

    private Chunk PlaceChunk(int chunk, Span<Vector3> placed, Span<Vector3> viewed, Span<short> slots)
    {
        var first = chunk * ChunkInstances;
        var last = Math.Min(first + ChunkInstances, instanceCount);
        var e = FindEntry(first);
        var room = rooms[chunk];
        int vertexCount = 0, indexCount = 0;
        for (var g = first; g < last; g++)
        {
            while (g >= entries[e].FirstInstance + entries[e].Bucket.Count) e++;
            var entry = entries[e];
            var mesh = entry.Mesh;
            Place(entry.Bucket.Instances[g - entry.FirstInstance], mesh, placed);
            if (hiding != null)
                for (var p = 0; p < mesh.Points.Length; p++) viewed[p] = Vector3.Transform(placed[p], toView);
            indexCount += Faces(entry, placed, viewed, slots, vertices.AsSpan(room.VertexStart + vertexCount, mesh.Corners.Length),
                (ushort)vertexCount, indices.AsSpan(room.IndexStart + indexCount), out var written);
            vertexCount += written;
        }
        return room with { VertexCount = vertexCount, IndexCount = indexCount };
    }

    private int FindEntry(int instance)
    {
        int lo = 0, hi = entries.Count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (entries[mid].FirstInstance <= instance) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>
    /// The shape shader reads the matrix's columns as raylib lays them out, so the engine's
    /// row-vector matrix is its transpose; a capsule's cap reach sits in the fourth row.
    /// </summary>
    private static void Place(in Matrix4x4 raylib, MeshPoints mesh, Span<Vector3> into)
    {
        var m = Matrix4x4.Transpose(raylib);
        var source = mesh.Points;
        if (mesh.Reach is { } reach)
        {
            var along = new Vector3(raylib.M41, raylib.M42, raylib.M43);
            for (var i = 0; i < source.Length; i++) into[i] = Vector3.Transform(source[i], m) + reach[i] * along;
            return;
        }
        for (var i = 0; i < source.Length; i++) into[i] = Vector3.Transform(source[i], m);
    }

    /// <summary>
    /// Writes the faces that look at the eye: the corners they use, each once, the colour of a
    /// face on the corner it ends on, and their indices from the instance's first corner.
    /// Returns the indices written.
    /// </summary>
    private int Faces(in Entry entry, ReadOnlySpan<Vector3> placed, ReadOnlySpan<Vector3> viewed, Span<short> slots, Span<Vertex> corners, ushort firstCorner,
        Span<ushort> into, out int cornerCount)
    {
        var mesh = entry.Mesh;
        var faces = mesh.FaceIndices;
        var points = mesh.Corners;
        slots[..points.Length].Fill(-1);
        var flat = entry.Unlit ? Pack(entry.Base + entry.Emission, entry.Alpha) : 0u;
        var n = 0;
        var used = 0;
        for (var t = 0; t < faces.Length; t += 3)
        {
            int i = faces[t], j = faces[t + 1], k = faces[t + 2];
            var a = placed[points[i]];
            var normal = Vector3.Cross(placed[points[j]] - a, placed[points[k]] - a);
            // Counter-clockwise seen from outside: the eye must be on the outer side.
            if (Vector3.Dot(normal, eye - a) <= 0f) continue;
            if (hiding != null && hiding.HidesFace(viewed[points[i]], viewed[points[j]], viewed[points[k]])) continue;
            var color = flat;
            if (!entry.Unlit)
            {
                var length = normal.Length();
                var diffuse = length > 0f ? MathF.Max(Vector3.Dot(normal, light.TowardSun) / length, 0f) : 0f;
                color = Pack(entry.Base * (light.Ambient + light.SunColor * diffuse) + entry.Emission, entry.Alpha);
            }
            into[n] = (ushort)(firstCorner + Slot(i, slots, corners, placed, points, ref used));
            into[n + 1] = (ushort)(firstCorner + Slot(j, slots, corners, placed, points, ref used));
            var last = Slot(k, slots, corners, placed, points, ref used);
            // No other face ends on this corner: its colour is this face's.
            corners[last] = corners[last] with { Color = color };
            into[n + 2] = (ushort)(firstCorner + last);
            n += 3;
        }
        cornerCount = used;
        return n;
    }

    /// <summary>Where a corner of the mesh went among the corners written, writing it on first use.</summary>
    private static int Slot(int corner, Span<short> slots, Span<Vertex> corners, ReadOnlySpan<Vector3> placed, ushort[] points, ref int used)
    {
        if (slots[corner] < 0)
        {
            slots[corner] = (short)used;
            corners[used++] = new Vertex(placed[points[corner]], 0u);
        }
        return slots[corner];
    }

    /// <summary>Clamped to 0–1 and rounded to bytes, red first in memory.</summary>
    public static uint Pack(Vector3 rgb, float alpha)
    {
        var v = Vector4.Clamp(new Vector4(rgb, alpha), Vector4.Zero, Vector4.One) * 255f + new Vector4(0.5f);
        return (uint)v.X | ((uint)v.Y << 8) | ((uint)v.Z << 16) | ((uint)v.W << 24);
    }
}

/// <summary>
/// The scene's light as the shape shader applies it, in the mirrored world: the way toward the
/// sun (unit length), the sun's and the ambient colour, and how strongly emission shows.
/// </summary>
public readonly record struct FaceLight(Vector3 TowardSun, Vector3 SunColor, Vector3 Ambient, float EmissionScale)
{
    public static FaceLight Of(Burrow.Engine.Look.Lighting lighting, float emissionScale)
    {
        var toward = -WorldMirror.Direction(lighting.SunDirection);
        var length = toward.Length();
        return new FaceLight(length > 0f ? toward / length : Vector3.UnitY,
            new Vector3(lighting.SunColor.R, lighting.SunColor.G, lighting.SunColor.B),
            new Vector3(lighting.AmbientColor.R, lighting.AmbientColor.G, lighting.AmbientColor.B), emissionScale);
    }
}
