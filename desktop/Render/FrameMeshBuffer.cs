using System.Numerics;
using Raylib_cs;

namespace Burrow.Desktop.Render;

/// <summary>
/// The GPU's copy of a <see cref="FrameMesh"/>: one vertex buffer of points and one of 16-bit
/// indices, refilled each frame, grown (remade) only when the picture outgrows them.
/// </summary>
public sealed unsafe class FrameMeshBuffer : IDisposable
{
    private const int GlFloat = 0x1406;
    private const uint PositionAttribute = 0;

    private uint vao, points, indices;
    private int pointCapacity, indexCapacity;
    private int boundSegment = -1;

    /// <summary>Sends the mesh over; call before <see cref="Draw"/>.</summary>
    public void Upload(FrameMesh mesh)
    {
        var p = mesh.Points;
        var k = mesh.Indices;
        if (p.Length == 0) return;
        if (p.Length > pointCapacity || k.Length > indexCapacity) Make(Math.Max(p.Length, 2 * pointCapacity), Math.Max(k.Length, 2 * indexCapacity));
        Rlgl.EnableVertexArray(vao);
        fixed (Vector3* data = p) Rlgl.UpdateVertexBuffer(points, data, p.Length * sizeof(Vector3), 0);
        fixed (ushort* data = k) Rlgl.UpdateVertexBufferElements(indices, data, k.Length * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
        boundSegment = -1;
    }

    /// <summary>Binds the buffers for a series of <see cref="Draw"/> calls; the shader must be enabled.</summary>
    public void Begin()
    {
        Rlgl.EnableVertexArray(vao);
        Rlgl.EnableVertexBuffer(points);
        boundSegment = -1;
    }

    public void Draw(in FrameMesh.Run run)
    {
        if (run.SegmentStart != boundSegment)
        {
            // The points' attribute starts at the segment, so its 16-bit indices reach its points.
            Rlgl.SetVertexAttribute(PositionAttribute, 3, GlFloat, false, sizeof(Vector3), run.SegmentStart * sizeof(Vector3));
            boundSegment = run.SegmentStart;
        }
        Rlgl.DrawVertexArrayElements(run.IndexStart, run.IndexCount, null);
    }

    public void End()
    {
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    private void Make(int pointRoom, int indexRoom)
    {
        Free();
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        points = Rlgl.LoadVertexBuffer(null, pointRoom * sizeof(Vector3), true);
        Rlgl.SetVertexAttribute(PositionAttribute, 3, GlFloat, false, sizeof(Vector3), 0);
        Rlgl.EnableVertexAttribute(PositionAttribute);
        indices = Rlgl.LoadVertexBufferElement(null, indexRoom * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
        (pointCapacity, indexCapacity) = (pointRoom, indexRoom);
    }

    private void Free()
    {
        if (vao == 0) return;
        Rlgl.UnloadVertexBuffer(points);
        Rlgl.UnloadVertexBuffer(indices);
        Rlgl.UnloadVertexArray(vao);
        vao = 0;
    }

    public void Dispose() => Free();
}
