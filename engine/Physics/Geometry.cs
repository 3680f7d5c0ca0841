/*
 * Finds closest points by projecting onto a segment's direction and clamping the parameter to
 * 0..1, so results stay between the end points; stateless helpers for vector components and
 * normals sit alongside.
 */
using System.Numerics;

namespace Burrow.Engine.Physics;

/// <summary>Closest-point routines shared by contacts and rays.</summary>
internal static class Geometry
{
    public const float Epsilon = 1e-6f;

    public static float SegmentParam(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // Compares squared lengths, so a segment shorter than Epsilon yields its start point
        // instead of a division by almost zero.
        if (len2 < Epsilon * Epsilon) return 0f;
        return Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p) => a + (b - a) * SegmentParam(a, b, p);

    /// <summary>Closest points between segments p1..q1 and p2..q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        // Here Epsilon bounds the squared length itself, so segments up to about 0.001 long count
        // as points.
        if (a <= Epsilon && e <= Epsilon)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // denom nears zero for parallel segments, where many pairs can be equally close; s
                // starts at 0 and t follows from it.
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    // Clamping t moves the second point, so s is projected again. For
                    // (0,0,0)..(4,0,0) and (1,1,0)..(2,2,0), s = 0 gives t = -1; t becomes 0 and s
                    // 4/16 = 0.25.
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Any axis other than 0 or 1 reads Z.
    /// </summary>
    public static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>The unit vector along v, or the fallback when v is too short to have a direction.</summary>
    public static Vector3 SafeNormal(Vector3 v, Vector3 fallback)
    {
        var len2 = v.LengthSquared();
        return len2 > Epsilon * Epsilon ? v / MathF.Sqrt(len2) : fallback;
    }
}
