/*
 * Checks where layout groups put their children. Each placement test adds a row, column or grid to
 * the canvas, fills it with children and reads their screen rects; the group, not the child's own
 * anchors, decides the position. Nothing here triggers a layout by hand, so reading a rect after a
 * change must already give the new arrangement. The canvas keeps its default size, so the expected
 * numbers are plain sums of padding, cell or child sizes, and spacing.
 */
using System.Numerics;
using Burrow.Engine.UI;

namespace Burrow.Tests.UI;

public class LayoutGroupTests
{
    private readonly Canvas canvas = new();

    /// <summary>
    /// Builds a row with one child 60 high per given width. The padding values are left, top, right
    /// and bottom, and differ so that a mixed-up side shows in the results.
    /// </summary>
    private UIHorizontalLayout Row(params float[] widths)
    {
        var row = canvas.Add(new UIHorizontalLayout { Padding = new UIPadding(10, 20, 30, 40), Spacing = 5 });
        row.Place(UIAnchor.TopLeft, Vector2.Zero, new Vector2(1000, 200)); // inner 10..970, 20..160
        foreach (var w in widths) row.Add(new UIImage { SizeDelta = new Vector2(w, 60) });
        return row;
    }

    private static float[] Lefts(UIElement group)
    {
        var xs = new float[group.ChildCount];
        for (var i = 0; i < xs.Length; i++) xs[i] = group.GetChild(i).GetScreenRect().X;
        return xs;
    }

    [Fact]
    public void A_row_places_children_left_to_right_inside_the_padding()
    {
        var row = Row(100, 200, 50);

        // Each left edge is the previous one plus its width and the spacing: 10, 10 + 100 + 5 =
        // 115, 115 + 200 + 5 = 320.
        Assert.Equal(new[] { 10f, 115f, 320f }, Lefts(row));
        Assert.Equal(new UIRect(115, 20, 200, 60), row.GetChild(1).GetScreenRect());
    }

    [Fact]
    public void Alignment_centres_the_block_and_stretching_fills_the_height()
    {
        var row = Row(100, 200, 50);
        row.ChildHorizontalAlign = HorizontalAlign.Center; // block 360 in 960: starts at 10 + 300
        row.ChildVerticalAlign = VerticalAlign.Middle;

        Assert.Equal(new[] { 310f, 415f, 620f }, Lefts(row));
        Assert.Equal(60f, row.GetChild(0).GetScreenRect().Y); // 20 + (140 - 60) / 2

        row.StretchCrossAxis = true;
        // Stretching replaces the child's height of 60 with the inner 140 and starts it at the top
        // padding. The position and width along the row do not change.
        Assert.Equal(new UIRect(310, 20, 100, 140), row.GetChild(0).GetScreenRect());
    }

    [Fact]
    public void Hidden_and_ignored_children_take_no_room()
    {
        var row = Row(100, 200, 50, 70);
        row.GetChild(1).Visible = false;
        row.GetChild(2).IgnoreLayout = true;
        row.GetChild(2).Place(UIAnchor.TopLeft, new Vector2(500, 0), new Vector2(50, 50));

        // The last child follows the first directly, at 10 + 100 + 5 = 115. Neither the widths of
        // the two skipped children nor extra spacing for them may be counted.
        Assert.Equal(115f, row.GetChild(3).GetScreenRect().X);
        // An ignored child follows its own anchors, measured from the row's edge and not from
        // inside the padding.
        Assert.Equal(500f, row.GetChild(2).GetScreenRect().X);
    }

    [Fact]
    public void A_scaled_child_grows_about_its_pivot_without_moving_its_neighbours()
    {
        var row = Row(100, 100, 100);
        var tab = row.GetChild(1);
        // Unscaled, the tab covers x 115 to 215 and y 20 to 80, so this pivot lies at (165, 80).
        // Scaling by 1.2 keeps that point still and raises the height from 60 to 72.
        tab.Pivot = new Vector2(0.5f, 1); // bottom centre: grows upward
        tab.LocalScale = new Vector2(1.2f, 1.2f);

        var r = tab.GetScreenRect();
        Assert.Equal(80f, r.Bottom, 3);
        Assert.Equal(72f, r.Height, 3);
        Assert.Equal(165f, r.Center.X, 3);
        // Layout uses the unscaled width, so the third child stays at 10 + 105 + 105 = 220.
        Assert.Equal(220f, row.GetChild(2).GetScreenRect().X);
    }

    [Fact]
    public void A_child_taken_out_of_a_group_uses_its_own_anchors_again()
    {
        var row = Row(100, 100);
        var child = row.GetChild(1);
        // While the child is in the row, the group overrides this position, but the child must
        // remember it for when it leaves.
        child.Place(UIAnchor.TopLeft, new Vector2(600, 600), new Vector2(100, 60));
        Assert.Equal(115f, child.GetScreenRect().X);

        child.SetParent(canvas.Root);

        Assert.Equal(600f, child.GetScreenRect().X);
    }

    [Fact]
    public void A_column_places_children_top_to_bottom()
    {
        var column = canvas.Add(new UIVerticalLayout { Spacing = 10, ChildHorizontalAlign = HorizontalAlign.Right });
        column.Place(UIAnchor.TopLeft, Vector2.Zero, new Vector2(300, 600));
        column.Add(new UIImage { SizeDelta = new Vector2(100, 50) });
        column.Add(new UIImage { SizeDelta = new Vector2(200, 80) });

        // Right alignment is worked out per child: 300 - 100 = 200 for the first, 300 - 200 = 100
        // for the second. The second starts at 50 + 10 = 60.
        Assert.Equal(new UIRect(200, 0, 100, 50), column.GetChild(0).GetScreenRect());
        Assert.Equal(new UIRect(100, 60, 200, 80), column.GetChild(1).GetScreenRect());
    }

    [Fact]
    public void A_flexible_grid_fits_as_many_columns_as_the_width_allows()
    {
        var grid = canvas.Add(new UIGridLayout { CellSize = new Vector2(200, 100), Spacing = new Vector2(10, 20), Padding = new UIPadding(50) });
        grid.Place(UIAnchor.TopLeft, Vector2.Zero, new Vector2(800, 800)); // inner 700 wide: 3 columns
        for (var i = 0; i < 7; i++) grid.Add(new UIImage());

        // Three columns need 3 × 200 + 2 × 10 = 620, and a fourth would need 830. The third column
        // starts at 50 + 2 × 210 = 470, and each row is 100 + 20 lower than the one before.
        Assert.Equal(new UIRect(50, 50, 200, 100), grid.GetChild(0).GetScreenRect());
        Assert.Equal(new UIRect(470, 50, 200, 100), grid.GetChild(2).GetScreenRect());
        Assert.Equal(new UIRect(50, 170, 200, 100), grid.GetChild(3).GetScreenRect());
        Assert.Equal(new UIRect(50, 290, 200, 100), grid.GetChild(6).GetScreenRect());
    }

    /// <summary>
    /// A fixed row count rounds up: 5 children in 2 rows need 3 columns. The result is also capped
    /// by the number of children, so 9 fixed columns with 4 children give 4.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 2, 5, 2)]
    [InlineData(GridConstraint.FixedRowCount, 2, 5, 3)]
    [InlineData(GridConstraint.Flexible, 1, 2, 2)]   // fewer children than would fit
    [InlineData(GridConstraint.FixedColumnCount, 9, 4, 4)]
    public void Grid_constraints_choose_the_columns(GridConstraint constraint, int count, int children, int columns)
    {
        var grid = new UIGridLayout { CellSize = new Vector2(100, 100), Constraint = constraint, ConstraintCount = count };
        Assert.Equal(columns, grid.ColumnsFor(children, 1000));
    }

    [Fact]
    public void A_centred_grid_centres_its_block_of_cells()
    {
        var grid = canvas.Add(new UIGridLayout
        {
            CellSize = new Vector2(100, 100), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 2,
            ChildHorizontalAlign = HorizontalAlign.Center, ChildVerticalAlign = VerticalAlign.Middle,
        });
        grid.Place(UIAnchor.TopLeft, Vector2.Zero, new Vector2(400, 400));
        for (var i = 0; i < 3; i++) grid.Add(new UIImage());

        Assert.Equal(new UIRect(100, 100, 100, 100), grid.GetChild(0).GetScreenRect());
        // The block is 2 by 2 cells, so it starts at (400 - 200) / 2 = 100 both ways. The lone
        // child in the last row keeps the first column and is not centred by itself.
        Assert.Equal(new UIRect(100, 200, 100, 100), grid.GetChild(2).GetScreenRect());
    }
}
