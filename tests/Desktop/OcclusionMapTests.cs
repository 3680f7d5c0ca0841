/*
 * Checks the software occlusion test that decides which shapes can be left out of drawing.
 * ShapeCore gives the solid balls that may hide things, ShapeHull gives the screen box of a shape
 * that may be hidden, and OcclusionMap is filled by the former and queried with the latter. The
 * tests rebuild the drawn mesh and the projection themselves and compare them with those bounds.
 * Begin must come before Fill, Project or Hides, since it sets the camera and empties the map.
 */
using System.Numerics;
using Burrow.Desktop.Render;
using Burrow.Engine.Core;
using Burrow.Engine.Look;

namespace Burrow.Tests.Desktop;

/// <summary>
/// Leaving out a shape that shows would be a hole in the picture, so every bound here must
/// err one way: a core inside the mesh as drawn, a hull around it, a map that fills only
/// cells its balls wholly cover.
/// </summary>
public class OcclusionMapTests
{
    private const int Width = 1280, Height = 720;
    /// <summary>
    /// Focal is in pixels: a point projects to x = Width / 2 + Focal * X / Z, with y flipped. With
    /// 870 over a height of 720 the vertical view angle is about 45 degrees.
    /// </summary>
    private const float Focal = 870f, Near = 0.3f;

    // From the side, a little above, so that every kind is seen askew.
    private static OcclusionMap Map(Vector3 eye = default, Quaternion? rotation = null)
    {
        // Without arguments the camera sits at the origin looking along +Z, so world and view
        // coordinates are the same and tests can project points directly.
        var map = new OcclusionMap();
        map.Begin(Width, Height, eye, rotation ?? Quaternion.Identity, Focal, Near);
        return map;
    }

    public static TheoryData<ShapeKind, MeshDetail, int> Shapes()
    {
        var data = new TheoryData<ShapeKind, MeshDetail, int>();
        // Every kind is crossed with every detail level and every entry of Frames. Rows carry the
        // index into Frames, so a new entry there is tested without changes here.
        foreach (var kind in new[] { ShapeKind.Sphere, ShapeKind.Box, ShapeKind.Cylinder, ShapeKind.Capsule, ShapeKind.Cone })
            foreach (var detail in Enum.GetValues<MeshDetail>())
                for (var frame = 0; frame < Frames.Length; frame++)
                    data.Add(kind, detail, frame);
        return data;
    }

    // Size, turn and the object's scale: a torso, a limb, a squashed foot, a capsule all caps, a big one, a flat one.
    private static readonly (Vector3 Size, Quaternion Turn, float Scale)[] Frames =
    [
        (new Vector3(1.05f, 1.3f, 0.9f), Angles.FromEuler(20f, 35f, 0f), 1f),
        (new Vector3(0.26f, 0.75f, 0.26f), Angles.FromEuler(0f, 10f, 28f), 1f),
        (new Vector3(0.35f, 0.22f, 0.5f), Angles.FromEuler(-15f, 80f, 5f), 1f),
        (new Vector3(1f, 0.6f, 1f), Quaternion.Identity, 1f),
        (new Vector3(0.62f, 1.5f, 0.55f), Angles.FromEuler(70f, 0f, 0f), 1.6f),
        (new Vector3(3.4f, 0.02f, 3.4f), Angles.FromEuler(90f, 0f, 0f), 1f),
    ];

    private static (Matrix4x4 Frame, Matrix4x4 World) Place((Vector3 Size, Quaternion Turn, float Scale) frame, Vector3 at)
    {
        // Row-vector order: turn, then scale, then move. The size is left out of the first matrix
        // because capsules take it separately, and is included only in the second.
        var rest = Matrix4x4.CreateFromQuaternion(frame.Turn) * Matrix4x4.CreateScale(frame.Scale) * Matrix4x4.CreateTranslation(at);
        return (rest, ShapeInstance.Sized(frame.Size, rest));
    }

    /// <summary>The mesh's faces placed as the renderer places them, wound counter-clockwise from outside.</summary>
    private static List<(Vector3 A, Vector3 B, Vector3 C)> Faces(ShapeKind kind, MeshDetail detail, Vector3 size, in Matrix4x4 rest, in Matrix4x4 world)
    {
        // Core and hull are tested against the facets of the chosen detail level. A coarse mesh
        // cuts inside the ideal curved surface, so a core sized for the ideal shape could stick
        // out.
        var (slices, rings, bands) = UnitMeshes.Cuts[(int)detail];
        var t = kind switch
        {
            ShapeKind.Sphere => MeshShapes.Sphere(slices, rings),
            ShapeKind.Box => MeshShapes.Box(),
            ShapeKind.Cylinder => MeshShapes.Cylinder(slices),
            ShapeKind.Cone => MeshShapes.Cone(slices),
            _ => MeshShapes.Capsule(slices, bands),
        };
        var capsule = CapsuleInstance.Of(size, rest);
        // An in parameter cannot be captured by a lambda, hence the local copy.
        var m = world;
        var placed = t.Positions.Select(p =>
        {
            if (kind != ShapeKind.Capsule) return Vector3.Transform(p, m);
            // Capsule vertices do not go through the sized matrix. Each is split into a tube and a
            // reach part, which CapsuleInstance places from the size and the unsized frame.
            var (tube, reach) = MeshShapes.CapsuleSplit(p);
            return capsule.Place(tube, reach);
        }).ToArray();
        var faces = new List<(Vector3, Vector3, Vector3)>();
        for (var k = 0; k < t.Indices.Count; k += 3) faces.Add((placed[t.Indices[k]], placed[t.Indices[k + 1]], placed[t.Indices[k + 2]]));
        return faces;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_ball_of_a_core_lies_inside_the_mesh_as_drawn(ShapeKind kind, MeshDetail detail, int frame)
    {
        var (rest, world) = Place(Frames[frame], new Vector3(1f, 2f, 3f));
        var core = ShapeCore.Of(kind, detail, Frames[frame].Size, rest, world);
        if (kind == ShapeKind.Cone)
        {
            // Radius 0 means no core: a cone is never used to hide anything.
            Assert.Equal(0f, core.Radius);
            return;
        }
        Assert.True(core.Radius > 0f, "a round or box shape has a core");
        var faces = Faces(kind, detail, Frames[frame].Size, rest, world);
        // The core is a ball swept along Centre ± Half; nine positions, both ends included, are
        // checked.
        for (var s = -1f; s <= 1f; s += 0.25f)
        {
            var centre = core.Centre + s * core.Half;
            foreach (var (a, b, c) in faces)
            {
                var n = Vector3.Cross(b - a, c - a);
                // Triangles with no area have no usable normal and bound nothing.
                if (n.LengthSquared() < 1e-12f) continue;
                // The normal points outwards, so depth is how far the centre lies behind the
                // face's plane. The meshes are convex, so a ball at least its radius behind every
                // plane is inside.
                var depth = -Vector3.Dot(Vector3.Normalize(n), centre - a);
                Assert.True(depth >= core.Radius - 1e-4f, $"the ball at {s} reaches {core.Radius - depth} past a face");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_hull_holds_every_corner_of_the_mesh_on_screen_and_in_depth(ShapeKind kind, MeshDetail detail, int frame)
    {
        var map = Map(new Vector3(0f, 6f, -9f), Angles.FromEuler(30f, 0f, 0f));
        // The view transform is built here by hand, undoing the eye position and then the turn, so
        // that a mistake in the map's own camera cannot cancel out.
        var camera = Matrix4x4.CreateTranslation(0f, -6f, 9f) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Angles.FromEuler(30f, 0f, 0f)));
        var (rest, world) = Place(Frames[frame], new Vector3(0.7f, 1f, 2f));
        var box = ShapeHull.On(map, kind, Frames[frame].Size, rest, world);
        // Dividing by depth below makes sense only when the whole shape lies in front of the near
        // plane.
        Assert.True(box.Near > Near);
        foreach (var (a, b, c) in Faces(kind, detail, Frames[frame].Size, rest, world))
            foreach (var p in new[] { a, b, c })
            {
                var v = Vector3.Transform(p, camera);
                var x = 0.5f * Width + Focal * v.X / v.Z;
                var y = 0.5f * Height - Focal * v.Y / v.Z;
                // A near depth larger than the real one would let the shape be hidden by something
                // behind its front, so the box may only err towards the camera.
                Assert.True(v.Z >= box.Near - 1e-4f, $"a corner at depth {v.Z} is nearer than {box.Near}");
                Assert.InRange(x, box.MinX - 1e-2f, box.MaxX + 1e-2f);
                Assert.InRange(y, box.MinY - 1e-2f, box.MaxY + 1e-2f);
            }
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 1f)]
    [InlineData(6f, -3f, 8f, 1.5f)]   // off to the right and below: seen askew
    [InlineData(-7f, 4f, 5f, 2f)]
    [InlineData(0.5f, 0f, 2.5f, 2f)]  // close enough to reach the near plane
    public void A_ball_s_box_holds_every_point_of_its_surface(float x, float y, float z, float radius)
    {
        var map = Map();
        var centre = new Vector3(x, y, z);
        // Passing the same point twice makes the swept ball a single one.
        var box = map.Project(centre, centre, radius);
        if (z - radius <= Near)
        {
            Assert.False(map.Hides(box));
            return;
        }
        // The nearest point of the ball gives the box its depth: 10 - 1 = 9 in the first row, 2.5
        // - 2 = 0.5 in the last.
        Assert.Equal(z - radius, box.Near, 3);
        // The fixed seed makes a failure repeatable.
        var random = new RandomSource(5);
        for (var k = 0; k < 20_000; k++)
        {
            var p = centre + radius * random.OnUnitSphere();
            var px = 0.5f * Width + Focal * p.X / p.Z;
            var py = 0.5f * Height - Focal * p.Y / p.Z;
            Assert.InRange(px, box.MinX - 1e-3f, box.MaxX + 1e-3f);
            Assert.InRange(py, box.MinY - 1e-3f, box.MaxY + 1e-3f);
        }
    }

    [Theory]
    [InlineData(0.4f, -0.3f, 20f, 0.4f, -0.3f, 20f)]  // one ball
    [InlineData(-0.6f, -0.8f, 18f, 0.9f, 0.7f, 23f)]  // along a slanting segment, deeper at one end
    [InlineData(0f, -1f, 20f, 0f, 1f, 20f)]           // upright
    [InlineData(-1f, 0.2f, 20f, 1f, 0.2f, 20f)]       // level
    public void Balls_fill_only_cells_wholly_inside_their_band_and_hide_only_what_lies_behind_it(float ax, float ay, float az, float bx, float by, float bz)
    {
        var map = Map();
        Vector3 a = new(ax, ay, az), b = new(bx, by, bz);
        const float radius = 0.5f;
        map.Fill(a, b, radius);
        // The fill has to be judged by its deeper end, as one depth must hold for the whole band.
        // In the first row the band's half-width is then 870 * 0.5 / 20 = 21.75 pixels.
        var depth = MathF.Max(az, bz);
        Vector2 OnScreen(Vector3 p) => new(0.5f * Width + Focal * p.X / p.Z, 0.5f * Height - Focal * p.Y / p.Z);
        var (sa, sb) = (OnScreen(a), OnScreen(b));
        // Every ray within this of the segment on screen meets one of the balls no deeper than the deeper end.
        var reach = Focal * radius / depth;
        // Distance to the segment, not to its endless line. The length check avoids 0 / 0 when
        // both ends project to the same point.
        float FromSegment(Vector2 p)
        {
            var d = sb - sa;
            var t = d.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - sa, d) / d.LengthSquared(), 0f, 1f) : 0f;
            return Vector2.Distance(p, sa + t * d);
        }
        const int c = OcclusionMap.CellPixels;
        var hidden = 0;
        for (var j = 0; j < map.Rows; j++)
            for (var i = 0; i < map.Columns; i++)
            {
                // Inset by 0.1 pixel so that the box touches this one cell only, and set just
                // behind the band so that depth does not prevent hiding.
                var behind = new ScreenBox(i * c + 0.1f, j * c + 0.1f, (i + 1) * c - 0.1f, (j + 1) * c - 0.1f, depth + 0.05f);
                // An unfilled cell is acceptable, since it only costs a shape drawn needlessly.
                // Filled cells have to prove themselves.
                if (!map.Hides(behind)) continue;
                hidden++;
                // The band is convex, so four corners inside it put the whole cell inside.
                foreach (var (x, y) in new[] { (i * c, j * c), ((i + 1) * c, j * c), (i * c, (j + 1) * c), ((i + 1) * c, (j + 1) * c) })
                    Assert.True(FromSegment(new Vector2(x, y)) <= reach, $"cell {i},{j} is filled but not wholly inside");
                Assert.False(map.Hides(behind with { Near = depth - 0.05f }), "a box nearer than the deeper end is hidden");
            }
        // Most of the cells the band covers are filled.
        var band = MathF.PI * reach * reach + 2f * reach * Vector2.Distance(sa, sb);
        // Whole cells cannot outnumber the band's area divided by a cell's. The lower limit stops
        // a map that fills almost nothing from passing.
        Assert.InRange(hidden, (int)(0.55f * band / (c * c)), (int)(band / (c * c)));
        var middle = OnScreen(0.5f * (a + b));
        Assert.True(map.Hides(new ScreenBox(middle.X - 3f, middle.Y - 3f, middle.X + 3f, middle.Y + 3f, depth + 1f)));
        // One uncovered cell under a box is enough to keep it visible.
        Assert.False(map.Hides(new ScreenBox(middle.X - 300f, middle.Y - 300f, middle.X, middle.Y, depth + 1f)), "a box reaching past the band is hidden");
        Assert.False(map.Hides(ScreenBox.Unknown), "a box reaching the near plane is hidden");
    }

    [Fact]
    public void Balls_reaching_the_near_plane_fill_nothing_and_a_new_frame_forgets_the_last()
    {
        var map = Map();
        var middle = new ScreenBox(Width / 2 - 2, Height / 2 - 2, Width / 2 + 2, Height / 2 + 2, 50f);
        // The ball's front is at 0.5 - 0.3 = 0.2, nearer than the near plane at 0.3, so it may
        // hide nothing.
        map.Fill(new Vector3(0f, 0f, 0.5f), new Vector3(0f, 0f, 0.5f), 0.3f);
        Assert.False(map.Hides(middle));
        // This ball spans about 87 pixels either side of the centre, far more than the 4-pixel
        // box, and lies well in front of its depth of 50.
        map.Fill(new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 10f), 1f);
        Assert.True(map.Hides(middle));
        map.Begin(Width, Height, Vector3.Zero, Quaternion.Identity, Focal, Near);
        Assert.False(map.Hides(middle));
    }

    [Fact]
    public void Cores_of_skewed_shapes_and_hulls_of_boxes_fall_back_to_what_is_sure()
    {
        var skew = Matrix4x4.Identity;
        // Adds half of y to x, a shear. The axes are no longer perpendicular, so no ball radius
        // can be relied on and the core is empty.
        skew.M21 = 0.5f;
        Assert.Equal(0f, ShapeCore.Of(ShapeKind.Sphere, MeshDetail.Full, Vector3.One, skew, skew).Radius);
        var map = Map();
        var (rest, world) = Place(Frames[0], new Vector3(0f, 0f, 10f));
        // Boxes and skewed shapes get the plain projection of their sized matrix instead of a
        // tighter hull made for the kind.
        Assert.Equal(map.Project(world), ShapeHull.On(map, ShapeKind.Box, Frames[0].Size, rest, world));
        Assert.Equal(map.Project(skew * Matrix4x4.CreateTranslation(0f, 0f, 10f)),
            ShapeHull.On(map, ShapeKind.Sphere, Vector3.One, skew, skew * Matrix4x4.CreateTranslation(0f, 0f, 10f)));
    }
}
