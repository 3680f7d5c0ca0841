using System.Numerics;

namespace Burrow.Engine.Physics;

/// <summary>Where two shapes touch: the normal points from the second shape toward the first.</summary>
internal struct ContactInfo
{
    public Vector3 Normal;
    /// <summary>How far the shapes overlap along the normal (negative: the gap between them).</summary>
    public float Depth;
    /// <summary>A point on the second shape's surface.</summary>
    public Vector3 Point;
}

/// <summary>Narrow phase: overlap and penetration between spheres, capsules and oriented boxes.</summary>
internal static class ShapeContact
{
    /// <summary>True when the shapes overlap or are closer than the margin.</summary>
    public static bool Test(in WorldShape a, in WorldShape b, float margin, out ContactInfo contact)
    {
        if (a.IsRound)
        {
            if (b.IsRound) return RoundRound(a, b, margin, out contact);
            return RoundBox(a, b, margin, out contact);
        }
        if (b.IsRound)
        {
            var hit = RoundBox(b, a, margin, out contact);
            // Seen from the box: flip the normal and move the point onto the round shape.
            contact.Point += contact.Normal * -contact.Depth;
            contact.Normal = -contact.Normal;
            return hit;
        }
        return BoxBox(a, b, margin, out contact);
    }

    public static bool Overlaps(in WorldShape a, in WorldShape b) => Test(a, b, 0f, out _);

    private static bool RoundRound(in WorldShape a, in WorldShape b, float margin, out ContactInfo contact)
    {
        Geometry.ClosestSegmentSegment(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
        var d = ca - cb;
        var reach = a.Radius + b.Radius;
        var dist2 = d.LengthSquared();
        contact = default;
        if (dist2 > (reach + margin) * (reach + margin)) return false;
        var dist = MathF.Sqrt(dist2);
        contact.Normal = dist > Geometry.Epsilon ? d / dist : Geometry.SafeNormal(a.Center - b.Center, Vector3.UnitY);
        contact.Depth = reach - dist;
        contact.Point = cb + contact.Normal * b.Radius;
        return true;
    }

    private static bool RoundBox(in WorldShape round, in WorldShape box, float margin, out ContactInfo contact)
    {
        contact = default;
        var l0 = box.ToLocal(round.P0);
        var l1 = box.ToLocal(round.P1);
        var h = box.Half;
        var seg = l1 - l0;

        // Alternate between the segment and the box: it converges on the closest pair of points
        // for these convex sets, and one pass is exact for a sphere.
        var t = Geometry.SegmentParam(l0, l1, Vector3.Zero);
        var p = l0 + seg * t;
        var q = Vector3.Clamp(p, -h, h);
        if (seg.LengthSquared() > Geometry.Epsilon)
        {
            for (var i = 0; i < 4; i++)
            {
                t = Geometry.SegmentParam(l0, l1, q);
                p = l0 + seg * t;
                var nq = Vector3.Clamp(p, -h, h);
                if (Vector3.DistanceSquared(nq, q) < 1e-10f) { q = nq; break; }
                q = nq;
            }
        }

        var gap = p - q;
        var dist2 = gap.LengthSquared();
        var r = round.Radius;
        if (dist2 > (r + margin) * (r + margin)) return false;
        if (dist2 > 1e-12f)
        {
            var dist = MathF.Sqrt(dist2);
            var n = gap / dist;
            contact.Normal = box.AxisX * n.X + box.AxisY * n.Y + box.AxisZ * n.Z;
            contact.Depth = r - dist;
            contact.Point = box.ToWorld(q);
            return true;
        }

        // The segment reaches into the box: push out along the face axis that needs the least travel.
        var best = float.MaxValue;
        var axis = 0;
        var sign = 1f;
        for (var k = 0; k < 3; k++)
        {
            var a0 = Geometry.Component(l0, k);
            var a1 = Geometry.Component(l1, k);
            var hk = Geometry.Component(h, k);
            var up = hk - MathF.Min(a0, a1) + r;
            var down = MathF.Max(a0, a1) + hk + r;
            if (up < best) { best = up; axis = k; sign = 1f; }
            if (down < best) { best = down; axis = k; sign = -1f; }
        }
        var worldAxis = axis == 0 ? box.AxisX : axis == 1 ? box.AxisY : box.AxisZ;
        contact.Normal = worldAxis * sign;
        contact.Depth = best;
        var face = q;
        if (axis == 0) face.X = sign * h.X; else if (axis == 1) face.Y = sign * h.Y; else face.Z = sign * h.Z;
        contact.Point = box.ToWorld(face);
        return true;
    }

    private static bool BoxBox(in WorldShape a, in WorldShape b, float margin, out ContactInfo contact)
    {
        contact = default;
        var t = a.Center - b.Center;
        var best = float.MaxValue;
        var bestAxis = Vector3.UnitY;
        for (var i = 0; i < 15; i++)
        {
            Vector3 axis;
            var isEdge = false;
            if (i < 3) axis = AxisOf(a, i);
            else if (i < 6) axis = AxisOf(b, i - 3);
            else
            {
                axis = Vector3.Cross(AxisOf(a, (i - 6) / 3), AxisOf(b, (i - 6) % 3));
                var len2 = axis.LengthSquared();
                if (len2 < 1e-6f) continue; // parallel edges: the face axes already cover it
                axis /= MathF.Sqrt(len2);
                isEdge = true;
            }
            var ra = Project(a, axis);
            var rb = Project(b, axis);
            var dist = Vector3.Dot(t, axis);
            var overlap = ra + rb - MathF.Abs(dist);
            if (overlap < -margin) return false;
            // Faces win near-ties so that a box resting on another gets a face normal.
            var score = isEdge ? overlap * 1.05f + 1e-4f : overlap;
            if (score < best)
            {
                best = score;
                bestAxis = dist < 0 ? -axis : axis;
                contact.Depth = overlap;
            }
        }
        contact.Normal = bestAxis;
        contact.Point = b.ClosestPoint(a.Center - bestAxis * Project(a, bestAxis));
        return true;
    }

    private static Vector3 AxisOf(in WorldShape s, int i) => i == 0 ? s.AxisX : i == 1 ? s.AxisY : s.AxisZ;

    private static float Project(in WorldShape s, Vector3 axis) =>
        MathF.Abs(Vector3.Dot(s.AxisX, axis)) * s.Half.X
        + MathF.Abs(Vector3.Dot(s.AxisY, axis)) * s.Half.Y
        + MathF.Abs(Vector3.Dot(s.AxisZ, axis)) * s.Half.Z;
}
