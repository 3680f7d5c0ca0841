using System.Numerics;
using System.Runtime.CompilerServices;

namespace Burrow.Engine.Physics;

internal enum ShapeKind : byte { Sphere, Box, Capsule }

/// <summary>
/// A collider's shape placed in the world. Spheres and capsules are "round": a segment
/// P0..P1 swept by a radius (a sphere has P0 == P1). Boxes are oriented: centre, unit axes,
/// half extents.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;
    public float Radius;
    public Vector3 P0, P1;

    public readonly bool IsRound => Kind != ShapeKind.Box;

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        Sphere(out var s, center, radius);
        return s;
    }

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        Capsule(out var s, p0, p1, radius);
        return s;
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        Box(out var s, center, rotation, half);
        return s;
    }

    // Round shapes leave the box fields as they were: nothing reads them.
    public static void Sphere(out WorldShape s, Vector3 center, float radius)
    {
        Unsafe.SkipInit(out s);
        s.Kind = ShapeKind.Sphere;
        s.Center = s.P0 = s.P1 = center;
        s.Radius = radius;
        s.Half = Vector3.Zero;
    }

    public static void Capsule(out WorldShape s, Vector3 p0, Vector3 p1, float radius)
    {
        Unsafe.SkipInit(out s);
        s.Kind = ShapeKind.Capsule;
        s.Center = (p0 + p1) * 0.5f;
        s.P0 = p0;
        s.P1 = p1;
        s.Radius = radius;
        s.Half = Vector3.Zero;
    }

    public static void Box(out WorldShape s, Vector3 center, Quaternion rotation, Vector3 half)
    {
        Unsafe.SkipInit(out s);
        s.Kind = ShapeKind.Box;
        s.Center = s.P0 = s.P1 = center;
        s.Half = Vector3.Abs(half);
        s.Radius = 0f;
        // The rotation's matrix rows are the box's axes.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        s.AxisX = new Vector3(m.M11, m.M12, m.M13);
        s.AxisY = new Vector3(m.M21, m.M22, m.M23);
        s.AxisZ = new Vector3(m.M31, m.M32, m.M33);
    }

    public readonly Bounds Bounds
    {
        get
        {
            if (Kind == ShapeKind.Box)
            {
                var e = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
                return new Bounds(Center, e * 2f);
            }
            var r = new Vector3(Radius);
            return Bounds.FromMinMax(Vector3.Min(P0, P1) - r, Vector3.Max(P0, P1) + r);
        }
    }

    /// <summary>The same shape at the same place, to the bit (the fields its kind uses).</summary>
    public readonly bool SamePlace(in WorldShape other)
    {
        if (Kind != other.Kind || P0 != other.P0 || P1 != other.P1 || Radius != other.Radius) return false;
        return Kind != ShapeKind.Box || (Half == other.Half && AxisX == other.AxisX && AxisY == other.AxisY && AxisZ == other.AxisZ);
    }

    public void Translate(Vector3 delta)
    {
        Center += delta;
        P0 += delta;
        P1 += delta;
    }

    public readonly Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    /// <summary>The point of the solid shape nearest to the given point (the point itself when inside).</summary>
    public readonly Vector3 ClosestPoint(Vector3 point)
    {
        if (Kind == ShapeKind.Box) return ToWorld(Vector3.Clamp(ToLocal(point), -Half, Half));
        var onAxis = Geometry.ClosestOnSegment(P0, P1, point);
        var d = point - onAxis;
        var len2 = d.LengthSquared();
        return len2 <= Radius * Radius ? point : onAxis + d * (Radius / MathF.Sqrt(len2));
    }
}
