using System.Numerics;
using Burrow.Engine.Look;
using Raylib_cs;
using Color = Burrow.Engine.Look.Color;

namespace Burrow.Desktop.Render;

/// <summary>
/// Keeps marked objects readable in a crowd, after the opaque shapes: an outline from
/// slightly grown shapes and a flat fill, both over everything, then the shapes again with
/// the depth test, which puts back the parts nothing hides. What stays of the fill is the
/// object's shape through whoever stands in front of it.
/// </summary>
public sealed unsafe class SilhouetteDrawer(UnitMeshes meshes, ShapeShader shader)
{
    private readonly Matrix4x4[] one = new Matrix4x4[1];

    public void Draw(ReadOnlySpan<Silhouette> silhouettes)
    {
        if (silhouettes.Length == 0) return;
        Rlgl.DrawRenderBatchActive();
        foreach (var silhouette in silhouettes)
        {
            var shapes = silhouette.GatherShapes();
            if (shapes.Count == 0) continue;
            var grow = silhouette.OutlineWidth * 2f;
            Rlgl.DisableDepthTest();
            // By index: a foreach over the list's interface would box its enumerator every frame.
            shader.SetSurface(silhouette.OutlineColor, Color.Black, unlit: true);
            for (var i = 0; i < shapes.Count; i++) DrawShape(shapes[i], Grown(shapes[i].Size, grow));
            shader.SetSurface(silhouette.FillColor, Color.Black, unlit: true);
            for (var i = 0; i < shapes.Count; i++) DrawShape(shapes[i], shapes[i].Size);
            Rlgl.EnableDepthTest();
            for (var i = 0; i < shapes.Count; i++)
            {
                shader.SetSurface(shapes[i].Material);
                DrawShape(shapes[i], shapes[i].Size);
            }
        }
    }

    private static Vector3 Grown(Vector3 size, float by) =>
        new(size.X + MathF.CopySign(by, size.X), size.Y + MathF.CopySign(by, size.Y), size.Z + MathF.CopySign(by, size.Z));

    private void DrawShape(ShapeRenderer s, Vector3 size)
    {
        var rest = ShapeInstance.Rest(s);
        var lit = shader.IsLit;
        one[0] = ShapeInstance.For(s.Kind, size, rest, ShapeInstance.Sized(size, rest), lit);
        var mesh = meshes.For(s.Kind, lit: lit);
        if (!lit)
        {
            Raylib.DrawMesh(mesh, shader.Material, one[0]);
            return;
        }
        fixed (Matrix4x4* p = one) Raylib.DrawMeshInstanced(mesh, shader.Material, p, 1);
    }
}
