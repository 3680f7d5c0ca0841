/*
 * Checks the mesh that FrameMesh builds on the CPU for a whole frame: shapes are collected in
 * buckets by look, placed in the world, stripped of faces that are turned away or hidden, and
 * given one packed colour per face. A frame goes through Begin, one Add per filled bucket, then
 * Build, after which the faces are read from Chunks, Vertices and Indices. The tests write
 * positions in the engine's space and pass them through WorldMirror, since the frame works in the
 * mirrored one. Expected faces and colours are worked out separately and compared.
 */
using System.Numerics;
using Burrow.Desktop.Render;
using Burrow.Engine.Core;
using Burrow.Engine.Look;

namespace Burrow.Tests.Desktop;

[Collection(AllocationCollection.Name)]
public class FrameMeshTests
{
    private static readonly Color Red = new(0.8f, 0.2f, 0.1f);
    // Straight down, white, with a dim ambient: a top face gets the full sun, a side face none.
    private static readonly FaceLight Noon = new(Vector3.UnitY, Vector3.One, new Vector3(0.25f), 1f);
    /// <summary>
    /// Given in the engine's space, so it has to be mirrored before it is used as the frame's eye.
    /// </summary>
    private static readonly Vector3 Above = new(0f, 20f, 0f);

    /// <summary>
    /// The box and the plane are listed once because they have no cuts to vary; the four round
    /// shapes come in each level of detail.
    /// </summary>
    public static TheoryData<ShapeKind, MeshDetail> Meshes()
    {
        var data = new TheoryData<ShapeKind, MeshDetail> { { ShapeKind.Box, MeshDetail.Full }, { ShapeKind.Plane, MeshDetail.Full } };
        foreach (var detail in Enum.GetValues<MeshDetail>())
            foreach (var kind in new[] { ShapeKind.Sphere, ShapeKind.Cylinder, ShapeKind.Capsule, ShapeKind.Cone })
                data.Add(kind, detail);
        return data;
    }

    /// <summary>
    /// Takes the cuts from the same table by detail level, although each shape uses only some of
    /// them: rings shape the sphere, bands the capsule. The capsule flag also fills Reach, which
    /// the capsule test needs to place its points.
    /// </summary>
    private static MeshPoints Points(ShapeKind kind, MeshDetail detail)
    {
        var (slices, rings, bands) = UnitMeshes.Cuts[(int)detail];
        return kind switch
        {
            ShapeKind.Box => MeshPoints.Of(MeshShapes.Box()),
            ShapeKind.Sphere => MeshPoints.Of(MeshShapes.Sphere(slices, rings)),
            ShapeKind.Cylinder => MeshPoints.Of(MeshShapes.Cylinder(slices)),
            ShapeKind.Cone => MeshPoints.Of(MeshShapes.Cone(slices)),
            ShapeKind.Capsule => MeshPoints.Of(MeshShapes.Capsule(slices, bands), capsule: true),
            _ => MeshPoints.Of(MeshShapes.Plane()),
        };
    }

    /// <summary>
    /// A face's colour is stored on its last corner, so two faces sharing that corner would
    /// overwrite each other's colour. The layout may rotate a face to get a free last corner, but
    /// must not flip it, because the turning order decides which side is visible.
    /// </summary>
    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_face_ends_on_a_corner_of_its_own_and_keeps_its_triangle(ShapeKind kind, MeshDetail detail)
    {
        var mesh = Points(kind, detail);
        Assert.Equal(mesh.Indices.Length, mesh.FaceIndices.Length);
        var ends = new HashSet<int>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            Assert.True(ends.Add(mesh.FaceIndices[t + 2]), $"face {t / 3} shares its last corner");
            // The same points in the same turning order, whichever corner comes first.
            int[] original = [mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]];
            int[] laid = [mesh.Corners[mesh.FaceIndices[t]], mesh.Corners[mesh.FaceIndices[t + 1]], mesh.Corners[mesh.FaceIndices[t + 2]]];
            // Finds how far the face was rotated. For points 7, 8, 9 laid out as 9, 7, 8 the shift
            // is 1, and reading on from there gives 7, 8, 9 again; a flipped 8, 7, 9 would fail at
            // the second point.
            var shift = Array.IndexOf(laid, original[0]);
            Assert.True(shift >= 0, $"face {t / 3} lost a point");
            for (var i = 0; i < 3; i++) Assert.Equal(original[i], laid[(i + shift) % 3]);
        }
        Assert.True(mesh.Corners.Length <= FrameMesh.MaxMeshPoints);
    }

    /// <summary>
    /// Runs one frame from fresh buckets. The eye must already be mirrored, while the matrices are
    /// given in the engine's space and mirrored here. Each bucket is filled before it is added to
    /// the frame.
    /// </summary>
    private static FrameMesh Build(Vector3 eye, FaceLight light, WorkerPool pool, params (ShapeLook Look, MeshPoints Mesh, Matrix4x4[] Engine)[] groups)
    {
        var buckets = new ShapeBuckets();
        buckets.Begin();
        var frame = new FrameMesh();
        frame.Begin(eye, light);
        foreach (var (look, mesh, matrices) in groups)
        {
            var bucket = buckets.For(look);
            foreach (var m in matrices) bucket.Add(WorldMirror.ToRaylib(m));
            frame.Add(bucket, mesh);
        }
        frame.Build(pool);
        return frame;
    }

    /// <summary>
    /// Counts the faces kept with and without the map. A count taken without it is the baseline,
    /// since faces turned away from the eye are dropped in either case.
    /// </summary>
    [Fact]
    public void Faces_the_occlusion_map_hides_are_left_out_and_the_rest_kept()
    {
        // Looking along +Z from the origin at a ball 10 ahead: one box hides behind it, one stands before it.
        var map = new OcclusionMap();
        map.Begin(1280, 720, Vector3.Zero, Quaternion.Identity, 870f, 0.3f);
        map.Fill(new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 10f), 2f);
        var look = new ShapeLook(ShapeKind.Box, Red, Color.Black, false);
        var behind = Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.3f, -0.2f, 14f);
        // Has the same sideways offset as the hidden box but stands at depth 6, in front of the
        // ball, so overlapping the ball on screen must not be enough to hide it.
        var before = Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.3f, -0.2f, 6f);
        var beside = Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(3f, 0f, 14f);
        int FacesOf(OcclusionMap? hiding, params Matrix4x4[] boxes)
        {
            var buckets = new ShapeBuckets();
            buckets.Begin();
            var bucket = buckets.For(look);
            foreach (var m in boxes) bucket.Add(WorldMirror.ToRaylib(m));
            var frame = new FrameMesh();
            frame.Begin(Vector3.Zero, Noon, hiding);
            frame.Add(bucket, MeshPoints.Of(MeshShapes.Box()));
            frame.Build(new WorkerPool(0));
            return frame.FaceCount;
        }
        Assert.Equal(0, FacesOf(map, behind));
        Assert.Equal(FacesOf(null, before), FacesOf(map, before));
        Assert.Equal(FacesOf(null, beside), FacesOf(map, beside));
        // The hidden box must add nothing to a mixed bucket and take nothing from the two visible
        // ones.
        Assert.Equal(FacesOf(null, before, beside), FacesOf(map, behind, before, beside));
        // Shows that the zero above comes from the map: without it the same box has faces toward
        // the eye.
        Assert.True(FacesOf(null, behind) > 0);
    }

    /// <summary>
    /// Reads the result back as a renderer would: indices count from the start of their own chunk,
    /// so each chunk is sliced before its corners are looked up. The colour comes from the third
    /// corner, the one that carries it for the face. Faces keep their order in the chunks, which
    /// other tests rely on.
    /// </summary>
    private static List<(Vector3[] Corners, uint Color)> Faces(FrameMesh frame)
    {
        var faces = new List<(Vector3[], uint)>();
        foreach (var chunk in frame.Chunks)
        {
            var vertices = frame.Vertices.Slice(chunk.VertexStart, chunk.VertexCount);
            var indices = frame.Indices.Slice(chunk.IndexStart, chunk.IndexCount);
            for (var t = 0; t < indices.Length; t += 3)
            {
                // An index outside the chunk's own vertices would draw a point of another chunk.
                Assert.All(new[] { indices[t], indices[t + 1], indices[t + 2] }, i => Assert.InRange(i, 0, chunk.VertexCount - 1));
                faces.Add(([vertices[indices[t]].Position, vertices[indices[t + 1]].Position, vertices[indices[t + 2]].Position], vertices[indices[t + 2]].Color));
            }
        }
        return faces;
    }

    [Fact]
    public void A_box_seen_from_above_shows_its_top_lit_by_the_sun_and_its_near_side_in_ambient_light()
    {
        var look = new ShapeLook(ShapeKind.Box, Red, Color.Black, false);
        // Two units wide, its centre at (0, 1, 5): the eye above the origin sees its top and its −Z side.
        var box = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(0f, 1f, 5f);
        var faces = Faces(Build(WorldMirror.Point(Above), Noon, new WorkerPool(0), (look, Points(ShapeKind.Box, MeshDetail.Full), [box])));

        // Two sides of two triangles each. The box spans -1 to 1 in X, 0 to 2 in Y and 4 to 6 in
        // Z; from (0, 20, 0) the eye is above its top and in front of its near side, but between
        // its left and right sides, so it sees neither.
        Assert.Equal(4, faces.Count);
        // On top the full sun of 1 and the ambient 0.25 add up to 1.25. The side stands at a right
        // angle to the sun and keeps just the 0.25.
        var top = FrameMesh.Pack(new Vector3(0.8f, 0.2f, 0.1f) * 1.25f, 1f);
        var side = FrameMesh.Pack(new Vector3(0.8f, 0.2f, 0.1f) * 0.25f, 1f);
        foreach (var (corners, color) in faces)
        {
            // Back in the engine's world, every corner is a corner of the box.
            foreach (var c in corners)
            {
                // The mirror undoes itself, so the function that led into the frame's space also
                // leads back.
                var p = WorldMirror.Point(c);
                Assert.Equal(1f, MathF.Abs(p.X), 1e-4f);
                Assert.True(MathF.Abs(p.Y - 2f) < 1e-4f || MathF.Abs(p.Y) < 1e-4f, $"corner {p}");
                Assert.True(MathF.Abs(p.Z - 4f) < 1e-4f || MathF.Abs(p.Z - 6f) < 1e-4f, $"corner {p}");
            }
            // Height is read without mirroring back because the mirror leaves Y alone, while Z has
            // to be turned back first.
            var onTop = corners.All(c => MathF.Abs(c.Y - 2f) < 1e-4f);
            var nearSide = corners.All(c => MathF.Abs(WorldMirror.Point(c).Z - 4f) < 1e-4f);
            Assert.True(onTop || nearSide, "a face the eye cannot see was kept");
            Assert.Equal(onTop ? top : side, color);
        }
    }

    [Fact]
    public void Unlit_faces_take_their_colour_and_emission_and_emission_follows_the_flash_setting()
    {
        var look = new ShapeLook(ShapeKind.Box, new Color(0.5f, 0.5f, 0.5f), new Color(0.8f, 0f, 0f), Unlit: true);
        var box = Matrix4x4.CreateTranslation(0f, 0f, 3f);
        var halfFlash = Noon with { EmissionScale = 0.5f };
        var faces = Faces(Build(WorldMirror.Point(Above), halfFlash, new WorkerPool(0), (look, Points(ShapeKind.Box, MeshDetail.Full), [box])));

        Assert.NotEmpty(faces);
        // Only the emission is scaled by the flash setting: red is 0.5 + 0.8 * 0.5 = 0.9, green
        // and blue stay at 0.5. Neither the sun nor the ambient light enters.
        Assert.All(faces, f => Assert.Equal(FrameMesh.Pack(new Vector3(0.9f, 0.5f, 0.5f), 1f), f.Color));
        // Red sits in the lowest byte and alpha in the highest. Channels are clamped first, so 2
        // gives FF and -1 gives 00, and 0.5 is 127.5, rounded up to 80 in hex.
        Assert.Equal(0xFF_00_80_FFu, FrameMesh.Pack(new Vector3(2f, 0.5f, -1f), 1f));
    }

    [Fact]
    public void A_capsule_s_corners_land_where_the_shader_puts_them()
    {
        // Three different sizes and a turned pose, so that swapped axes or a forgotten rotation
        // would move the corners.
        var size = new Vector3(1.05f, 1.3f, 0.9f);
        var rest = Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(2f, 1f, 6f);
        var mesh = Points(ShapeKind.Capsule, MeshDetail.Full);
        var buckets = new ShapeBuckets();
        buckets.Begin();
        var bucket = buckets.For(new ShapeLook(ShapeKind.Capsule, Red, Color.Black, false));
        // A capsule passes its size and unscaled pose along with the sized matrix: the expected
        // corners below are placed from size and pose, not by stretching the mesh.
        bucket.Add(ShapeInstance.For(ShapeKind.Capsule, size, rest, ShapeInstance.Sized(size, rest), lit: true));
        var frame = new FrameMesh();
        frame.Begin(WorldMirror.Point(Above), Noon);
        frame.Add(bucket, mesh);
        frame.Build(new WorkerPool(0));

        // Each face the eye sees, in the mesh's order, with its corners where the shader puts them.
        var capsule = CapsuleInstance.Of(size, WorldMirror.Matrix(rest));
        var eye = WorldMirror.Point(Above);
        var expected = new List<Vector3[]>();
        for (var t = 0; t < mesh.FaceIndices.Length; t += 3)
        {
            var face = new Vector3[3];
            for (var c = 0; c < 3; c++)
            {
                var point = mesh.Corners[mesh.FaceIndices[t + c]];
                // Reach holds one value per mesh point, so it is looked up with the same index as
                // the point itself.
                face[c] = capsule.Place(mesh.Points[point], mesh.Reach![point]);
            }
            // The cross product of two edges is the face's normal. A positive product with the
            // direction to the eye means that the face is turned toward it, which is the test the
            // frame has to agree with.
            if (Vector3.Dot(Vector3.Cross(face[1] - face[0], face[2] - face[0]), eye - face[0]) > 0f) expected.Add(face);
        }
        var faces = Faces(frame);
        // The lists are compared position by position, so the frame must keep the mesh's face
        // order as well as the same faces.
        Assert.Equal(expected.Count, faces.Count);
        for (var f = 0; f < faces.Count; f++)
            for (var c = 0; c < 3; c++)
                Assert.True(Vector3.Distance(expected[f][c], faces[f].Corners[c]) < 1e-4f, $"face {f}, corner {c}");
        // Every corner written is used, once.
        var chunk = Assert.Single(frame.Chunks.ToArray());
        // The number of different indices equals the number of vertices, so no corner was written
        // for faces that were dropped.
        Assert.Equal(chunk.VertexCount, new HashSet<ushort>(frame.Indices.Slice(chunk.IndexStart, chunk.IndexCount).ToArray()).Count);
        // From above, about half a closed shape faces the eye.
        Assert.InRange(frame.FaceCount, mesh.Indices.Length / 3 / 4, 3 * mesh.Indices.Length / 3 / 4);
    }

    [Fact]
    public void Chunks_shared_out_to_threads_give_the_same_faces_as_one_thread_and_warm_frames_allocate_nothing()
    {
        var look = new ShapeLook(ShapeKind.Sphere, Red, Color.Black, false);
        var other = look with { Kind = ShapeKind.Cone };
        // A fixed seed gives the same scene on each run.
        var random = new Random(5);
        Matrix4x4[] Scatter(int n) => Enumerable.Range(0, n).Select(_ => Matrix4x4.CreateScale(0.5f + (float)random.NextDouble())
            * Matrix4x4.CreateTranslation((float)random.NextDouble() * 40f - 20f, 0f, (float)random.NextDouble() * 40f)).ToArray();
        // The spheres exceed three times ChunkInstances by 17 and the cones stay 5 below it, so
        // the work does not divide evenly.
        var spheres = Scatter(3 * FrameMesh.ChunkInstances + 17);
        var cones = Scatter(FrameMesh.ChunkInstances - 5);
        (ShapeLook, MeshPoints, Matrix4x4[])[] groups = [(look, Points(ShapeKind.Sphere, MeshDetail.Full), spheres), (other, Points(ShapeKind.Cone, MeshDetail.Coarse), cones)];

        using var pool = new WorkerPool(3);
        var alone = Faces(Build(WorldMirror.Point(Above), Noon, new WorkerPool(0), groups));
        var shared = Faces(Build(WorldMirror.Point(Above), Noon, pool, groups));
        Assert.Equal(alone.Count, shared.Count);
        // Compared in order: which thread finishes first must not change where a face ends up, or
        // the drawn order would vary from frame to frame.
        for (var i = 0; i < alone.Count; i++)
        {
            Assert.Equal(alone[i].Color, shared[i].Color);
            Assert.Equal(alone[i].Corners, shared[i].Corners);
        }

        var buckets = new ShapeBuckets();
        var frame = new FrameMesh();
        // Repeats the steps of Build but keeps its buckets and frame mesh between calls, since
        // reusing their storage is what makes an allocation-free frame possible.
        void Frame()
        {
            buckets.Begin();
            frame.Begin(WorldMirror.Point(Above), Noon);
            foreach (var (l, mesh, matrices) in groups)
            {
                var bucket = buckets.For(l);
                foreach (var m in matrices) bucket.Add(WorldMirror.ToRaylib(m));
                frame.Add(bucket, mesh);
            }
            buckets.End();
            frame.Build(pool);
        }
        // Two frames to warm up, so that buffers have grown to the size of this scene before
        // counting starts.
        Frame();
        Frame();
        using var quiet = AllocationWindow.Quiet();
        // Counts the bytes allocated by the calling thread only; what the pool's own threads
        // allocate is not in this number.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
