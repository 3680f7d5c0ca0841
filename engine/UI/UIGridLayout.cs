using System.Numerics;

namespace Burrow.Engine.UI;

/// <summary>How a grid decides its number of columns.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the padded width (at least one).</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>
/// Children in equal cells, row by row from the top-left, the whole block aligned inside the
/// padded rectangle by the child alignment.
/// </summary>
public sealed class UIGridLayout : UILayoutGroup
{
    private Vector2 cellSize = new(100f, 100f);
    private Vector2 spacing;
    private GridConstraint constraint;
    private int constraintCount = 1;

    public UIGridLayout(string name = "GridLayout") : base(name) { }

    public Vector2 CellSize { get => cellSize; set { cellSize = new Vector2(Size(value.X), Size(value.Y)); MarkLayoutDirty(); } }
    public Vector2 Spacing { get => spacing; set { spacing = new Vector2(Finite(value.X), Finite(value.Y)); MarkLayoutDirty(); } }
    public GridConstraint Constraint { get => constraint; set { constraint = value; MarkLayoutDirty(); } }

    /// <summary>The fixed number of columns or rows (at least 1).</summary>
    public int ConstraintCount { get => constraintCount; set { constraintCount = Math.Max(1, value); MarkLayoutDirty(); } }

    /// <summary>Columns for a given number of children in a given padded width.</summary>
    public int ColumnsFor(int count, float innerWidth)
    {
        if (count <= 0) return 0;
        var columns = constraint switch
        {
            GridConstraint.FixedColumnCount => constraintCount,
            GridConstraint.FixedRowCount => (count + constraintCount - 1) / constraintCount,
            _ => cellSize.X + spacing.X > 0f ? (int)MathF.Floor((innerWidth + spacing.X) / (cellSize.X + spacing.X)) : count,
        };
        return Math.Clamp(columns, 1, count);
    }

    private protected override void Arrange(in UIRect inner, int count)
    {
        var columns = ColumnsFor(count, inner.Width);
        var rows = (count + columns - 1) / columns;
        var blockW = columns * cellSize.X + (columns - 1) * spacing.X;
        var blockH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        var x0 = inner.X + (inner.Width - blockW) * HorizontalFactor;
        var y0 = inner.Y + (inner.Height - blockH) * VerticalFactor;
        var list = ChildList;
        var n = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (!Takes(list[i])) continue;
            var col = n % columns;
            var row = n / columns;
            Place(list[i], new UIRect(x0 + col * (cellSize.X + spacing.X), y0 + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y));
            n++;
        }
    }

    private static float Finite(float f) => float.IsFinite(f) ? f : 0f;
}
