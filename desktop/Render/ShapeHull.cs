using System.Numerics;
using Burrow.Engine.Look;

namespace Burrow.Desktop.Render;

/// <summary>
/// Where a shape lands on screen, as tightly as its kind allows at little cost: the round
/// kinds lie in the hull of two balls along their axis (a sphere in one ball), far tighter
/// than the corners of their unit cube seen askew, if looser seen square; each holds the shape,
/// so the overlap of both does. Boxes, planes and skewed shapes go by the cube alone.
/// </summary>
public static class ShapeHull
{
    public static ScreenBox On(OcclusionMap map, ShapeKind kind, Vector3 size, in Matrix4x4 rest, in Matrix4x4 world)
    {
        var cube = map.Project(world);
        if (kind is ShapeKind.Box or ShapeKind.Plane || !ShapeCore.IsSquare(world, out var ax, out var ay, out var az)) return cube;
        return cube.Overlap(Round(map, kind, size, rest, world, ax, ay, az));
    }

    private static ScreenBox Round(OcclusionMap map, ShapeKind kind, Vector3 size, in Matrix4x4 rest, in Matrix4x4 world, float ax, float ay, float az)
    {
        var centre = world.Translation;
        var up = new Vector3(world.M21, world.M22, world.M23) / ay;
        var girth = 0.5f * MathF.Max(ax, az);
        switch (kind)
        {
            case ShapeKind.Sphere:
                return map.Project(centre, centre, MathF.Max(girth, 0.5f * ay));
            case ShapeKind.Capsule:
                {
                    var height = MathF.Abs(size.Y);
                    var capRadius = MathF.Min(0.5f * MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Z)), 0.5f * height);
                    var stretch = new Vector3(rest.M21, rest.M22, rest.M23).Length();
                    var half = up * ((0.5f * height - capRadius) * stretch);
                    return map.Project(centre - half, centre + half, MathF.Max(girth, capRadius * stretch));
                }
            default:
                // A cylinder's or a cone's ends are discs (a cone's tip a point) across its axis.
                return map.Project(centre - 0.5f * ay * up, centre + 0.5f * ay * up, girth);
        }
    }
}
