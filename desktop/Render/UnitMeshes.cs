using System.Numerics;
using Burrow.Engine.Look;
using Raylib_cs;

namespace Burrow.Desktop.Render;

/// <summary>
/// The unit meshes of the engine's shape kinds (see <see cref="ShapeKind"/>), made once on the
/// GPU: low-poly and indexed.
/// A capsule is drawn as a cylinder and two spheres, so it has no mesh of its own. The round
/// kinds come twice: as designed, and coarse for shapes small on screen, whose vertices would
/// cost more than their few pixels show.
/// </summary>
public sealed unsafe class UnitMeshes : IDisposable
{
    public const int Slices = 10, Rings = 6;
    public const int CoarseSlices = 6, CoarseRings = 4;

    private readonly Mesh box, sphere, cylinder, cone, plane, capTop, capBottom;
    private readonly Mesh coarseSphere, coarseCylinder, coarseCone, coarseCapTop, coarseCapBottom;
    private bool disposed;

    private UnitMeshes()
    {
        box = Upload(MeshShapes.Box());
        sphere = Upload(MeshShapes.Sphere(Slices, Rings));
        cylinder = Upload(MeshShapes.Cylinder(Slices));
        cone = Upload(MeshShapes.Cone(Slices));
        plane = Upload(MeshShapes.Plane());
        capTop = Upload(MeshShapes.Hemisphere(Slices, Rings / 2, top: true));
        capBottom = Upload(MeshShapes.Hemisphere(Slices, Rings / 2, top: false));
        coarseSphere = Upload(MeshShapes.Sphere(CoarseSlices, CoarseRings));
        coarseCylinder = Upload(MeshShapes.Cylinder(CoarseSlices));
        coarseCone = Upload(MeshShapes.Cone(CoarseSlices));
        coarseCapTop = Upload(MeshShapes.Hemisphere(CoarseSlices, CoarseRings / 2, top: true));
        coarseCapBottom = Upload(MeshShapes.Hemisphere(CoarseSlices, CoarseRings / 2, top: false));
    }

    public static UnitMeshes Create() => new();

    public Mesh Box => box;
    public Mesh Sphere => sphere;
    public Mesh Cylinder => cylinder;
    public Mesh Cone => cone;
    public Mesh Plane => plane;
    /// <summary>The upper and lower halves of the unit sphere, open at y = 0: a capsule's ends.</summary>
    public Mesh CapTop => capTop;
    public Mesh CapBottom => capBottom;

    /// <summary>The mesh of a kind, coarse or as designed; a capsule answers with its cylinder.</summary>
    public Mesh For(ShapeKind kind, bool coarse = false) => kind switch
    {
        ShapeKind.Box => box,
        ShapeKind.Sphere => coarse ? coarseSphere : sphere,
        ShapeKind.Cylinder or ShapeKind.Capsule => coarse ? coarseCylinder : cylinder,
        ShapeKind.Cone => coarse ? coarseCone : cone,
        _ => plane,
    };

    public Mesh CapTopFor(bool coarse) => coarse ? coarseCapTop : capTop;
    public Mesh CapBottomFor(bool coarse) => coarse ? coarseCapBottom : capBottom;

    /// <summary>Whether a kind has a coarse mesh.</summary>
    public static bool IsRound(ShapeKind kind) => kind is ShapeKind.Sphere or ShapeKind.Cylinder or ShapeKind.Capsule or ShapeKind.Cone;

    private static Mesh Upload(MeshShapes.Triangles t)
    {
        var n = t.Positions.Count;
        var k = t.Indices.Count;
        // raylib frees these with its own allocator when the mesh is unloaded.
        var mesh = new Mesh
        {
            VertexCount = n,
            TriangleCount = k / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(k * sizeof(ushort))),
        };
        for (var i = 0; i < n; i++)
        {
            var p = t.Positions[i];
            mesh.Vertices[3 * i] = p.X; mesh.Vertices[3 * i + 1] = p.Y; mesh.Vertices[3 * i + 2] = p.Z;
            mesh.TexCoords[2 * i] = 0f; mesh.TexCoords[2 * i + 1] = 0f;
        }
        for (var i = 0; i < k; i++) mesh.Indices[i] = t.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.UnloadMesh(box);
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadMesh(cylinder);
        Raylib.UnloadMesh(cone);
        Raylib.UnloadMesh(plane);
        Raylib.UnloadMesh(capTop);
        Raylib.UnloadMesh(capBottom);
        Raylib.UnloadMesh(coarseSphere);
        Raylib.UnloadMesh(coarseCylinder);
        Raylib.UnloadMesh(coarseCone);
        Raylib.UnloadMesh(coarseCapTop);
        Raylib.UnloadMesh(coarseCapBottom);
    }
}

/// <summary>
/// Indexed triangle meshes of the unit shapes, wound counter-clockwise seen from outside.
/// They carry no normals: the shader takes each triangle's own normal from the screen-space
/// slope of its surface, which is what gives the flat, faceted look and keeps vertices shared.
/// </summary>
public static class MeshShapes
{
    public sealed class Triangles
    {
        public List<Vector3> Positions { get; } = new();
        public List<ushort> Indices { get; } = new();

        public ushort Vertex(Vector3 p)
        {
            Positions.Add(p);
            return (ushort)(Positions.Count - 1);
        }

        /// <summary>Adds a triangle facing <paramref name="outward"/>, whatever order its corners come in.</summary>
        public void Add(ushort a, ushort b, ushort c, Vector3 outward)
        {
            Vector3 pa = Positions[a], pb = Positions[b], pc = Positions[c];
            var n = Vector3.Cross(pb - pa, pc - pa);
            if (n.LengthSquared() < 1e-12f) return;
            if (Vector3.Dot(n, outward) < 0f) (b, c) = (c, b);
            Indices.Add(a); Indices.Add(b); Indices.Add(c);
        }

        /// <summary>A convex shape around the origin: every face points away from it.</summary>
        public void AddConvex(ushort a, ushort b, ushort c) => Add(a, b, c, Positions[a] + Positions[b] + Positions[c]);

        public void AddQuad(ushort a, ushort b, ushort c, ushort d)
        {
            AddConvex(a, b, c);
            AddConvex(a, c, d);
        }
    }

    /// <summary>1×1×1 around the origin; corners are shared, the faces still shade apart.</summary>
    public static Triangles Box()
    {
        var t = new Triangles();
        var v = new ushort[8];
        for (var i = 0; i < 8; i++) v[i] = t.Vertex(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f));
        t.AddQuad(v[0], v[1], v[3], v[2]); // z−
        t.AddQuad(v[4], v[5], v[7], v[6]); // z+
        t.AddQuad(v[0], v[1], v[5], v[4]); // y−
        t.AddQuad(v[2], v[3], v[7], v[6]); // y+
        t.AddQuad(v[0], v[2], v[6], v[4]); // x−
        t.AddQuad(v[1], v[3], v[7], v[5]); // x+
        return t;
    }

    /// <summary>Diameter 1, in latitude bands.</summary>
    public static Triangles Sphere(int slices, int rings)
    {
        var t = new Triangles();
        var top = t.Vertex(new Vector3(0, 0.5f, 0));
        var bottom = t.Vertex(new Vector3(0, -0.5f, 0));
        var band = new ushort[(rings - 1) * slices];
        for (var r = 1; r < rings; r++)
            for (var s = 0; s < slices; s++)
            {
                var theta = MathF.PI * r / rings;
                var phi = MathF.Tau * s / slices;
                band[(r - 1) * slices + s] = t.Vertex(0.5f * new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi)));
            }
        ushort At(int r, int s) => band[(r - 1) * slices + s % slices];
        for (var s = 0; s < slices; s++)
        {
            t.AddConvex(top, At(1, s), At(1, s + 1));
            t.AddConvex(bottom, At(rings - 1, s), At(rings - 1, s + 1));
            for (var r = 1; r < rings - 1; r++) t.AddQuad(At(r, s), At(r, s + 1), At(r + 1, s + 1), At(r + 1, s));
        }
        return t;
    }

    /// <summary>Half of the diameter-1 sphere above (or below) y = 0 in latitude bands, open at its rim.</summary>
    public static Triangles Hemisphere(int slices, int bands, bool top)
    {
        var t = new Triangles();
        var sign = top ? 1f : -1f;
        var pole = t.Vertex(new Vector3(0, 0.5f * sign, 0));
        var ring = new ushort[bands * slices];
        for (var b = 1; b <= bands; b++)
            for (var s = 0; s < slices; s++)
            {
                var theta = MathF.PI * 0.5f * b / bands;
                var phi = MathF.Tau * s / slices;
                ring[(b - 1) * slices + s] = t.Vertex(0.5f * new Vector3(MathF.Sin(theta) * MathF.Cos(phi), sign * MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi)));
            }
        ushort At(int b, int s) => ring[(b - 1) * slices + s % slices];
        for (var s = 0; s < slices; s++)
        {
            t.AddConvex(pole, At(1, s), At(1, s + 1));
            for (var b = 1; b < bands; b++) t.AddQuad(At(b, s), At(b, s + 1), At(b + 1, s + 1), At(b + 1, s));
        }
        return t;
    }

    /// <summary>Diameter 1, height 1 along Y, centred.</summary>
    public static Triangles Cylinder(int slices)
    {
        var t = new Triangles();
        var hiCentre = t.Vertex(new Vector3(0, 0.5f, 0));
        var loCentre = t.Vertex(new Vector3(0, -0.5f, 0));
        var lo = new ushort[slices];
        var hi = new ushort[slices];
        for (var s = 0; s < slices; s++)
        {
            var p = Rim(s, slices);
            lo[s] = t.Vertex(new Vector3(p.X, -0.5f, p.Y));
            hi[s] = t.Vertex(new Vector3(p.X, 0.5f, p.Y));
        }
        for (var s = 0; s < slices; s++)
        {
            var n = (s + 1) % slices;
            t.AddQuad(lo[s], lo[n], hi[n], hi[s]);
            t.Add(hiCentre, hi[s], hi[n], Vector3.UnitY);
            t.Add(loCentre, lo[s], lo[n], -Vector3.UnitY);
        }
        return t;
    }

    /// <summary>Base of diameter 1 at y = −0.5, tip at y = +0.5.</summary>
    public static Triangles Cone(int slices)
    {
        var t = new Triangles();
        var tip = t.Vertex(new Vector3(0, 0.5f, 0));
        var centre = t.Vertex(new Vector3(0, -0.5f, 0));
        var rim = new ushort[slices];
        for (var s = 0; s < slices; s++)
        {
            var p = Rim(s, slices);
            rim[s] = t.Vertex(new Vector3(p.X, -0.5f, p.Y));
        }
        for (var s = 0; s < slices; s++)
        {
            var n = (s + 1) % slices;
            t.AddConvex(rim[s], rim[n], tip);
            t.Add(centre, rim[s], rim[n], -Vector3.UnitY);
        }
        return t;
    }

    /// <summary>1×1 in XZ, facing +Y.</summary>
    public static Triangles Plane()
    {
        var t = new Triangles();
        ushort a = t.Vertex(new(-0.5f, 0, -0.5f)), b = t.Vertex(new(0.5f, 0, -0.5f)), c = t.Vertex(new(0.5f, 0, 0.5f)), d = t.Vertex(new(-0.5f, 0, 0.5f));
        t.Add(a, b, c, Vector3.UnitY);
        t.Add(a, c, d, Vector3.UnitY);
        return t;
    }

    private static Vector2 Rim(int slice, int slices)
    {
        var phi = MathF.Tau * slice / slices;
        return 0.5f * new Vector2(MathF.Cos(phi), MathF.Sin(phi));
    }
}
