using System.Numerics;
using Burrow.Engine.Core;

namespace Game;

/// <summary>
/// Where the off-screen display puts its widgets. Screen points are window pixels from the
/// top-left, y down, with the view depth as z; the border maths works with y up about the
/// screen's centre, so y is turned over on the way in and out.
/// </summary>
public static class ScreenEdge
{
    /// <summary>In front of the camera and strictly inside the window.</summary>
    public static bool IsOnScreen(Vector3 p, Vector2 screen) =>
        p.Z > 0f && p.X > 0f && p.X < screen.X && p.Y > 0f && p.Y < screen.Y;

    /// <summary>
    /// The point on the border, <paramref name="boundOffset"/> of the half-screen from the
    /// centre, in the direction of a point off screen; a point behind the camera is mirrored
    /// back through the centre first. <paramref name="angle"/> is that direction in degrees,
    /// counter-clockwise from the right with y up.
    /// </summary>
    public static Vector2 OnBorder(Vector3 p, Vector2 screen, float boundOffset, out float angle)
    {
        var centre = screen * 0.5f;
        var bound = centre * boundOffset;
        var x = p.X - centre.X;
        var y = centre.Y - p.Y;
        if (p.Z < 0f)
        {
            x = -x;
            y = -y;
        }
        var a = MathF.Atan2(y, x);
        // The slope is tan(a); straight up or down it has no quotient, and there the tangent's
        // own huge value (of either sign) is what puts the arrow on the top or bottom edge.
        var m = x != 0f ? y / x : MathF.Tan(a);
        var edge = x > 0f ? new Vector2(bound.X, bound.X * m) : new Vector2(-bound.X, -bound.X * m);
        if (edge.Y > bound.Y) edge = new Vector2(bound.Y / m, bound.Y);
        else if (edge.Y < -bound.Y) edge = new Vector2(-bound.Y / m, -bound.Y);
        angle = a * Angles.Rad2Deg;
        return new Vector2(centre.X + edge.X, centre.Y - edge.Y);
    }
}
