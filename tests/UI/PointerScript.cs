/*
 * Wraps Canvas.ProcessPointer in short gesture calls so that tests read as a sequence of frames. A
 * press sends down and held together, a drag held alone, a release up alone, and a move none of
 * them. AssertRect compares two rectangles within a tolerance, as scaled layouts give inexact
 * floats.
 */
using System.Numerics;
using Burrow.Engine.UI;

namespace Burrow.Tests.UI;

/// <summary>Pointer gestures as the host would feed them, one frame per call.</summary>
internal static class PointerScript
{
    public static void Move(this Canvas c, Vector2 p) => c.ProcessPointer(p, false, false, false);
    public static void Press(this Canvas c, Vector2 p) => c.ProcessPointer(p, true, true, false);
    public static void Drag(this Canvas c, Vector2 p) => c.ProcessPointer(p, false, true, false);
    public static void Release(this Canvas c, Vector2 p) => c.ProcessPointer(p, false, false, true);

    public static void Tap(this Canvas c, Vector2 p)
    {
        c.Press(p);
        c.Release(p);
    }

    public static void AssertRect(UIRect expected, UIRect actual, float tolerance = 1e-3f)
    {
        var ok = MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }
}
