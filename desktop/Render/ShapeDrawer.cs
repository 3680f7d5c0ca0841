using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;
using Raylib_cs;

namespace Burrow.Desktop.Render;

/// <summary>
/// Draws the scene's shapes that the camera can see. Opaque ones go by look (kind, colours,
/// unlit) in buckets of equal looks, whichever material objects they hold, with depth writes:
/// as one <see cref="FrameMesh"/> of faces lit on the CPU, or, without the placed shader, one
/// instanced call per bucket. Transparent ones follow in the engine's runs of equal kind and
/// material, blended, without depth writes. Round shapes smaller on screen (a radius under
/// <see cref="MidBelowPixels"/>, <see cref="CoarseBelowPixels"/> or <see cref="TinyBelowPixels"/>)
/// go in buckets of their own, drawn with coarser meshes. Shapes wider on screen than a small
/// window (the ground) are drawn after the others, so that the pixels hidden under the crowd
/// cost no shading.
/// </summary>
public sealed unsafe class ShapeDrawer
{
    private readonly UnitMeshes meshes;
    private readonly ShapeShader shader;
    private readonly FrameMeshBuffer? placed;
    private readonly List<ShapeBatch> batches = new();
    private readonly ShapeBuckets buckets = new();
    private readonly FrameMesh frame = new();
    private Matrix4x4[] run = new Matrix4x4[256];
    // The buckets of the look at hand, by detail: a table lookup per look and detail, not per shape.
    private readonly ShapeBucket?[] byDetail = new ShapeBucket?[UnitMeshes.Cuts.Length];
    private ViewVolume volume;
    private Vector3 eye, worldEye;
    private float pixelsPerUnit;
    private FaceLight light;
    // This frame's shapes, and for each its matrix to draw with and its cut (−1 out of view).
    private ShapeRenderer[] frameShapes = new ShapeRenderer[4096];
    private Matrix4x4[] instances = new Matrix4x4[4096];
    private sbyte[] cuts = new sbyte[4096];
    // For each shape in view, what it hides and where it lands on screen; whether its blob shadow is hidden.
    private Band[] bands = new Band[4096];
    private ScreenBox[] screenBoxes = new ScreenBox[4096];
    private bool[] shadowHidden = new bool[4096];
    // The bands of this frame's shapes that hide anything, gathered for the fill.
    private Band[] occluders = new Band[4096];
    private int occluderCount;
    private const int BackdropBit = 8, HiddenBit = 16, PlaceChunk = 512, FillRows = 16;
    private const sbyte OutOfView = -1;
    private readonly RangeBody placeShapes, fillRows, hideShapes;
    private readonly OcclusionMap occlusion = new();

    /// <summary>Radii on screen, in pixels, below which a round shape is drawn with each coarser cut.</summary>
    public const float MidBelowPixels = 31f, CoarseBelowPixels = 17.5f, TinyBelowPixels = 8f;
    /// <summary>Radius on screen, in pixels, above which a shape is backdrop (the ground), drawn after the rest.</summary>
    public const float BackdropAbovePixels = 400f;

    public ShapeDrawer(UnitMeshes meshes, ShapeShader shader, FrameMeshBuffer? placed)
    {
        this.meshes = meshes;
        this.shader = shader;
        this.placed = placed;
        placeShapes = PlaceShapes;
        fillRows = FillRowRuns;
        hideShapes = HideShapes;
    }

    /// <summary>Instanced (or one-by-one) draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Shapes drawn in the last frame: those the camera could see.</summary>
    public int Drawn { get; private set; }
    /// <summary>Faces of the opaque shapes in the last frame sent to be drawn, turned toward the eye (0 when drawn instanced).</summary>
    public int Faces { get; private set; }
    /// <summary>Shapes in view left undrawn in the last frame, hidden behind others.</summary>
    public int Hidden { get; private set; }

    /// <summary>By the index of this frame's shapes, whether the blob shadow of each (if it has one) is wholly hidden.</summary>
    public ReadOnlySpan<bool> ShadowHidden => shadowHidden;

    /// <summary>
    /// Reads the batches for this frame and buckets the opaque shapes in view; call before the
    /// passes. The eye (in world space) and the pixels a unit spans at unit distance tell which
    /// round shapes are small on screen. Each shape's matrix and cut are worked out on the
    /// worker threads, each shape in a slot of its own; the bucketing after them is one pass.
    /// </summary>
    public void Prepare(RenderWorld look, in ViewVolume view, Camera camera, Vector3 shake, int width, int height)
    {
        var eye = camera.Position + shake;
        var pixelsPerUnit = height / (2f * MathF.Tan(camera.FieldOfView * (MathF.PI / 360f)));
        occlusion.Begin(camera, width, height, shake);
        volume = view;
        worldEye = eye;
        this.pixelsPerUnit = pixelsPerUnit;
        this.eye = WorldMirror.Point(eye);
        light = FaceLight.Of(look.Lighting, shader.EmissionScale);
        look.GetShapeBatches(batches);
        DrawCalls = 0;
        Drawn = 0;
        Faces = 0;
        var shapes = look.Shapes;
        if (frameShapes.Length < shapes.Length)
        {
            var room = Math.Max(shapes.Length, 2 * frameShapes.Length);
            frameShapes = new ShapeRenderer[room];
            instances = new Matrix4x4[room];
            cuts = new sbyte[room];
            bands = new Band[room];
            screenBoxes = new ScreenBox[room];
            shadowHidden = new bool[room];
            occluders = new Band[room];
        }
        shapes.CopyTo(frameShapes);
        WorkerPool.Shared.For(shapes.Length, PlaceChunk, placeShapes);
        // Every band is filled in, each thread on rows of its own, before any shape is tested against the map.
        occluderCount = 0;
        for (var i = 0; i < shapes.Length; i++)
            if (cuts[i] >= 0 && bands[i].FirstRow <= bands[i].LastRow) occluders[occluderCount++] = bands[i];
        WorkerPool.Shared.For((occlusion.Rows + FillRows - 1) / FillRows, 1, fillRows);
        WorkerPool.Shared.For(shapes.Length, PlaceChunk, hideShapes);
        Hidden = 0;
        for (var i = 0; i < shapes.Length; i++)
            if (cuts[i] >= 0 && (cuts[i] & HiddenBit) != 0) Hidden++;

        buckets.Begin();
        foreach (var batch in batches)
        {
            if (batch.Material.IsTransparent) continue;
            // A run shares one material, so one look: a table lookup or two per run.
            var key = ShapeLook.Of(batch.Kind, batch.Material);
            Array.Clear(byDetail);
            for (var i = batch.Start; i < batch.Start + batch.Count; i++)
            {
                var cut = cuts[i];
                if (cut < 0) continue;
                var detail = (MeshDetail)(cut & ~(BackdropBit | HiddenBit));
                var into = (cut & BackdropBit) != 0 ? buckets.For(key with { Detail = detail, Backdrop = true }) : BucketFor(key, detail);
                // A hidden shape still holds its look's bucket and room in it, so that the room is there when it shows.
                if ((cut & HiddenBit) == 0) into.Add(instances[i]);
                else into.Hold();
            }
        }
        buckets.End();
        // Shapes destroyed since are not kept alive by this table.
        Array.Clear(frameShapes, 0, shapes.Length);
    }

    private void PlaceShapes(int start, int end)
    {
        var lit = shader.IsLit;
        for (var i = start; i < end; i++)
        {
            var s = frameShapes[i];
            var rest = ShapeInstance.Rest(s);
            var world = ShapeInstance.Sized(s.Size, rest);
            if (!volume.Sees(world))
            {
                cuts[i] = OutOfView;
                bands[i] = Band.None;
                continue;
            }
            var kind = s.Kind;
            var detail = UnitMeshes.IsRound(kind) ? DetailOf(RoundRadius(kind, world, worldEye, pixelsPerUnit)) : MeshDetail.Full;
            var backdrop = ScreenRadius(world, worldEye, pixelsPerUnit) > BackdropAbovePixels;
            cuts[i] = (sbyte)((int)detail | (backdrop ? BackdropBit : 0));
            instances[i] = ShapeInstance.For(kind, s.Size, rest, world, lit);
            // The backdrop hides nothing and is never hidden; without the shader a capsule is drawn as a cylinder.
            var opaque = !backdrop && !s.Material.IsTransparent;
            var drawnAs = kind == ShapeKind.Capsule && !lit ? ShapeKind.Cylinder : kind;
            var core = opaque ? ShapeCore.Of(drawnAs, detail, s.Size, rest, world) : default;
            bands[i] = core.Radius > 0f ? occlusion.BandOf(core.Centre - core.Half, core.Centre + core.Half, core.Radius) : Band.None;
            screenBoxes[i] = opaque ? ShapeHull.On(occlusion, drawnAs, s.Size, rest, world) : ScreenBox.Unknown;
        }
    }

    private void FillRowRuns(int start, int end)
    {
        var toRow = Math.Min(occlusion.Rows, end * FillRows) - 1;
        for (var k = 0; k < occluderCount; k++) occlusion.Fill(occluders[k], start * FillRows, toRow);
    }

    private void HideShapes(int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            if (cuts[i] >= 0 && occlusion.Hides(screenBoxes[i])) cuts[i] |= HiddenBit;
            var s = frameShapes[i];
            shadowHidden[i] = s.CastsBlobShadow && occlusion.Hides(occlusion.Project(BillboardDrawer.ShadowQuad(s.WorldCenter, s.ResolveBlobShadowRadius())));
        }
    }

    /// <summary>
    /// Adds the shots flown as data that the camera can see, and nothing hides, to the opaque
    /// buckets, by their looks; call after <see cref="Prepare"/>.
    /// </summary>
    public void AddShots(ShotSystem shots)
    {
        var positions = shots.Positions;
        var velocities = shots.Velocities;
        var looks = shots.Looks;
        var lit = shader.IsLit;
        ShotLook? last = null;
        var key = default(ShapeLook);
        var round = false;
        for (var i = 0; i < positions.Length; i++)
        {
            var look = looks[i];
            if (look.Material.IsTransparent) continue;
            if (look != last)
            {
                last = look;
                key = ShapeLook.Of(look.Kind, look.Material);
                round = UnitMeshes.IsRound(look.Kind);
                Array.Clear(byDetail);
            }
            var world = look.WorldMatrix(positions[i], velocities[i]);
            if (!volume.Sees(world) || occlusion.Hides(occlusion.Project(world))) continue;
            var into = BucketFor(key, round ? DetailOf(RoundRadius(look.Kind, world, worldEye, pixelsPerUnit)) : MeshDetail.Full);
            var rest = look.Kind == ShapeKind.Capsule ? ShapeInstance.Unsized(look.Size, world) : world;
            into.Add(ShapeInstance.For(look.Kind, look.Size, rest, world, lit));
        }
    }

    /// <summary>
    /// The radius on screen, in pixels, of a unit shape under the matrix: half its widest axis
    /// over its distance, times the pixels a unit spans at unit distance.
    /// </summary>
    public static float ScreenRadius(in Matrix4x4 world, Vector3 eye, float pixelsPerUnit)
    {
        var widest = MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
        return 0.5f * MathF.Sqrt(widest) * pixelsPerUnit / Vector3.Distance(world.Translation, eye);
    }

    /// <summary>
    /// The radius on screen, in pixels, of what is round about a round shape under the matrix:
    /// a sphere's widest axis; the girth (X and Z) of the kinds cut in slices around their Y
    /// axis, since it is their girth that shows the facets, however tall they are (a leg, a horn).
    /// </summary>
    public static float RoundRadius(ShapeKind kind, in Matrix4x4 world, Vector3 eye, float pixelsPerUnit)
    {
        var girth = MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared());
        var widest = kind == ShapeKind.Sphere ? MathF.Max(girth, new Vector3(world.M21, world.M22, world.M23).LengthSquared()) : girth;
        return 0.5f * MathF.Sqrt(widest) * pixelsPerUnit / Vector3.Distance(world.Translation, eye);
    }

    /// <summary>The cut for a round shape of this radius on screen.</summary>
    public static MeshDetail DetailOf(float pixels) =>
        pixels >= MidBelowPixels ? MeshDetail.Full : pixels >= CoarseBelowPixels ? MeshDetail.Mid
        : pixels >= TinyBelowPixels ? MeshDetail.Coarse : MeshDetail.Tiny;

    private ShapeBucket BucketFor(in ShapeLook key, MeshDetail detail) =>
        byDetail[(int)detail] ??= buckets.For(key with { Detail = detail });

    public void DrawPass(RenderWorld look, bool transparent)
    {
        if (!transparent)
        {
            if (placed != null && shader.IsLit)
            {
                DrawPlaced(placed);
                return;
            }
            // The backdrop last: the depth test then skips its pixels under the rest unshaded.
            foreach (var bucket in buckets.Used)
                if (!bucket.Look.Backdrop) DrawBucket(bucket);
            foreach (var bucket in buckets.Used)
                if (bucket.Look.Backdrop) DrawBucket(bucket);
            return;
        }
        var shapes = look.Shapes;
        var lit = shader.IsLit;
        foreach (var batch in batches)
        {
            if (!batch.Material.IsTransparent || batch.Material.Color.A <= 0f) continue;
            var n = 0;
            foreach (var s in shapes.Slice(batch.Start, batch.Count))
            {
                var rest = ShapeInstance.Rest(s);
                var world = ShapeInstance.Sized(s.Size, rest);
                if (!volume.Sees(world)) continue;
                if (n == run.Length) Array.Resize(ref run, 2 * n);
                run[n++] = ShapeInstance.For(batch.Kind, s.Size, rest, world, lit);
            }
            if (n == 0) continue;
            shader.SetSurface(batch.Material);
            Draw(meshes.For(batch.Kind, lit: lit), n, run);
        }
    }

    private void DrawPlaced(FrameMeshBuffer placed)
    {
        frame.Begin(eye, light, occlusion);
        foreach (var bucket in buckets.Used)
            if (!bucket.Look.Backdrop) frame.Add(bucket, meshes.PointsOf(bucket.Look.Kind, bucket.Look.Detail));
        foreach (var bucket in buckets.Used)
            if (bucket.Look.Backdrop) frame.Add(bucket, meshes.PointsOf(bucket.Look.Kind, bucket.Look.Detail));
        frame.Build(WorkerPool.Shared);
        placed.Draw(frame);
        Faces = frame.FaceCount;
        DrawCalls += frame.Chunks.Length;
        foreach (var bucket in buckets.Used) Drawn += bucket.Count;
    }

    private void DrawBucket(ShapeBucket bucket)
    {
        var key = bucket.Look;
        shader.SetSurface(key.Color, key.Emission, key.Unlit);
        Draw(meshes.For(key.Kind, key.Detail, shader.IsLit), bucket.Count, bucket.Instances);
    }

    private void Draw(Mesh mesh, int count, Matrix4x4[] matrices)
    {
        if (count == 0) return;
        Drawn += count;
        var material = shader.Material;
        if (shader.IsLit)
        {
            fixed (Matrix4x4* p = matrices) Raylib.DrawMeshInstanced(mesh, material, p, count);
            DrawCalls++;
            return;
        }
        // raylib's DrawMesh wants the usual column-vector matrix, which is what ToRaylib gave.
        for (var i = 0; i < count; i++) Raylib.DrawMesh(mesh, material, matrices[i]);
        DrawCalls += count;
    }
}
