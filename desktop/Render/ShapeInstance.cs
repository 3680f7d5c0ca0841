using System.Numerics;
using Burrow.Engine.Look;

namespace Burrow.Desktop.Render;

/// <summary>
/// A shape's instance matrix for the shape shader, in the mirrored world and laid out for
/// raylib. Most kinds are their unit mesh under size, local rotation, offset and the object's
/// transform. A capsule is one mesh (see <see cref="MeshShapes.Capsule"/>): its tube is
/// stretched to the body's length, and the caps reach past the tube's ends along the fourth
/// row, which the shader adds in by each vertex's reach; other shapes have nothing there.
/// Without the shader a capsule goes as a cylinder of its size.
/// </summary>
public static class ShapeInstance
{
    /// <summary>The shape's local rotation and offset, then its object's transform: its frame before the size.</summary>
    public static Matrix4x4 Rest(ShapeRenderer s)
    {
        var m = Matrix4x4.CreateFromQuaternion(s.LocalRotation);
        m.Translation = s.LocalOffset;
        return m * s.Transform.LocalToWorld;
    }

    /// <summary>Scale(size) × rest, by scaling the rows instead of a full product.</summary>
    public static Matrix4x4 Sized(Vector3 size, Matrix4x4 rest)
    {
        rest.M11 *= size.X; rest.M12 *= size.X; rest.M13 *= size.X;
        rest.M21 *= size.Y; rest.M22 *= size.Y; rest.M23 *= size.Y;
        rest.M31 *= size.Z; rest.M32 *= size.Z; rest.M33 *= size.Z;
        return rest;
    }

    /// <summary>The rest under a sized matrix: its rows scaled back (a zero size leaves its row as it is).</summary>
    public static Matrix4x4 Unsized(Vector3 size, Matrix4x4 world) =>
        Sized(new Vector3(Inverse(size.X), Inverse(size.Y), Inverse(size.Z)), world);

    private static float Inverse(float v) => v != 0f ? 1f / v : 1f;

    /// <summary>The matrix to draw with; <paramref name="world"/> is <see cref="Sized"/> of the same size and rest.</summary>
    public static Matrix4x4 For(ShapeKind kind, Vector3 size, in Matrix4x4 rest, in Matrix4x4 world, bool lit) =>
        kind == ShapeKind.Capsule && lit ? CapsuleInstance.Of(size, rest).ToRaylib() : WorldMirror.ToRaylib(world);
}

/// <summary>
/// A capsule of a size as its tube's matrix and the reach of its caps: the caps keep the
/// radius max(X, Z)/2 however tall the capsule is (one shorter than its width is all caps).
/// A point of the capsule mesh lands at tube point × <see cref="Tube"/> + reach × <see cref="Reach"/>.
/// </summary>
public readonly record struct CapsuleInstance(Matrix4x4 Tube, Vector3 Reach)
{
    public static CapsuleInstance Of(Vector3 size, in Matrix4x4 rest)
    {
        var height = MathF.Abs(size.Y);
        var radius = MathF.Min(0.5f * MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Z)), 0.5f * height);
        return new CapsuleInstance(ShapeInstance.Sized(new Vector3(size.X, height - 2f * radius, size.Z), rest),
            Vector3.TransformNormal(new Vector3(0f, 2f * radius, 0f), rest));
    }

    /// <summary>Where a point of the capsule mesh lands, as the shader places it.</summary>
    public Vector3 Place(Vector3 tubePoint, float reach) => Vector3.Transform(tubePoint, Tube) + reach * Reach;

    /// <summary>Mirrored for raylib, the reach in the fourth row (the shader's fourth matrix row).</summary>
    public Matrix4x4 ToRaylib()
    {
        var m = WorldMirror.ToRaylib(Tube);
        var reach = WorldMirror.Direction(Reach);
        m.M41 = reach.X;
        m.M42 = reach.Y;
        m.M43 = reach.Z;
        return m;
    }
}
