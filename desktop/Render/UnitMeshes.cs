using System.Numerics;
using Burrow.Engine.Look;
using Raylib_cs;

namespace Burrow.Desktop.Render;

/// <summary>How finely a round shape is cut: as designed, or coarser for shapes smaller on screen.</summary>
public enum MeshDetail { Full, Mid, Coarse, Tiny }

/// <summary>
/// The unit meshes of the engine's shape kinds (see <see cref="ShapeKind"/>), made once on the
/// GPU: low-poly and indexed. The round kinds come at each <see cref="MeshDetail"/>: the
/// smaller a shape is on screen, the fewer vertices it gets, since a software renderer pays
/// for each one whatever the few pixels it covers.
/// </summary>
public sealed unsafe class UnitMeshes : IDisposable
{
    /// <summary>
    /// Slices around, rings from pole to pole and bands of a capsule's cap, by detail. Each cut
    /// serves the radii on screen at which its facets stray about 2 pixels at most from the
    /// round shape (see <see cref="ShapeDrawer.DetailOf"/>).
    /// </summary>
    public static readonly (int Slices, int Rings, int CapBands)[] Cuts = [(10, 6, 3), (8, 4, 2), (6, 4, 2), (4, 2, 1)];

    private readonly Mesh box, plane;
    private readonly Mesh[] sphere = new Mesh[Cuts.Length], cylinder = new Mesh[Cuts.Length], capsule = new Mesh[Cuts.Length], cone = new Mesh[Cuts.Length];
    private readonly MeshPoints boxPoints, planePoints;
    private readonly MeshPoints[] spherePoints = new MeshPoints[Cuts.Length], cylinderPoints = new MeshPoints[Cuts.Length], capsulePoints = new MeshPoints[Cuts.Length], conePoints = new MeshPoints[Cuts.Length];
    private bool disposed;

    private UnitMeshes()
    {
        (box, boxPoints) = Upload(MeshShapes.Box());
        (plane, planePoints) = Upload(MeshShapes.Plane());
        for (var d = 0; d < Cuts.Length; d++)
        {
            var (slices, rings, bands) = Cuts[d];
            (sphere[d], spherePoints[d]) = Upload(MeshShapes.Sphere(slices, rings));
            (cylinder[d], cylinderPoints[d]) = Upload(MeshShapes.Cylinder(slices));
            (capsule[d], capsulePoints[d]) = Upload(MeshShapes.Capsule(slices, bands), capsule: true);
            (cone[d], conePoints[d]) = Upload(MeshShapes.Cone(slices));
        }
    }

    public static UnitMeshes Create() => new();

    /// <summary>
    /// The mesh of a kind at a detail. A capsule needs the shape shader (see
    /// <see cref="ShapeInstance"/>); without it, it is drawn with the cylinder.
    /// </summary>
    public Mesh For(ShapeKind kind, MeshDetail detail = MeshDetail.Full, bool lit = true) => kind switch
    {
        ShapeKind.Box => box,
        ShapeKind.Sphere => sphere[(int)detail],
        ShapeKind.Capsule when lit => capsule[(int)detail],
        ShapeKind.Cylinder or ShapeKind.Capsule => cylinder[(int)detail],
        ShapeKind.Cone => cone[(int)detail],
        _ => plane,
    };

    /// <summary>The same mesh's points and triangles, as the shape shader places them.</summary>
    public MeshPoints PointsOf(ShapeKind kind, MeshDetail detail = MeshDetail.Full) => kind switch
    {
        ShapeKind.Box => boxPoints,
        ShapeKind.Sphere => spherePoints[(int)detail],
        ShapeKind.Capsule => capsulePoints[(int)detail],
        ShapeKind.Cylinder => cylinderPoints[(int)detail],
        ShapeKind.Cone => conePoints[(int)detail],
        _ => planePoints,
    };

    /// <summary>Whether a kind comes at more than one detail.</summary>
    public static bool IsRound(ShapeKind kind) => kind is ShapeKind.Sphere or ShapeKind.Cylinder or ShapeKind.Capsule or ShapeKind.Cone;

    private static (Mesh, MeshPoints) Upload(MeshShapes.Triangles t, bool capsule = false)
    {
        var points = MeshPoints.Of(t, capsule);
        var n = points.Points.Length;
        var k = points.Indices.Length;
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
            var p = points.Points[i];
            mesh.Vertices[3 * i] = p.X; mesh.Vertices[3 * i + 1] = p.Y; mesh.Vertices[3 * i + 2] = p.Z;
            mesh.TexCoords[2 * i] = points.Reach?[i] ?? 0f; mesh.TexCoords[2 * i + 1] = 0f;
        }
        for (var i = 0; i < k; i++) mesh.Indices[i] = points.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return (mesh, points);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.UnloadMesh(box);
        Raylib.UnloadMesh(plane);
        foreach (var set in new[] { sphere, cylinder, capsule, cone })
            foreach (var m in set) Raylib.UnloadMesh(m);
    }
}

/// <summary>
/// A unit mesh as it goes to the GPU: its points, its triangles and, for a capsule, how far
/// each point's cap reaches past the tube's end it hangs from (see <see cref="MeshShapes.CapsuleSplit"/>).
/// For faces of one colour each it also comes laid out so that every triangle ends on a corner
/// of its own, the one whose colour a flat-shaded face takes: <see cref="Corners"/> names the
/// point of each such corner (points shared by too many faces come more than once), and
/// <see cref="FaceIndices"/> are the triangles over the corners, in the same winding.
/// </summary>
public sealed class MeshPoints
{
    public MeshPoints(Vector3[] points, float[]? reach, ushort[] indices)
    {
        Points = points;
        Reach = reach;
        Indices = indices;
        (Corners, FaceIndices) = LayOutFaces(points.Length, indices);
    }

    public Vector3[] Points { get; }
    /// <summary>Null but for a capsule.</summary>
    public float[]? Reach { get; }
    public ushort[] Indices { get; }
    public ushort[] Corners { get; }
    public ushort[] FaceIndices { get; }

    public static MeshPoints Of(MeshShapes.Triangles t, bool capsule = false)
    {
        var points = t.Positions.ToArray();
        float[]? reach = null;
        if (capsule)
        {
            reach = new float[points.Length];
            for (var i = 0; i < points.Length; i++) (points[i], reach[i]) = MeshShapes.CapsuleSplit(points[i]);
        }
        return new MeshPoints(points, reach, t.Indices.ToArray());
    }

    /// <summary>
    /// Gives each triangle a last corner no other triangle ends on: a point of its own not yet
    /// taken, or else a copy of its first. Turning a triangle's corners keeps its winding.
    /// </summary>
    private static (ushort[] Corners, ushort[] Faces) LayOutFaces(int pointCount, ushort[] indices)
    {
        var corners = new List<ushort>(pointCount);
        for (var i = 0; i < pointCount; i++) corners.Add((ushort)i);
        var taken = new bool[pointCount];
        var faces = new ushort[indices.Length];
        for (var t = 0; t < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if (taken[c])
            {
                if (!taken[a]) (a, b, c) = (b, c, a);
                else if (!taken[b]) (a, b, c) = (c, a, b);
                else
                {
                    corners.Add((ushort)a);
                    (a, b, c) = (b, c, corners.Count - 1);
                }
            }
            if (c < pointCount) taken[c] = true;
            (faces[t], faces[t + 1], faces[t + 2]) = ((ushort)a, (ushort)b, (ushort)c);
        }
        return (corners.ToArray(), faces);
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

    /// <summary>
    /// A capsule with a tube of length 1 and caps of diameter 1, its ends at y = ±1, watertight
    /// (the caps' rims are the tube's ends). Drawn, each vertex is split by
    /// <see cref="CapsuleSplit"/> into a point on the tube's end and how far its cap reaches past it.
    /// </summary>
    public static Triangles Capsule(int slices, int bands)
    {
        var t = new Triangles();
        var top = t.Vertex(new Vector3(0, 1f, 0));
        var bottom = t.Vertex(new Vector3(0, -1f, 0));
        // Rings from the top pole down to the top rim, then from the bottom rim down to the bottom pole.
        var rings = 2 * bands;
        var ring = new ushort[rings * slices];
        for (var r = 0; r < rings; r++)
        {
            var upper = r < bands;
            var theta = MathF.PI * 0.5f * (upper ? r + 1 : 2 * bands - r) / bands;
            for (var s = 0; s < slices; s++)
            {
                var phi = MathF.Tau * s / slices;
                var p = 0.5f * new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                ring[r * slices + s] = t.Vertex(upper ? p + new Vector3(0, 0.5f, 0) : new Vector3(p.X, -p.Y - 0.5f, p.Z));
            }
        }
        ushort At(int r, int s) => ring[r * slices + s % slices];
        for (var s = 0; s < slices; s++)
        {
            t.AddConvex(top, At(0, s), At(0, s + 1));
            t.AddConvex(bottom, At(rings - 1, s), At(rings - 1, s + 1));
            for (var r = 0; r < rings - 1; r++) t.AddQuad(At(r, s), At(r, s + 1), At(r + 1, s + 1), At(r + 1, s));
        }
        return t;
    }

    /// <summary>
    /// A capsule mesh point as the tube's end it hangs from (y = ±0.5) and how far up or down
    /// its cap reaches past it, in cap diameters.
    /// </summary>
    public static (Vector3 TubePoint, float Reach) CapsuleSplit(Vector3 p)
    {
        var end = p.Y > 0f ? 0.5f : -0.5f;
        return (p with { Y = end }, p.Y - end);
    }

    /// <summary>Diameter 1, height 1 along Y, centred; flat ends fanned from a rim point, with no centre.</summary>
    public static Triangles Cylinder(int slices)
    {
        var t = new Triangles();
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
        }
        Fan(t, hi, Vector3.UnitY);
        Fan(t, lo, -Vector3.UnitY);
        return t;
    }

    /// <summary>Base of diameter 1 at y = −0.5, fanned like a cylinder's end; tip at y = +0.5.</summary>
    public static Triangles Cone(int slices)
    {
        var t = new Triangles();
        var tip = t.Vertex(new Vector3(0, 0.5f, 0));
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
        }
        Fan(t, rim, -Vector3.UnitY);
        return t;
    }

    /// <summary>A flat polygon as a fan from its first point: two triangles fewer than a fan from its centre, and the same face.</summary>
    private static void Fan(Triangles t, ushort[] rim, Vector3 facing)
    {
        for (var s = 1; s + 1 < rim.Length; s++) t.Add(rim[0], rim[s], rim[s + 1], facing);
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
