using System.Numerics;
using Burrow.Desktop.Render;

namespace Burrow.Tests.Desktop;

public class UnitMeshTests
{
    public static TheoryData<string, Vector3, Vector3, bool> Meshes => new()
    {
        // name, bounds min, bounds max, closed
        { "box", new Vector3(-0.5f), new Vector3(0.5f), true },
        { "sphere", new Vector3(-0.5f), new Vector3(0.5f), true },
        { "cylinder", new Vector3(-0.5f), new Vector3(0.5f), true },
        { "cone", new Vector3(-0.5f), new Vector3(0.5f), true },
        { "plane", new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, 0.5f), false },
        { "cap-top", new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f), false },
        { "cap-bottom", new Vector3(-0.5f), new Vector3(0.5f, 0, 0.5f), false },
        { "coarse sphere", new Vector3(-0.5f), new Vector3(0.5f), true },
        { "coarse cylinder", new Vector3(-0.5f), new Vector3(0.5f), true },
        { "coarse cone", new Vector3(-0.5f), new Vector3(0.5f), true },
        { "coarse cap-top", new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f), false },
        { "coarse cap-bottom", new Vector3(-0.5f), new Vector3(0.5f, 0, 0.5f), false },
    };

    private static int SlicesOf(string name) => name.StartsWith("coarse ") ? UnitMeshes.CoarseSlices : UnitMeshes.Slices;

    private static MeshShapes.Triangles Make(string name)
    {
        var coarse = name.StartsWith("coarse ");
        int slices = SlicesOf(name), rings = coarse ? UnitMeshes.CoarseRings : UnitMeshes.Rings;
        return (coarse ? name["coarse ".Length..] : name) switch
        {
            "box" => MeshShapes.Box(),
            "sphere" => MeshShapes.Sphere(slices, rings),
            "cylinder" => MeshShapes.Cylinder(slices),
            "cone" => MeshShapes.Cone(slices),
            "plane" => MeshShapes.Plane(),
            "cap-top" => MeshShapes.Hemisphere(slices, rings / 2, top: true),
            _ => MeshShapes.Hemisphere(slices, rings / 2, top: false),
        };
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Unit_meshes_have_the_documented_extents_and_face_outward(string name, Vector3 min, Vector3 max, bool closed)
    {
        var t = Make(name);
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var p in t.Positions)
        {
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        // Inside the documented box, and reaching it but for the facets of a round rim.
        var facet = 0.5f * (1f - MathF.Cos(MathF.PI / SlicesOf(name))) + 1e-5f;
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
            // (the plane's only side is up).
            var outward = name == "plane" ? Vector3.UnitY : pa + pb + pc;
            Assert.True(Vector3.Dot(normal, outward) > 0f, $"{name}: triangle {i / 3} faces inward");
            foreach (var e in new[] { (a, b), (b, c), (c, a) }) edges[e] = edges.GetValueOrDefault(e) + 1;
        }
        if (!closed) return;
        // Watertight with one winding: every edge is met once each way.
        foreach (var ((a, b), n) in edges)
            Assert.True(n == 1 && edges.GetValueOrDefault((b, a)) == 1, $"{name}: edge {a}-{b} is used {n} time(s) one way");
    }

    [Theory]
    [InlineData(1f, 3f, 1f, 0.5f)]   // tall: caps of radius 0.5 and a body of 2
    [InlineData(0.6f, 1.2f, 0.4f, 0.3f)] // the caps take the wider of X and Z
    [InlineData(1f, 0.6f, 1f, 0.3f)] // shorter than wide: all caps, no body
    public void Capsule_caps_keep_their_radius_and_meet_the_ends(float x, float y, float z, float capHeight)
    {
        var parts = CapsuleParts.Of(new Vector3(x, y, z));
        var pole = Vector3.Transform(new Vector3(0, 0.5f, 0), parts.Top);
        var foot = Vector3.Transform(new Vector3(0, -0.5f, 0), parts.Bottom);
        var rim = Vector3.Transform(new Vector3(0.5f, 0, 0), parts.Top);
        Assert.Equal(y / 2, pole.Y, 4);
        Assert.Equal(-y / 2, foot.Y, 4);
        Assert.Equal(y / 2 - capHeight, rim.Y, 4);
        Assert.Equal(x / 2, rim.X, 4);
        var bodyTop = Vector3.Transform(new Vector3(0, 0.5f, 0), parts.Body);
        Assert.Equal(parts.HasBody, y > 2 * capHeight + 1e-3f);
        if (parts.HasBody) Assert.Equal(rim.Y, bodyTop.Y, 4);
    }

    // At 1280x720 with a 60° field of view a unit spans about 624 pixels at unit distance.
    [Theory]
    [InlineData(1f, 10f, false)]    // an enemy's body near the camera: a radius of about 31 px
    [InlineData(1f, 40f, true)]     // the same far off: 7.8 px
    [InlineData(0.22f, 20f, true)]  // a bullet at play distance: under 4 px
    [InlineData(1f, 19f, false)]    // just inside: 16.4 px
    [InlineData(1f, 20f, true)]     // just past: 15.6 px
    [InlineData(0.4f, 7.5f, false)] // a pickup close by: 16.6 px
    [InlineData(0.4f, 8f, true)]    // and a little further: 15.6 px
    public void Round_shapes_go_coarse_below_sixteen_pixels_of_radius(float size, float distance, bool small)
    {
        const float pixelsPerUnit = 720f / (2f * 0.57735f);
        var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(3f, 0f, distance);
        Assert.Equal(small, ShapeDrawer.IsSmall(world, new Vector3(3f, 0f, 0f), pixelsPerUnit));
    }

    [Fact]
    public void A_shape_stretched_along_one_axis_is_judged_by_that_axis()
    {
        const float pixelsPerUnit = 624f;
        var flat = Matrix4x4.CreateScale(0.1f, 0.1f, 3f) * Matrix4x4.CreateTranslation(0f, 0f, 20f);
        Assert.False(ShapeDrawer.IsSmall(flat, Vector3.Zero, pixelsPerUnit));
        Assert.True(ShapeDrawer.IsSmall(Matrix4x4.CreateScale(0.1f) * Matrix4x4.CreateTranslation(0f, 0f, 20f), Vector3.Zero, pixelsPerUnit));
    }
}
