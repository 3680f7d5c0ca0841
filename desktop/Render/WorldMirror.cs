using System.Numerics;

namespace Burrow.Desktop.Render;

/// <summary>
/// The engine's world is left-handed (+Z ahead of a camera with +X on its right); raylib's is
/// right-handed. Mirroring the Z axis turns one into the other and keeps the picture: +X stays
/// on the right of the screen. Every position, direction and model matrix the renderer hands
/// to raylib goes through here.
/// </summary>
public static class WorldMirror
{
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>Directions mirror like points (the mirror has no translation).</summary>
    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    /// <summary>
    /// S·M·S with S = diag(1, 1, −1): a model matrix that maps a mirrored mesh point to the
    /// mirrored world point. The unit meshes are symmetric in Z, so they need no mirroring of
    /// their own, and two mirrors keep the triangle winding. Row-vector convention.
    /// </summary>
    public static Matrix4x4 Matrix(Matrix4x4 m)
    {
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M43 = -m.M43;
        m.M31 = -m.M31;
        m.M32 = -m.M32;
        m.M34 = -m.M34;
        return m;
    }

    /// <summary>
    /// The mirrored matrix laid out as raylib reads it. raylib keeps column vectors with the
    /// translation in m12..m14, and the binding maps its fields in memory order onto
    /// <see cref="Matrix4x4"/>, so the System.Numerics row-vector matrix goes over transposed.
    /// </summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 engineMatrix) => Matrix4x4.Transpose(Matrix(engineMatrix));
}
