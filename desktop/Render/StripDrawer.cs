/*
 * Turns lines, trails and shot trails into camera-facing triangles. Each public Draw fills the
 * same three parallel arrays with mirrored positions, full widths and colours, and Emit then reads
 * the first count entries and sends two triangles per segment to rlgl. The arrays are reused from
 * call to call, so entries past count are stale. The eye is used as given, so it has to be in the
 * mirrored world like the points.
 */
using System.Numerics;
using Burrow.Engine.Look;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;

namespace Burrow.Desktop.Render;

/// <summary>
/// Line and trail renderers as flat bands turned toward the camera: each point gets a pair of
/// vertices across the band, square to the line and to the view ray, so the band shows its
/// full width from any angle. Drawn in the mirrored world, in immediate mode.
/// </summary>
public sealed class StripDrawer
{
    private Vector3[] points = new Vector3[64];
    private float[] widths = new float[64];
    private RaylibColor[] colors = new RaylibColor[64];

    public void Draw(LineRenderer line, Vector3 eye)
    {
        var n = line.PositionCount;
        if (n < 2) return;
        // A loop repeats its first point at the end: four points become five entries and four
        // segments.
        var count = line.Loop ? n + 1 : n;
        Ensure(count);
        for (var i = 0; i < n; i++) points[i] = WorldMirror.Point(line.GetWorldPosition(i));
        if (line.Loop) points[n] = points[0];

        // The full length is needed before any blend, because t is the share of distance covered,
        // not of points passed: points at 0, 1 and 4 get t = 0, 0.25 and 1.
        var total = 0f;
        for (var i = 1; i < count; i++) total += Vector3.Distance(points[i - 1], points[i]);
        var along = 0f;
        for (var i = 0; i < count; i++)
        {
            if (i > 0) along += Vector3.Distance(points[i - 1], points[i]);
            var t = total > 0f ? along / total : 0f;
            widths[i] = line.StartWidth + (line.EndWidth - line.StartWidth) * t;
            colors[i] = ColorConvert.ToRaylib(Burrow.Engine.Look.Color.Lerp(line.StartColor, line.EndColor, t));
        }
        Emit(count, eye, line.Loop);
    }

    public void Draw(TrailRenderer trail, Vector3 eye)
    {
        var n = trail.PointCount;
        if (n == 0) return;
        var count = n + 1;
        Ensure(count);
        for (var i = 0; i < n; i++)
        {
            var age = trail.GetPointAge(i);
            points[i] = WorldMirror.Point(trail.GetPoint(i));
            widths[i] = trail.WidthAt(age);
            colors[i] = ColorConvert.ToRaylib(trail.ColorAt(age));
        }
        // The newest end follows the object between recorded points.
        points[n] = WorldMirror.Point(trail.Transform.Position);
        widths[n] = trail.WidthAt(0f);
        colors[n] = ColorConvert.ToRaylib(trail.ColorAt(0f));
        // An object still within 0.0001 of its last recorded point adds no segment, whose
        // direction would be unreliable. With one recorded point that leaves nothing to draw.
        if (Vector3.DistanceSquared(points[n], points[n - 1]) < 1e-8f) count = n;
        if (count >= 2) Emit(count, eye, closed: false);
    }

    /// <summary>A shot's trail: a straight band from its head back along its flight, as old as its look allows.</summary>
    public void Draw(ShotLook look, Vector3 position, Vector3 origin, Vector3 velocity, Vector3 eye)
    {
        var age = look.TrailAge(position, origin, velocity);
        if (age <= 0f) return;
        Ensure(2);
        // The tail goes first, oldest to newest as in a trail: at speed 20 and age 0.1 it lies 2
        // units behind the head.
        points[0] = WorldMirror.Point(position - velocity * age);
        widths[0] = look.WidthAt(age);
        colors[0] = ColorConvert.ToRaylib(look.ColorAt(age));
        points[1] = WorldMirror.Point(position);
        widths[1] = look.WidthAt(0f);
        colors[1] = ColorConvert.ToRaylib(look.ColorAt(0f));
        Emit(2, eye, closed: false);
    }

    private void Emit(int count, Vector3 eye, bool closed)
    {
        Rlgl.Begin(DrawMode.Triangles);
        var prevLeft = Vector3.Zero;
        var prevRight = Vector3.Zero;
        for (var i = 0; i < count; i++)
        {
            var side = Side(i, count, eye, closed) * (0.5f * widths[i]);
            var left = points[i] - side;
            var right = points[i] + side;
            // The first point only seeds the pair, so count points give count - 1 quads.
            if (i > 0)
            {
                var c0 = colors[i - 1];
                var c1 = colors[i];
                Vertex(prevLeft, c0); Vertex(prevRight, c0); Vertex(right, c1);
                Vertex(prevLeft, c0); Vertex(right, c1); Vertex(left, c1);
            }
            prevLeft = left;
            prevRight = right;
        }
        Rlgl.End();
    }

    /// <summary>Unit vector across the band at point i.</summary>
    private Vector3 Side(int i, int count, Vector3 eye, bool closed)
    {
        Vector3 tangent;
        // Both ends of a loop are the same point, so they share one tangent that skips the
        // duplicate (with count 5, points[1] - points[3]) and the band's edges meet at the seam.
        if (closed && (i == 0 || i == count - 1)) tangent = points[1] - points[count - 2];
        else if (i == 0) tangent = points[1] - points[0];
        else if (i == count - 1) tangent = points[i] - points[i - 1];
        else tangent = points[i + 1] - points[i - 1];
        var side = Vector3.Cross(tangent, eye - points[i]);
        var len = side.Length();
        // The cross product vanishes when the band runs straight at the eye or its neighbours
        // coincide; a fixed axis then avoids dividing by zero.
        return len > 1e-6f ? side / len : Vector3.UnitX;
    }

    private static void Vertex(Vector3 p, RaylibColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void Ensure(int count)
    {
        // Growing drops the old contents, so this must run before the arrays are filled. From 64,
        // a need of 65 gives 128, and 200 gives 200.
        if (points.Length >= count) return;
        var size = Math.Max(count, points.Length * 2);
        points = new Vector3[size];
        widths = new float[size];
        colors = new RaylibColor[size];
    }
}
