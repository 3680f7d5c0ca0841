using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;

namespace Burrow.Desktop.Render;

/// <summary>
/// What the camera can see, as the five planes of its view (sides and near; the far plane
/// lies beyond the map), in the engine's world. Shapes wholly outside are left undrawn: a
/// software renderer pays for every vertex it is given, seen or not.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector4 left, right, bottom, top, near;

    private ViewVolume(in Matrix4x4 viewProjection)
    {
        // Row vectors: clip = (p, 1) × M, so clip x, y, z, w are the columns of M, and a plane
        // of the view is w ± x ≥ 0 and so on (z runs from 0 at the near plane to w).
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Unit(w + x);
        right = Unit(w - x);
        bottom = Unit(w + y);
        top = Unit(w - y);
        near = Unit(z);
    }

    /// <summary>The camera's view at this aspect, its eye moved by the shake offset.</summary>
    public static ViewVolume Of(Camera camera, float aspect, Vector3 shake = default)
    {
        var view = Matrix4x4.CreateTranslation(-(camera.Position + shake)) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(camera.Transform.Rotation));
        return new ViewVolume(view * camera.GetProjectionMatrix(aspect));
    }

    /// <summary>Whether any of the ball may show.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var p = new Vector4(centre, 1f);
        return Vector4.Dot(left, p) >= -radius && Vector4.Dot(right, p) >= -radius
            && Vector4.Dot(bottom, p) >= -radius && Vector4.Dot(top, p) >= -radius
            && Vector4.Dot(near, p) >= -radius;
    }

    /// <summary>
    /// Whether any of the unit shape under the matrix may show: every kind fits in the unit
    /// cube around its origin, and the ball through the cube's mapped corners holds it
    /// however the matrix stretches or skews.
    /// </summary>
    public bool Sees(in Matrix4x4 world) => Sees(world.Translation, BoundRadius(world));

    /// <summary>
    /// A radius that holds the unit cube under the matrix: a corner is half the sum of the
    /// three axes, at most √(3/4 · the sum of their squared lengths) from the centre.
    /// </summary>
    public static float BoundRadius(in Matrix4x4 m) => MathF.Sqrt(0.75f * (
        new Vector3(m.M11, m.M12, m.M13).LengthSquared() + new Vector3(m.M21, m.M22, m.M23).LengthSquared() + new Vector3(m.M31, m.M32, m.M33).LengthSquared()));

    private static Vector4 Unit(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0f ? plane / length : plane;
    }
}
