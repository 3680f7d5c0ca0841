/*
 * Finds where a ray first enters a sphere, capsule or box, and the surface normal there. Cast
 * picks the test by kind: boxes are clipped axis by axis in their own frame, while the round kinds
 * are a segment with a radius, tested as a cylinder side plus a sphere at each end. The tests
 * ignore maxDistance, which Cast applies last. The direction must have unit length, because
 * Sphere's quadratic leaves out its squared length and the results are read as distances.
 */
using System.Numerics;

namespace Burrow.Engine.Physics;

/// <summary>Ray tests against the world shapes. A ray that starts inside a shape does not hit it.</summary>
internal static class ShapeRay
{
    /// <summary>First hit along a unit direction within maxDistance.</summary>
    public static bool Cast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var hit = s.Kind switch
        {
            ShapeKind.Box => Box(s, origin, dir, out distance, out normal),
            _ => Round(s, origin, dir, out distance, out normal),
        };
        // Read distance and normal only on true: a round miss leaves float.MaxValue in distance,
        // and a hit beyond maxDistance leaves its own values.
        return hit && distance <= maxDistance;
    }

    private static bool Sphere(Vector3 center, float radius, Vector3 origin, Vector3 dir, out float distance)
    {
        distance = 0f;
        var m = origin - center;
        var b = Vector3.Dot(m, dir);
        var c = m.LengthSquared() - radius * radius;
        // c <= 0 means the origin is inside or on the surface; b > 0 means the ray is heading away
        // from the centre.
        if (c <= 0f || b > 0f) return false;
        var disc = b * b - c;
        if (disc < 0f) return false;
        // The smaller root is the entry. With the centre 5 ahead and radius 1, b = -5, c = 24,
        // disc = 1, so distance = 5 - 1 = 4.
        distance = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }

    private static bool Round(in WorldShape s, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        distance = float.MaxValue;
        normal = default;
        var r = s.Radius;
        var axis = s.P1 - s.P0;
        var len = axis.Length();
        // Tests the whole solid first. A ray starting between the ends can be outside both end
        // spheres and would otherwise hit one from within.
        if (Vector3.DistanceSquared(origin, Geometry.ClosestOnSegment(s.P0, s.P1, origin)) <= r * r) return false;

        var found = false;
        if (len > Geometry.Epsilon)
        {
            // The side of the cylinder between the end caps.
            var u = axis / len;
            var o = origin - s.P0;
            // Dropping the parts along the axis leaves a circle test in the plane across it. A ray
            // parallel to the axis leaves a near zero, so only the ends can be hit.
            var dp = dir - u * Vector3.Dot(dir, u);
            var op = o - u * Vector3.Dot(o, u);
            var a = dp.LengthSquared();
            if (a > Geometry.Epsilon)
            {
                var b = Vector3.Dot(op, dp);
                var c = op.LengthSquared() - r * r;
                var disc = b * b - a * c;
                if (disc >= 0f)
                {
                    var t = (-b - MathF.Sqrt(disc)) / a;
                    var along = Vector3.Dot(o + dir * t, u);
                    // The quadratic is for an endless cylinder, so hits beyond either end are left
                    // to the spheres.
                    if (t >= 0f && along >= 0f && along <= len)
                    {
                        distance = t;
                        normal = Vector3.Normalize(op + dp * t);
                        found = true;
                    }
                }
            }
        }
        if (Sphere(s.P0, r, origin, dir, out var t0) && t0 < distance)
        {
            distance = t0;
            normal = Vector3.Normalize(origin + dir * t0 - s.P0);
            found = true;
        }
        if (len > Geometry.Epsilon && Sphere(s.P1, r, origin, dir, out var t1) && t1 < distance)
        {
            distance = t1;
            normal = Vector3.Normalize(origin + dir * t1 - s.P1);
            found = true;
        }
        return found;
    }

    private static bool Box(in WorldShape s, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = s.ToLocal(origin);
        var d = new Vector3(Vector3.Dot(dir, s.AxisX), Vector3.Dot(dir, s.AxisY), Vector3.Dot(dir, s.AxisZ));
        var h = s.Half;
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z) return false;

        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var k = 0; k < 3; k++)
        {
            var ok = Geometry.Component(o, k);
            var dk = Geometry.Component(d, k);
            var hk = Geometry.Component(h, k);
            // Parallel to this pair of faces: the ray is either outside them for good or not
            // limited by them, and dividing would blow up.
            if (MathF.Abs(dk) < 1e-9f)
            {
                if (ok < -hk || ok > hk) return false;
                continue;
            }
            var t1 = (-hk - ok) / dk;
            var t2 = (hk - ok) / dk;
            var sign = -1f; // entering through the face on the negative side
            // Moving in the negative direction enters by the positive face. With hk = 1, ok = 5,
            // dk = -1, the times 6 and 4 swap, giving entry at 4 and sign 1.
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            // The ray is inside the box only once it is between all three pairs, so the latest
            // entry gives the distance and face.
            if (t1 > tMin) { tMin = t1; enterAxis = k; enterSign = sign; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        if (enterAxis < 0 || tMin < 0f) return false;
        distance = tMin;
        var ax = enterAxis == 0 ? s.AxisX : enterAxis == 1 ? s.AxisY : s.AxisZ;
        normal = ax * enterSign;
        return true;
    }
}
