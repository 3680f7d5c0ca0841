/*
 * Checks how anchors, pivots, offsets and scale turn into rectangles, and how edits to the element
 * tree show in later reads. Layout is given in units of a 1920 by 1080 canvas with y growing
 * downwards, while GetScreenRect gives window pixels. A resolved size is the distance between the
 * anchors plus SizeDelta, and AnchoredPosition moves the pivot away from the anchor point. Place
 * uses the same corner, edge or centre for anchor and pivot, so a BottomRight offset is negative
 * to go inwards.
 */
using System.Numerics;
using Burrow.Engine.UI;

namespace Burrow.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// The three windows are 16:9, so one factor fits both axes: 1280 / 1920 and 720 / 1080 are
    /// both 2/3.
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 1920, 1080 }, { 1280, 720 }, { 3840, 2160 } };

    private static (Canvas canvas, float s) CanvasOf(int w, int h)
    {
        var canvas = new Canvas();
        canvas.SetScreenSize(w, h);
        return (canvas, w / 1920f);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Anchored_elements_resolve_to_window_pixels(int w, int h)
    {
        var (canvas, s) = CanvasOf(w, h);
        var topLeft = canvas.Add(new UIImage());
        topLeft.Place(UIAnchor.TopLeft, new Vector2(20, 30), new Vector2(200, 100));
        var bottomRight = canvas.Add(new UIImage());
        // The far corner is at 1920 - 20 and 1080 - 30, so the rect starts at 1700, 950.
        bottomRight.Place(UIAnchor.BottomRight, new Vector2(-20, -30), new Vector2(200, 100));
        var top = canvas.Add(new UIImage());
        top.Place(UIAnchor.Top, new Vector2(0, 10), new Vector2(600, 80));
        var centre = canvas.Add(new UIImage());
        // The pivot is the centre: 960 + 50 - 200 = 810 and 540 - 40 - 100 = 400.
        centre.Place(UIAnchor.Center, new Vector2(50, -40), new Vector2(400, 200));
        var stretched = canvas.Add(new UIImage());
        // Insets come off each side: 1920 - 10 - 30 = 1880 wide and 1080 - 20 - 40 = 1020 high.
        stretched.Stretch(left: 10, top: 20, right: 30, bottom: 40);

        PointerScript.AssertRect(new UIRect(20, 30, 200, 100).Scaled(s), topLeft.GetScreenRect());
        PointerScript.AssertRect(new UIRect(1700, 950, 200, 100).Scaled(s), bottomRight.GetScreenRect());
        PointerScript.AssertRect(new UIRect(660, 10, 600, 80).Scaled(s), top.GetScreenRect());
        PointerScript.AssertRect(new UIRect(810, 400, 400, 200).Scaled(s), centre.GetScreenRect());
        PointerScript.AssertRect(new UIRect(10, 20, 1880, 1020).Scaled(s), stretched.GetScreenRect());
        PointerScript.AssertRect(new UIRect(20, 30, 200, 100), topLeft.GetCanvasRect());
    }

    [Fact]
    public void Children_resolve_inside_their_parent_and_follow_its_pivot()
    {
        var canvas = new Canvas();
        var parent = canvas.Add(new UIPanel());
        parent.Place(UIAnchor.TopLeft, new Vector2(100, 100), new Vector2(400, 200));
        var child = parent.Add(new UIImage());
        child.Place(UIAnchor.BottomRight, Vector2.Zero, new Vector2(50, 50));
        var halfWidth = parent.Add(new UIImage());
        // The anchors span the right half of a parent 400 wide; with SizeDelta zero the width is
        // exactly that 200.
        halfWidth.AnchorMin = new Vector2(0.5f, 0);
        halfWidth.AnchorMax = new Vector2(1, 1);
        halfWidth.SizeDelta = Vector2.Zero;
        var pivoted = parent.Add(new UIImage { Pivot = new Vector2(1, 1), AnchoredPosition = Vector2.Zero, SizeDelta = new Vector2(40, 20) });

        PointerScript.AssertRect(new UIRect(450, 250, 50, 50), child.GetScreenRect());
        PointerScript.AssertRect(new UIRect(300, 100, 200, 200), halfWidth.GetScreenRect());
        // Centre anchors, pivot at the element's bottom-right: the corner sits on the parent's centre.
        PointerScript.AssertRect(new UIRect(260, 180, 40, 20), pivoted.GetScreenRect());
        Assert.Equal(new Vector2(200, 200), halfWidth.RectSize);
    }

    [Fact]
    public void Local_scale_grows_about_the_pivot_and_carries_the_children()
    {
        var canvas = new Canvas();
        var popup = canvas.Add(new UIPanel());
        popup.Place(UIAnchor.Center, Vector2.Zero, new Vector2(400, 200)); // 760,440 .. 1160,640
        var label = popup.Add(new UIText());
        label.Place(UIAnchor.TopLeft, new Vector2(10, 10), new Vector2(100, 40));
        label.FontSize = 30;

        // Scaling by 2 about (960, 540) moves the left edge to 960 - 400. The label's offset of 10
        // doubles as well, giving 580, 360. RectSize stays unscaled.
        popup.LocalScale = new Vector2(2, 2);
        PointerScript.AssertRect(new UIRect(560, 340, 800, 400), popup.GetScreenRect());
        PointerScript.AssertRect(new UIRect(580, 360, 200, 80), label.GetScreenRect());
        Assert.Equal(60f, label.GetScreenFontSize(), 3);
        Assert.Equal(new Vector2(400, 200), popup.RectSize);

        popup.LocalScale = Vector2.Zero; // the first frame of a pop animation
        PointerScript.AssertRect(new UIRect(960, 540, 0, 0), popup.GetScreenRect());
        Assert.Equal(0f, label.GetScreenFontSize());
    }

    [Fact]
    public void Changes_after_a_read_show_on_the_next_read()
    {
        var canvas = new Canvas();
        var parent = canvas.Add(new UIElement());
        parent.Place(UIAnchor.TopLeft, Vector2.Zero, new Vector2(500, 500));
        var child = parent.Add(new UIImage());
        child.Place(UIAnchor.TopLeft, Vector2.Zero, new Vector2(10, 10));
        // This read resolves the layout before the changes; a result kept from it would make the
        // later asserts fail.
        Assert.Equal(0f, child.GetScreenRect().X);

        parent.AnchoredPosition = new Vector2(70, 0);
        Assert.Equal(70f, child.GetScreenRect().X);

        var other = canvas.Add(new UIElement());
        other.Place(UIAnchor.TopLeft, new Vector2(300, 0), new Vector2(500, 500));
        // The child keeps its anchored position of zero and resolves it in the new parent, which
        // starts at 300.
        child.SetParent(other);
        Assert.Equal(300f, child.GetScreenRect().X);
    }

    [Fact]
    public void Placing_on_a_window_point_puts_the_pivot_there()
    {
        var canvas = new Canvas();
        canvas.SetScreenSize(1280, 720);
        var frame = canvas.Add(new UIElement());
        frame.Place(UIAnchor.TopRight, new Vector2(-100, 50), new Vector2(300, 300));
        var marker = frame.Add(new UIImage { SizeDelta = new Vector2(60, 60) });

        // At scale 2/3 the window point (400, 300) is canvas point (600, 450), outside the frame
        // at 1520..1820 by 50..350. So the call has to undo both the scale and the parent's
        // offset, and the marker may leave its parent.
        marker.SetScreenPosition(new Vector2(400, 300));

        var p = marker.GetScreenPosition();
        Assert.Equal(400f, p.X, 2);
        Assert.Equal(300f, p.Y, 2);
    }

    [Fact]
    public void Size_with_current_anchors_sets_the_resolved_size()
    {
        var canvas = new Canvas();
        var parent = canvas.Add(new UIElement());
        parent.Place(UIAnchor.TopLeft, Vector2.Zero, new Vector2(400, 300));
        var filler = parent.Add(new UIImage());
        filler.AnchorMin = new Vector2(0, 1);
        filler.AnchorMax = new Vector2(1, 1);
        filler.Pivot = new Vector2(0.5f, 1);

        // The anchors span the full width of 400 but no height, so a height of 42 needs SizeDelta
        // 42 and a width of 100 needs -300. The bottom pivot keeps the lower edge at 300.
        filler.SetSizeWithCurrentAnchors(UIAxis.Vertical, 42);
        filler.SetSizeWithCurrentAnchors(UIAxis.Horizontal, 100);

        Assert.Equal(new Vector2(100, 42), filler.RectSize);
        Assert.Equal(300f, filler.GetScreenRect().Bottom, 3);
    }

    [Fact]
    public void Insets_larger_than_the_parent_give_an_empty_rect_and_bad_numbers_are_dropped()
    {
        var canvas = new Canvas();
        var parent = canvas.Add(new UIElement());
        parent.Place(UIAnchor.TopLeft, Vector2.Zero, new Vector2(100, 100));
        var squeezed = parent.Add(new UIImage());
        // 100 - 80 - 80 would be negative; the size stops at zero.
        squeezed.Stretch(80, 80, 80, 80);
        // NaN and infinity are not kept: the position reads back as zero, so the layout stays
        // finite.
        var broken = parent.Add(new UIImage { AnchoredPosition = new Vector2(float.NaN, float.PositiveInfinity) });

        Assert.Equal(Vector2.Zero, squeezed.RectSize);
        Assert.Equal(Vector2.Zero, broken.AnchoredPosition);
        Assert.True(float.IsFinite(broken.GetScreenRect().X));
    }

    [Fact]
    public void Tree_edits_keep_order_and_refuse_cycles()
    {
        var canvas = new Canvas();
        var a = canvas.Add(new UIElement("a"));
        var b = canvas.Add(new UIElement("b"));
        var c = canvas.Add(new UIElement("c"));
        var inner = a.Add(new UIElement("inner"));

        // The order goes from a, b, c to b, c, a, then back to a, b, c, and moving c to index 1
        // gives a, c, b.
        a.SetAsLastSibling();
        Assert.Equal(new[] { "b", "c", "a" }, Names(canvas.Root));
        a.SetAsFirstSibling();
        c.SetSiblingIndex(1);
        Assert.Equal(new[] { "a", "c", "b" }, Names(canvas.Root));

        Assert.Throws<InvalidOperationException>(() => a.SetParent(inner));
        Assert.Throws<InvalidOperationException>(() => canvas.Root.SetParent(a));
        Assert.Same(inner, canvas.Find("inner"));
        Assert.Same(canvas, inner.Canvas);

        // Removing a detaches its whole branch, so inner loses its canvas too.
        a.RemoveFromParent();
        Assert.Null(inner.Canvas);
        Assert.Equal(new[] { "c", "b" }, Names(canvas.Root));
    }

    private static string[] Names(UIElement e)
    {
        var names = new string[e.ChildCount];
        for (var i = 0; i < names.Length; i++) names[i] = e.GetChild(i).Name;
        return names;
    }
}
