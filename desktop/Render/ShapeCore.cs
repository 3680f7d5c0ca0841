using System.Numerics;
using Burrow.Engine.Look;

namespace Burrow.Desktop.Render;

/// <summary>
/// Balls of one radius, centred anywhere on a segment, that lie wholly inside a shape as its
/// mesh is drawn: what the shape surely hides behind it (see <see cref="OcclusionMap"/>). The
/// meshes' facets cut inside the round shapes they stand for, so the radius is the mesh's own
/// (how far its nearest face plane lies from the core, worked out once per cut). A radius of
/// 0 means no core: cones and planes, and shapes whose axes are not square to each other.
/// </summary>
public readonly record struct ShapeCore(Vector3 Centre, Vector3 Half, float Radius)
{
    // Of each cut, the inner radius of the unit mesh over the round shape's own: a sphere
    // about its centre, a capsule (caps of diameter 1) about its tube's axis, a cylinder's rim.
    private static readonly float[] sphereFill = Fills(d => MeshShapes.Sphere(UnitMeshes.Cuts[d].Slices, UnitMeshes.Cuts[d].Rings), 0f);
    private static readonly float[] capsuleFill = Fills(d => MeshShapes.Capsule(UnitMeshes.Cuts[d].Slices, UnitMeshes.Cuts[d].CapBands), 0.5f);
    private static readonly float[] rimFill = Array.ConvertAll(UnitMeshes.Cuts, c => MathF.Cos(MathF.PI / c.Slices));

    /// <summary>The core of a shape of this kind and cut, size and frame (its world matrix is <see cref="ShapeInstance.Sized"/> of them).</summary>
    public static ShapeCore Of(ShapeKind kind, MeshDetail detail, Vector3 size, in Matrix4x4 rest, in Matrix4x4 world)
    {
        if (!IsSquare(world, out var ax, out var ay, out var az)) return default;
        var x = new Vector3(world.M11, world.M12, world.M13);
        var y = new Vector3(world.M21, world.M22, world.M23);
        var z = new Vector3(world.M31, world.M32, world.M33);
        var centre = world.Translation;
        var d = (int)detail;
        switch (kind)
        {
            case ShapeKind.Sphere:
                return new ShapeCore(centre, Vector3.Zero, sphereFill[d] * 0.5f * MathF.Min(ax, MathF.Min(ay, az)));
            case ShapeKind.Box:
                {
                    var radius = 0.5f * MathF.Min(ax, MathF.Min(ay, az));
                    var (axis, length) = ax >= ay && ax >= az ? (x, ax) : ay >= az ? (y, ay) : (z, az);
                    return new ShapeCore(centre, axis / length * (0.5f * length - radius), radius);
                }
            case ShapeKind.Cylinder:
                {
                    var radius = 0.5f * MathF.Min(rimFill[d] * MathF.Min(ax, az), ay);
                    return new ShapeCore(centre, y / ay * (0.5f * ay - radius), radius);
                }
            case ShapeKind.Capsule:
                {
                    // As the capsule is drawn: its caps keep a radius from its size, in the rest's units.
                    var height = MathF.Abs(size.Y);
                    var capRadius = MathF.Min(0.5f * MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Z)), 0.5f * height);
                    var stretch = new Vector3(rest.M21, rest.M22, rest.M23).Length();
                    var radius = capsuleFill[d] * MathF.Min(0.5f * MathF.Min(ax, az), capRadius * stretch);
                    return new ShapeCore(centre, y / ay * ((0.5f * height - capRadius) * stretch), radius);
                }
            default:
                return default;
        }
    }

    /// <summary>Whether the matrix's axes are square to each other and none is zero; their lengths.</summary>
    public static bool IsSquare(in Matrix4x4 world, out float ax, out float ay, out float az)
    {
        var x = new Vector3(world.M11, world.M12, world.M13);
        var y = new Vector3(world.M21, world.M22, world.M23);
        var z = new Vector3(world.M31, world.M32, world.M33);
        (ax, ay, az) = (x.Length(), y.Length(), z.Length());
        return ax > 0f && ay > 0f && az > 0f && Square(x, y, ax * ay) && Square(y, z, ay * az) && Square(x, z, ax * az);
    }

    private static bool Square(Vector3 a, Vector3 b, float lengths) => MathF.Abs(Vector3.Dot(a, b)) <= 1e-4f * lengths;

    /// <summary>
    /// Twice the least distance from the segment between (0, ±reach, 0) to the planes of the
    /// mesh's faces, for each cut: a convex mesh holds every ball of that radius over 2
    /// centred on the segment.
    /// </summary>
    private static float[] Fills(Func<int, MeshShapes.Triangles> mesh, float reach)
    {
        var fills = new float[UnitMeshes.Cuts.Length];
        for (var d = 0; d < fills.Length; d++)
        {
            var t = mesh(d);
            var least = float.MaxValue;
            for (var k = 0; k < t.Indices.Count; k += 3)
            {
                Vector3 a = t.Positions[t.Indices[k]], b = t.Positions[t.Indices[k + 1]], c = t.Positions[t.Indices[k + 2]];
                var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                // Wound counter-clockwise from outside: the normal points out, so inside is below the plane.
                var top = Vector3.Dot(normal, a - new Vector3(0f, reach, 0f));
                var bottom = Vector3.Dot(normal, a - new Vector3(0f, -reach, 0f));
                least = MathF.Min(least, MathF.Min(top, bottom));
            }
            fills[d] = 2f * least;
        }
        return fills;
    }
}
