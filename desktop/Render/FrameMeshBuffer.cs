using Burrow.Engine.Diagnostics;
using Raylib_cs;

namespace Burrow.Desktop.Render;

/// <summary>
/// The GPU's copy of a <see cref="FrameMesh"/>: a buffer of coloured corners and one of
/// indices, refilled each frame chunk by chunk, grown (remade) only when the picture outgrows them. Draws with the
/// placed shader (assets/shaders/placed.vs, placed.fs), which passes the colours through.
/// </summary>
public sealed unsafe class FrameMeshBuffer : IDisposable
{
    public const string VertexFile = "placed.vs", FragmentFile = "placed.fs";
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    // Where raylib binds the vertexPosition and vertexColor inputs of the shaders it loads.
    private const uint PositionAttribute = 0, ColorAttribute = 3;

    private readonly Shader shader;
    private readonly int mvpLoc;
    private uint vao, vertexBuffer, indexBuffer;
    private int vertexCapacity, indexCapacity;
    private bool disposed;

    private FrameMeshBuffer(Shader shader)
    {
        this.shader = shader;
        mvpLoc = Raylib.GetShaderLocation(shader, "mvp");
    }

    /// <summary>The buffer and its shader, or null when the shader is missing or did not compile.</summary>
    public static FrameMeshBuffer? Load(string folder)
    {
        var vs = Path.Combine(folder, VertexFile);
        var fs = Path.Combine(folder, FragmentFile);
        if (!File.Exists(vs) || !File.Exists(fs))
        {
            Log.Warning($"Placed shader not found in {folder}; opaque shapes are drawn instanced.");
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        var shader = Raylib.LoadShader(vs, fs);
        Raylib.SetTraceLogLevel(Host.RaylibLogLevel.Host);
        if (Raylib.IsShaderValid(shader) && Raylib.GetShaderLocationAttrib(shader, "vertexColor") == ColorAttribute) return new FrameMeshBuffer(shader);
        if (Raylib.IsShaderValid(shader)) Raylib.UnloadShader(shader);
        Log.Warning($"The placed shader in {folder} did not compile; opaque shapes are drawn instanced.");
        return null;
    }

    /// <summary>Sends the mesh's chunks over and draws them, in the current 3D mode.</summary>
    public void Draw(FrameMesh mesh)
    {
        var chunks = mesh.Chunks;
        if (chunks.IsEmpty) return;
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        if (vertices.Length > vertexCapacity || indices.Length > indexCapacity)
            Make(Math.Max(vertices.Length, 2 * vertexCapacity), Math.Max(indices.Length, 2 * indexCapacity));
        Rlgl.EnableVertexArray(vao);
        fixed (FrameMesh.Vertex* v = vertices)
        fixed (ushort* k = indices)
            foreach (var chunk in chunks)
            {
                Rlgl.UpdateVertexBuffer(vertexBuffer, v + chunk.VertexStart, chunk.VertexCount * sizeof(FrameMesh.Vertex), chunk.VertexStart * sizeof(FrameMesh.Vertex));
                Rlgl.UpdateVertexBufferElements(indexBuffer, k + chunk.IndexStart, chunk.IndexCount * sizeof(ushort), chunk.IndexStart * sizeof(ushort));
            }
        Rlgl.EnableShader(shader.Id);
        // raylib's matrices are column-vector ones, held in System.Numerics as they are written.
        Rlgl.SetUniformMatrix(mvpLoc, Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview());
        Rlgl.EnableVertexBuffer(vertexBuffer);
        foreach (var chunk in chunks)
        {
            // The attributes start at the chunk's first corner, which its 16-bit indices count from.
            Point(chunk.VertexStart);
            Rlgl.DrawVertexArrayElements(chunk.IndexStart, chunk.IndexCount, null);
        }
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        Rlgl.DisableVertexArray();
    }

    private static void Point(int firstVertex)
    {
        var offset = firstVertex * sizeof(FrameMesh.Vertex);
        Rlgl.SetVertexAttribute(PositionAttribute, 3, GlFloat, false, sizeof(FrameMesh.Vertex), offset);
        Rlgl.SetVertexAttribute(ColorAttribute, 4, GlUnsignedByte, true, sizeof(FrameMesh.Vertex), offset + 3 * sizeof(float));
    }

    private void Make(int vertexRoom, int indexRoom)
    {
        Free();
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vertexBuffer = Rlgl.LoadVertexBuffer(null, vertexRoom * sizeof(FrameMesh.Vertex), true);
        Point(0);
        Rlgl.EnableVertexAttribute(PositionAttribute);
        Rlgl.EnableVertexAttribute(ColorAttribute);
        indexBuffer = Rlgl.LoadVertexBufferElement(null, indexRoom * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
        (vertexCapacity, indexCapacity) = (vertexRoom, indexRoom);
    }

    private void Free()
    {
        if (vao == 0) return;
        Rlgl.UnloadVertexBuffer(vertexBuffer);
        Rlgl.UnloadVertexBuffer(indexBuffer);
        Rlgl.UnloadVertexArray(vao);
        vao = 0;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Free();
        Raylib.UnloadShader(shader);
    }
}
