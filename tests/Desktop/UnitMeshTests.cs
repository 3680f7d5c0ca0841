using System.Numerics;
using Burrow.Desktop.Render;
using Burrow.Engine.Look;

namespace Burrow.Tests.Desktop;

public class UnitMeshTests
{
    public static TheoryData<string, MeshDetail, Vector3, Vector3, bool> Meshes()
    {
        // name, detail, bounds min, bounds max, closed
        var data = new TheoryData<string, MeshDetail, Vector3, Vector3, bool>
        {
            { "box", MeshDetail.Full, new Vector3(-0.5f), new Vector3(0.5f), true },
            { "plane", MeshDetail.Full, new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, 0.5f), false },
        };
        foreach (var detail in Enum.GetValues<MeshDetail>())
        {
            data.Add("sphere", detail, new Vector3(-0.5f), new Vector3(0.5f), true);
            data.Add("cylinder", detail, new Vector3(-0.5f), new Vector3(0.5f), true);
            data.Add("cone", detail, new Vector3(-0.5f), new Vector3(0.5f), true);
            data.Add("capsule", detail, new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f), true);
        }
        return data;
    }

    private static MeshShapes.Triangles Make(string name, MeshDetail detail)
    {
        var (slices, rings, bands) = UnitMeshes.Cuts[(int)detail];
        return name switch
        {
            "box" => MeshShapes.Box(),
            "sphere" => MeshShapes.Sphere(slices, rings),
            "cylinder" => MeshShapes.Cylinder(slices),
            "cone" => MeshShapes.Cone(slices),
            "plane" => MeshShapes.Plane(),
            _ => MeshShapes.Capsule(slices, bands),
        };
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Unit_meshes_have_the_documented_extents_and_face_outward(string name, MeshDetail detail, Vector3 min, Vector3 max, bool closed)
    {
        var t = Make(name, detail);
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var p in t.Positions)
        {
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        // Inside the documented box, and reaching it but for the facets of a round rim.
        var facet = 0.5f * (1f - MathF.Cos(MathF.PI / UnitMeshes.Cuts[(int)detail].Slices)) + 1e-5f;
        for (var axis = 0; axis < 3; axis++)
        {
            Assert.InRange(lo[axis], min[axis] - 1e-5f, min[axis] + facet);
            Assert.InRange(hi[axis], max[axis] - facet, max[axis] + 1e-5f);
        }

        var edges = new Dictionary<(int, int), int>();
        for (var i = 0; i < t.Indices.Count; i += 3)
        {
            int a = t.Indices[i], b = t.Indices[i + 1], c = t.Indices[i + 2];
            Vector3 pa = t.Positions[a], pb = t.Positions[b], pc = t.Positions[c];
            var normal = Vector3.Cross(pb - pa, pc - pa);
            // Counter-clockwise seen from outside: the right-hand normal points away from the middle
            // (the plane's only side is up; a capsule's cap faces away from its own centre).
            var outward = name == "plane" ? Vector3.UnitY : pa + pb + pc;
            if (name == "capsule") outward -= new Vector3(0, 1.5f * MathF.Sign(outward.Y), 0);
            Assert.True(Vector3.Dot(normal, outward) > 0f, $"{name} ({detail}): triangle {i / 3} faces inward");
            foreach (var e in new[] { (a, b), (b, c), (c, a) }) edges[e] = edges.GetValueOrDefault(e) + 1;
        }
        if (!closed) return;
        // Watertight with one winding: every edge is met once each way.
        foreach (var ((a, b), n) in edges)
            Assert.True(n == 1 && edges.GetValueOrDefault((b, a)) == 1, $"{name} ({detail}): edge {a}-{b} is used {n} time(s) one way");
    }

    [Theory]
    [InlineData(1f, 3f, 1f, 0.5f)]   // tall: caps of radius 0.5 and a tube of 2
    [InlineData(0.6f, 1.2f, 0.4f, 0.3f)] // the caps take the wider of X and Z
    [InlineData(1f, 0.6f, 1f, 0.3f)] // shorter than wide: all caps, no tube
    [InlineData(0.8f, 0.8f, 0.8f, 0.4f)] // as tall as wide: a ball
    public void Capsule_mesh_placed_for_a_size_keeps_round_caps_that_meet_the_ends(float x, float y, float z, float radius)
    {
        var size = new Vector3(x, y, z);
        var capsule = CapsuleInstance.Of(size, Matrix4x4.Identity);
        var mesh = MeshShapes.Capsule(UnitMeshes.Cuts[0].Slices, UnitMeshes.Cuts[0].CapBands);
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            var (tube, reach) = MeshShapes.CapsuleSplit(p);
            var placed = capsule.Place(tube, reach);
            lo = Vector3.Min(lo, placed);
            hi = Vector3.Max(hi, placed);
            // Cap points lie on an ellipsoid of half-height r around the end of the tube.
            var centre = new Vector3(0, MathF.Sign(p.Y) * (y / 2 - radius), 0);
            var d = placed - centre;
            if (reach != 0f || MathF.Abs(placed.Y - centre.Y) < 1e-5f)
                Assert.Equal(1f, MathF.Sqrt(Sq(d.X / (x / 2)) + Sq(d.Y / radius) + Sq(d.Z / (z / 2))), 3);
        }
        Assert.Equal(new Vector3(-x / 2, -y / 2, -z / 2), lo, new ToleranceComparer(0.03f));
        Assert.Equal(new Vector3(x / 2, y / 2, z / 2), hi, new ToleranceComparer(0.03f));
    }

    private static float Sq(float v) => v * v;

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact]
    public void The_capsule_matrix_for_raylib_places_vertices_where_the_engine_does_mirrored()
    {
        var rest = Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, -0.2f) * Matrix4x4.CreateTranslation(2f, 1f, 5f);
        var capsule = CapsuleInstance.Of(new Vector3(0.8f, 2f, 0.6f), rest);
        var sent = capsule.ToRaylib();
        foreach (var (tube, reach) in new[] { (new Vector3(0.5f, 0.5f, 0f), 0.5f), (new Vector3(0f, -0.5f, 0.5f), -0.2f), (new Vector3(-0.3f, 0.5f, 0.4f), 0f) })
        {
            // What the vertex shader computes: the matrix's rows on the point, plus the reach
            // times the fourth row (the binding hands raylib's fields over in memory order).
            var v = new Vector4(tube, 1f);
            var shaded = new Vector3(
                Vector4.Dot(new Vector4(sent.M11, sent.M12, sent.M13, sent.M14), v),
                Vector4.Dot(new Vector4(sent.M21, sent.M22, sent.M23, sent.M24), v),
                Vector4.Dot(new Vector4(sent.M31, sent.M32, sent.M33, sent.M34), v)) + reach * new Vector3(sent.M41, sent.M42, sent.M43);
            var engine = capsule.Place(tube with { Z = -tube.Z }, reach);
            Assert.Equal(WorldMirror.Point(engine), shaded, new ToleranceComparer(1e-4f));
        }
    }

    // At 1280x720 with a 60° field of view a unit spans about 624 pixels at unit distance.
    [Theory]
    [InlineData(1f, 10f, MeshDetail.Full)]     // an enemy's body near the camera: just inside, 31.2 px
    [InlineData(1f, 10.1f, MeshDetail.Mid)]    // just past: 30.9 px
    [InlineData(1f, 17.8f, MeshDetail.Mid)]    // 17.5 px
    [InlineData(1f, 17.9f, MeshDetail.Coarse)] // 17.4 px
    [InlineData(0.4f, 7.1f, MeshDetail.Mid)]   // a pickup close by: 17.6 px
    [InlineData(0.4f, 7.2f, MeshDetail.Coarse)] // and a little further: 17.3 px
    [InlineData(1f, 38f, MeshDetail.Coarse)]   // 8.2 px
    [InlineData(1f, 40f, MeshDetail.Tiny)]     // 7.8 px
    [InlineData(0.22f, 20f, MeshDetail.Tiny)]  // a bullet at play distance: under 4 px
    public void Round_shapes_get_coarser_below_thirty_one_seventeen_and_a_half_and_eight_pixels_of_radius(float size, float distance, MeshDetail detail)
    {
        const float pixelsPerUnit = 720f / (2f * 0.57735f);
        var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(3f, 0f, distance);
        Assert.Equal(detail, ShapeDrawer.DetailOf(ShapeDrawer.ScreenRadius(world, new Vector3(3f, 0f, 0f), pixelsPerUnit)));
    }

    [Fact]
    public void A_shape_stretched_along_one_axis_is_judged_by_that_axis()
    {
        const float pixelsPerUnit = 624f;
        var flat = Matrix4x4.CreateScale(0.1f, 0.1f, 3f) * Matrix4x4.CreateTranslation(0f, 0f, 20f);
        Assert.Equal(MeshDetail.Full, ShapeDrawer.DetailOf(ShapeDrawer.ScreenRadius(flat, Vector3.Zero, pixelsPerUnit)));
        Assert.Equal(MeshDetail.Tiny, ShapeDrawer.DetailOf(ShapeDrawer.ScreenRadius(Matrix4x4.CreateScale(0.1f) * Matrix4x4.CreateTranslation(0f, 0f, 20f), Vector3.Zero, pixelsPerUnit)));
    }

    [Theory]
    [InlineData(MeshDetail.Mid, ShapeDrawer.MidBelowPixels)]
    [InlineData(MeshDetail.Coarse, ShapeDrawer.CoarseBelowPixels)]
    [InlineData(MeshDetail.Tiny, ShapeDrawer.TinyBelowPixels)]
    public void A_coarser_cut_strays_at_most_about_two_pixels_from_the_round_shape_at_the_largest_radius_it_is_used_for(MeshDetail detail, float pixels)
    {
        var (slices, rings, bands) = UnitMeshes.Cuts[(int)detail];
        // A chord across an arc of angle a strays r(1 − cos(a/2)) from it at its middle.
        float Strays(float arc) => pixels * (1f - MathF.Cos(arc / 2f));
        Assert.InRange(Strays(MathF.Tau / slices), 0f, 2.4f);
        Assert.InRange(Strays(MathF.PI / rings), 0f, 2.4f);
        Assert.InRange(Strays(MathF.PI / 2f / bands), 0f, 2.4f);
        Assert.Equal(detail, ShapeDrawer.DetailOf(pixels - 0.01f));
    }

    [Theory]
    [InlineData(ShapeKind.Cylinder, MeshDetail.Tiny)]  // a leg: thin, however tall
    [InlineData(ShapeKind.Cone, MeshDetail.Tiny)]      // a horn
    [InlineData(ShapeKind.Capsule, MeshDetail.Tiny)]
    [InlineData(ShapeKind.Sphere, MeshDetail.Full)]    // rings pole to pole: its height shows them
    public void Shapes_cut_in_slices_around_their_height_are_judged_by_their_girth(ShapeKind kind, MeshDetail detail)
    {
        const float pixelsPerUnit = 624f;
        // 0.2 wide and 2 tall at 20 units: 3 px of girth, 31 px of height.
        var tall = Matrix4x4.CreateScale(0.2f, 2f, 0.2f) * Matrix4x4.CreateTranslation(0f, 0f, 20f);
        Assert.Equal(detail, ShapeDrawer.DetailOf(ShapeDrawer.RoundRadius(kind, tall, Vector3.Zero, pixelsPerUnit)));
        // Girth across X or Z alike.
        var wide = Matrix4x4.CreateScale(0.2f, 0.2f, 2f) * Matrix4x4.CreateTranslation(0f, 0f, 20f);
        Assert.Equal(MeshDetail.Full, ShapeDrawer.DetailOf(ShapeDrawer.RoundRadius(kind, wide, Vector3.Zero, pixelsPerUnit)));
    }

    [Theory]
    [InlineData(220f, 1f, 220f, 0f, -0.5f, 0f, true)]  // the ground under a camera 12 up and 8.5 back
    [InlineData(8f, 0.1f, 8f, 5f, 0f, 5f, false)]      // a floor tile at play distance
    [InlineData(2f, 3f, 2f, 0f, 1.5f, 0f, false)]      // a big enemy
    public void Shapes_much_wider_on_screen_than_a_small_window_are_backdrop(float x, float y, float z, float px, float py, float pz, bool backdrop)
    {
        const float pixelsPerUnit = 720f / (2f * 0.57735f);
        var world = Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateTranslation(px, py, pz);
        var eye = new Vector3(0f, 12f, -8.5f);
        Assert.Equal(backdrop, ShapeDrawer.ScreenRadius(world, eye, pixelsPerUnit) > ShapeDrawer.BackdropAbovePixels);
    }
}
