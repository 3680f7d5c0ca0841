/*
 * Checks how the canvas maps window pixels to its own units and back. SetScreenSize fixes the
 * scale factor, canvas size and element rects that the tests then read, with 1920 by 1080 as the
 * size at which the scale is 1. Screen rects are in pixels, while offsets and sizes given to Place
 * are in canvas units, so expected values multiply those by the scale.
 */
using System.Numerics;
using Burrow.Engine.UI;

namespace Burrow.Tests.UI;

public class CanvasScalingTests
{
    /// <summary>
    /// The expected scale is (w / 1920)^(1 - match) × (h / 1080)^match, so 0.5 gives the geometric
    /// mean of the two ratios, not their average. At match 1, 1280 by 1024 gives 1024 / 1080 =
    /// 0.948148.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1280, 720, 0.5f, 0.666667f)]
    [InlineData(3840, 2160, 0.5f, 2f)]
    [InlineData(2560, 1080, 0.5f, 1.154701f)] // sqrt(4/3 * 1)
    [InlineData(800, 1000, 0.5f, 0.621130f)]  // sqrt(800/1920 * 1000/1080)
    [InlineData(1280, 1024, 0f, 0.666667f)]   // width only
    [InlineData(1280, 1024, 1f, 0.948148f)]   // height only
    public void Scale_factor_blends_width_and_height_ratios(int w, int h, float match, float expected)
    {
        var canvas = new Canvas { MatchWidthOrHeight = match };
        canvas.SetScreenSize(w, h);

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Assert.Equal(w / expected, canvas.CanvasSize.X, 1);
        Assert.Equal(h / expected, canvas.CanvasSize.Y, 1);
        // Whatever the scale, the root must cover the whole window in pixels.
        PointerScript.AssertRect(new UIRect(0, 0, w, h), canvas.Root.GetScreenRect(), 0.01f);
    }

    [Fact]
    public void Screen_and_canvas_points_convert_both_ways()
    {
        var canvas = new Canvas();
        canvas.SetScreenSize(1280, 720);

        // The scale is 2/3 here, so 640 / (2/3) = 960 and 360 / (2/3) = 540.
        Assert.Equal(new Vector2(960, 540), canvas.ScreenToCanvas(new Vector2(640, 360)));
        var back = canvas.CanvasToScreen(canvas.ScreenToCanvas(new Vector2(123, 456)));
        Assert.Equal(123f, back.X, 3);
        Assert.Equal(456f, back.Y, 3);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(-5, 300)]
    [InlineData(800, 1000)]
    [InlineData(10000, 20)]
    public void Odd_window_sizes_give_finite_rects_that_hug_the_corners(int w, int h)
    {
        var canvas = new Canvas();
        var corner = canvas.Add(new UIImage("corner"));
        corner.Place(UIAnchor.BottomRight, new Vector2(-20, -30), new Vector2(200, 100));
        var stretched = canvas.Add(new UIPanel("full"));
        stretched.Stretch(10, 10, 10, 10);
        var centred = stretched.Add(new UIButton("b", "Play"));
        centred.Place(UIAnchor.Center, Vector2.Zero, new Vector2(300, 80));
        var bar = canvas.Add(new UISlider("bar") { Value = 0.5f });

        canvas.SetScreenSize(w, h);
        canvas.Tap(new Vector2(0.5f, 0.5f));

        // Zero and negative sizes count as one pixel, which keeps the scale above zero and the
        // divisions by it finite.
        var sw = Math.Max(1, w);
        var sh = Math.Max(1, h);
        var s = canvas.ScaleFactor;
        Assert.True(float.IsFinite(s) && s > 0, $"scale factor {s}");
        foreach (var e in new UIElement[] { corner, stretched, centred, centred.Label!, bar, bar.Fill, bar.Handle })
        {
            var r = e.GetScreenRect();
            Assert.True(float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Width) && float.IsFinite(r.Height), $"{e}: {r}");
            Assert.True(r.Width >= 0 && r.Height >= 0, $"{e}: {r}");
        }
        var c = corner.GetScreenRect();
        // The margin shrinks with the scale. At 800 by 1000 the scale is about 0.621, so the right
        // edge is 800 - 12.42 = 787.58.
        Assert.Equal(sw - 20 * s, c.Right, 2);
        Assert.Equal(sh - 30 * s, c.Bottom, 2);
    }

    [Fact]
    public void Resizing_the_window_moves_elements_on_the_next_read()
    {
        var canvas = new Canvas();
        var e = canvas.Add(new UIImage());
        e.Place(UIAnchor.BottomRight, Vector2.Zero, new Vector2(100, 100));
        // This read comes before the resize on purpose: a rect worked out for the old size must
        // not be returned afterwards.
        Assert.Equal(1920f, e.GetScreenRect().Right, 3);

        canvas.SetScreenSize(1280, 720);

        Assert.Equal(1280f, e.GetScreenRect().Right, 3);
        Assert.Equal(720f, e.GetScreenRect().Bottom, 3);
    }

    [Fact]
    public void Safe_area_defaults_to_the_window_until_the_host_sets_it()
    {
        var canvas = new Canvas();
        canvas.SetScreenSize(1280, 720);
        Assert.Equal(new UIRect(0, 0, 1280, 720), canvas.SafeArea);

        canvas.SetScreenSize(1920, 1080);
        // A second resize shows that the default follows the window and does not stay at the first
        // size.
        Assert.Equal(new UIRect(0, 0, 1920, 1080), canvas.SafeArea);

        canvas.SafeArea = new UIRect(0, 40, 1920, 1000);
        Assert.Equal(new UIRect(0, 40, 1920, 1000), canvas.SafeArea);
    }
}
