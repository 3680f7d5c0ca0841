using System.Numerics;

namespace Burrow.Engine.UI;

/// <summary>The nine anchor points of a parent rectangle (top-left origin, Y down).</summary>
public enum UIAnchor { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

public static class UIAnchorPoints
{
    /// <summary>The point of the anchor as a fraction of the parent: (0, 0) top-left, (1, 1) bottom-right.</summary>
    public static Vector2 Of(UIAnchor a) => a switch
    {
        UIAnchor.TopLeft => new(0, 0),
        UIAnchor.Top => new(0.5f, 0),
        UIAnchor.TopRight => new(1, 0),
        UIAnchor.Left => new(0, 0.5f),
        UIAnchor.Center => new(0.5f, 0.5f),
        UIAnchor.Right => new(1, 0.5f),
        UIAnchor.BottomLeft => new(0, 1),
        UIAnchor.Bottom => new(0.5f, 1),
        _ => new(1, 1),
    };
}
