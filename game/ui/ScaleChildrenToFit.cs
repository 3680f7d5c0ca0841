using System.Numerics;
using Burrow.Engine.UI;

namespace Game;

/// <summary>Shrinks a grid's children evenly so that one row of them fits its width.</summary>
public static class ScaleChildrenToFit
{
    /// <summary>Scales every child by width ÷ (cell width × children) when that is below <paramref name="maxScale"/>.</summary>
    public static void Fit(UIGridLayout grid, float maxScale = 1f)
    {
        var count = grid.ChildCount;
        if (count == 0 || grid.CellSize.X <= 0f) return;
        var s = grid.RectSize.X / (grid.CellSize.X * count);
        if (!(s < maxScale)) return;
        for (var i = 0; i < count; i++) grid.GetChild(i).LocalScale = new Vector2(s, s);
    }
}
