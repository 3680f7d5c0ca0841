using System.Numerics;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;
using Raylib_cs;

namespace Burrow.Desktop.Render;

/// <summary>
/// Draws the scene's shapes. Opaque ones go by look (kind, colours, unlit): one instanced call
/// per bucket of equal looks, whichever material objects they hold (a capsule bucket takes one
/// for its bodies and one for each end), with depth writes. Transparent ones follow in the
/// engine's runs of equal kind and material, blended, without depth writes. Round shapes small
/// on screen (a radius under <see cref="CoarseBelowPixels"/>) go in a bucket of their own, drawn
/// with the coarse meshes.
/// </summary>
public sealed unsafe class ShapeDrawer(UnitMeshes meshes, ShapeShader shader)
{
    private readonly List<ShapeBatch> batches = new();
    private readonly ShapeBuckets buckets = new();
    private Matrix4x4[] bodies = new Matrix4x4[256];
    private Matrix4x4[] tops = new Matrix4x4[256];
    private Matrix4x4[] bottoms = new Matrix4x4[256];

    /// <summary>Radius on screen, in pixels, below which a round shape is drawn coarse.</summary>
    public const float CoarseBelowPixels = 16f;

    /// <summary>Instanced (or one-by-one) draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Reads the batches for this frame and buckets the opaque shapes; call before the passes.
    /// The eye (in world space) and the pixels a unit spans at unit distance tell which round
    /// shapes are small on screen.
    /// </summary>
    public void Prepare(RenderWorld look, Vector3 eye, float pixelsPerUnit)
    {
        look.GetShapeBatches(batches);
        DrawCalls = 0;
        buckets.Begin();
        var shapes = look.Shapes;
        foreach (var batch in batches)
        {
            if (batch.Material.IsTransparent) continue;
            // A run shares one material, so one look: a table lookup or two per run.
            var key = ShapeLook.Of(batch.Kind, batch.Material);
            var bucket = buckets.For(key);
            var run = shapes.Slice(batch.Start, batch.Count);
            if (!UnitMeshes.IsRound(batch.Kind))
            {
                foreach (var s in run) bucket.AddBody(WorldMirror.ToRaylib(s.WorldMatrix));
                continue;
            }
            ShapeBucket? coarse = null;
            foreach (var s in run)
            {
                var into = bucket;
                if (IsSmall(s.WorldMatrix, eye, pixelsPerUnit)) into = coarse ??= buckets.For(key with { Coarse = true });
                if (batch.Kind == ShapeKind.Capsule) AddCapsule(into, s);
                else into.AddBody(WorldMirror.ToRaylib(s.WorldMatrix));
            }
        }
        buckets.End();
    }

    /// <summary>
    /// Adds the shots flown as data to the opaque buckets, by their looks; call after
    /// <see cref="Prepare"/>, with the same eye and scale.
    /// </summary>
    public void AddShots(ShotSystem shots, Vector3 eye, float pixelsPerUnit)
    {
        var positions = shots.Positions;
        var velocities = shots.Velocities;
        var looks = shots.Looks;
        ShotLook? last = null;
        ShapeBucket? bucket = null, coarse = null;
        for (var i = 0; i < positions.Length; i++)
        {
            var look = looks[i];
            if (look.Material.IsTransparent) continue;
            if (look != last)
            {
                last = look;
                var key = ShapeLook.Of(look.Kind, look.Material);
                bucket = buckets.For(key);
                coarse = UnitMeshes.IsRound(look.Kind) ? buckets.For(key with { Coarse = true }) : bucket;
            }
            var world = look.WorldMatrix(positions[i], velocities[i]);
            var into = IsSmall(world, eye, pixelsPerUnit) ? coarse! : bucket!;
            into.AddBody(WorldMirror.ToRaylib(world));
        }
    }

    /// <summary>
    /// Whether a unit shape under the matrix has a radius on screen under the threshold: half
    /// its widest axis over its distance, in pixels.
    /// </summary>
    public static bool IsSmall(in Matrix4x4 world, Vector3 eye, float pixelsPerUnit)
    {
        var widest = MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
        var distance2 = Vector3.DistanceSquared(world.Translation, eye);
        var pixels = CoarseBelowPixels / pixelsPerUnit;
        return 0.25f * widest < pixels * pixels * distance2;
    }

    public void DrawPass(RenderWorld look, bool transparent)
    {
        if (!transparent)
        {
            foreach (var bucket in buckets.Used) DrawBucket(bucket);
            return;
        }
        var shapes = look.Shapes;
        foreach (var batch in batches)
        {
            if (!batch.Material.IsTransparent || batch.Material.Color.A <= 0f) continue;
            shader.SetSurface(batch.Material);
            var run = shapes.Slice(batch.Start, batch.Count);
            if (batch.Kind == ShapeKind.Capsule) DrawCapsules(run);
            else Draw(meshes.For(batch.Kind), FillMatrices(run));
        }
    }

    private void DrawBucket(ShapeBucket bucket)
    {
        var key = bucket.Look;
        shader.SetSurface(key.Color, key.Emission, key.Unlit);
        if (key.Kind != ShapeKind.Capsule)
        {
            Draw(meshes.For(key.Kind, key.Coarse), bucket.BodyCount, bucket.Bodies);
            return;
        }
        Draw(meshes.For(ShapeKind.Cylinder, key.Coarse), bucket.BodyCount, bucket.Bodies);
        Draw(meshes.CapTopFor(key.Coarse), bucket.CapCount, bucket.Tops);
        Draw(meshes.CapBottomFor(key.Coarse), bucket.CapCount, bucket.Bottoms);
    }

    private static void AddCapsule(ShapeBucket bucket, ShapeRenderer s)
    {
        var parts = CapsuleParts.Of(s.Size);
        var rest = CapsuleRest(s);
        if (parts.HasBody) bucket.AddBody(WorldMirror.ToRaylib(parts.Body * rest));
        bucket.AddCaps(WorldMirror.ToRaylib(parts.Top * rest), WorldMirror.ToRaylib(parts.Bottom * rest));
    }

    private static Matrix4x4 CapsuleRest(ShapeRenderer s) =>
        Matrix4x4.CreateFromQuaternion(s.LocalRotation) * Matrix4x4.CreateTranslation(s.LocalOffset) * s.Transform.LocalToWorld;

    private int FillMatrices(ReadOnlySpan<ShapeRenderer> run)
    {
        Ensure(ref bodies, run.Length);
        for (var i = 0; i < run.Length; i++) bodies[i] = WorldMirror.ToRaylib(run[i].WorldMatrix);
        return run.Length;
    }

    private void DrawCapsules(ReadOnlySpan<ShapeRenderer> run)
    {
        Ensure(ref bodies, run.Length);
        Ensure(ref tops, run.Length);
        Ensure(ref bottoms, run.Length);
        int nb = 0, nc = 0;
        foreach (var s in run)
        {
            var parts = CapsuleParts.Of(s.Size);
            var rest = CapsuleRest(s);
            if (parts.HasBody) bodies[nb++] = WorldMirror.ToRaylib(parts.Body * rest);
            tops[nc] = WorldMirror.ToRaylib(parts.Top * rest);
            bottoms[nc++] = WorldMirror.ToRaylib(parts.Bottom * rest);
        }
        Draw(meshes.Cylinder, nb);
        Draw(meshes.CapTop, nc, tops);
        Draw(meshes.CapBottom, nc, bottoms);
    }

    private void Draw(Mesh mesh, int count) => Draw(mesh, count, bodies);

    private void Draw(Mesh mesh, int count, Matrix4x4[] matrices)
    {
        if (count == 0) return;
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

    private static void Ensure(ref Matrix4x4[] array, int count)
    {
        if (array.Length < count) array = new Matrix4x4[Math.Max(count, array.Length * 2)];
    }
}

/// <summary>
/// A capsule of a size as the unit cylinder and two unit spheres: the caps keep the radius
/// max(X, Z)/2 however tall the capsule is (a capsule shorter than its width is all caps).
/// </summary>
public readonly record struct CapsuleParts(Matrix4x4 Body, Matrix4x4 Top, Matrix4x4 Bottom, bool HasBody)
{
    public static CapsuleParts Of(Vector3 size)
    {
        var height = MathF.Abs(size.Y);
        var radius = MathF.Min(0.5f * MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Z)), 0.5f * height);
        var body = height - 2f * radius;
        var capScale = Matrix4x4.CreateScale(size.X, 2f * radius, size.Z);
        var centre = 0.5f * height - radius;
        return new CapsuleParts(
            Matrix4x4.CreateScale(size.X, body, size.Z),
            capScale * Matrix4x4.CreateTranslation(0f, centre, 0f),
            capScale * Matrix4x4.CreateTranslation(0f, -centre, 0f),
            body > 1e-4f);
    }
}
