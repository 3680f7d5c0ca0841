using System.Numerics;

namespace Burrow.Engine.UI;

/// <summary>
/// An axis-aligned rectangle with a top-left origin and Y growing downward, like the window.
/// Contains is half-open (left and top edges inside, right and bottom outside) so that two
/// rectangles that share an edge never both claim a point on it.
/// </summary>
public readonly record struct UIRect(float X, float Y, float Width, float Height)
{
    public float Left => X;
    public float Top => Y;
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    /// <summary>The rectangle spanned by two corners given in any order.</summary>
    public static UIRect FromCorners(Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new UIRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public UIRect Inset(UIPadding p) =>
        new(X + p.Left, Y + p.Top, MathF.Max(0, Width - p.Left - p.Right), MathF.Max(0, Height - p.Top - p.Bottom));

    public UIRect Scaled(float factor) => new(X * factor, Y * factor, Width * factor, Height * factor);
}
