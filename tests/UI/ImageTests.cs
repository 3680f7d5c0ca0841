/*
 * Checks what an image works out for drawing: its filled part, its aspect-fitted rect, its colour
 * with inherited alpha, and its corner radius. Most tests place one image on a shared canvas and
 * read the results as screen rects or plain numbers. The canvas keeps its default size unless a
 * test changes it, so canvas units equal pixels in the rect tests.
 */
using System.Numerics;
using Burrow.Engine.UI;

namespace Burrow.Tests.UI;

public class ImageTests
{
    private readonly Canvas canvas = new();

    private UIImage Image(float w = 400, float h = 200)
    {
        var image = canvas.Add(new UIImage());
        image.Place(UIAnchor.TopLeft, new Vector2(100, 100), new Vector2(w, h));
        return image;
    }

    /// <summary>
    /// NaN needs a case of its own, because an ordinary clamp lets it through; here it must become
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_is_kept_between_0_and_1(float set, float expected)
    {
        var image = new UIImage { FillAmount = set };
        Assert.Equal(expected, image.FillAmount);
    }

    /// <summary>
    /// The image covers x 100 to 500 and y 100 to 300. A quarter is 100 wide or 50 high, so filling
    /// from the right starts at 500 - 100 = 400 and from the bottom at 300 - 50 = 250. A radial
    /// fill keeps the full rect, since its shape comes from angles.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 100, 100, 100, 200)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 400, 100, 100, 200)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 100, 250, 400, 50)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 100, 100, 400, 50)]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, 100, 100, 400, 200)]
    public void The_filled_part_starts_at_the_origin(FillMethod method, FillOrigin origin, float x, float y, float w, float h)
    {
        var image = Image();
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.25f;

        Assert.Equal(new UIRect(x, y, w, h), image.GetFillScreenRect());
    }

    /// <summary>
    /// Angles are in degrees, clockwise from the top, so left is 270. The sweep is the amount times
    /// 360 and is negative when the fill runs anticlockwise.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Top, true, 0.5f, 0f, 180f)]
    [InlineData(FillOrigin.Left, false, 0.25f, 270f, -90f)]
    [InlineData(FillOrigin.Bottom, true, 1f, 180f, 360f)]
    public void Radial_fills_give_a_start_angle_and_a_signed_sweep(FillOrigin origin, bool clockwise, float amount, float start, float sweep)
    {
        var image = new UIImage { FillMethod = FillMethod.Radial360, FillOrigin = origin, FillClockwise = clockwise, FillAmount = amount };
        Assert.Equal(start, image.FillStartAngle);
        Assert.Equal(sweep, image.FillSweep);
    }

    [Fact]
    public void Preserving_the_aspect_centres_the_largest_fitting_rect()
    {
        var image = Image();
        image.Sprite = "skill_drone";
        image.PreserveAspect = true;
        image.SpriteAspect = 1;
        // Aspect 1 in a 400 by 200 box gives 200 by 200, moved right by (400 - 200) / 2. Aspect 4
        // is limited by the width instead: 400 by 100, moved down by 50.
        Assert.Equal(new UIRect(200, 100, 200, 200), image.GetDrawScreenRect());

        image.SpriteAspect = 4;
        Assert.Equal(new UIRect(100, 150, 400, 100), image.GetDrawScreenRect());
    }

    [Fact]
    public void The_draw_colour_carries_the_alpha_of_every_ancestor()
    {
        var screen = canvas.Add(new UIElement { Alpha = 0.5f });
        var inner = screen.Add(new UIElement { Alpha = 0.5f });
        var image = inner.Add(new UIImage { Color = new Vector4(1, 0, 0, 0.8f) });
        var label = inner.Add(new UIText { Color = UIColors.White });

        // Only alpha is multiplied down the tree: 0.8 × 0.5 × 0.5 = 0.2. Red stays at 1.
        Assert.Equal(new Vector4(1, 0, 0, 0.2f), image.DrawColor);
        Assert.Equal(0.25f, label.DrawColor.W);
        Assert.Equal(0.25f, label.ResolvedAlpha);
    }

    [Fact]
    public void Corner_radius_scales_with_the_window_and_never_exceeds_half_a_side()
    {
        canvas.SetScreenSize(1280, 720);
        var image = Image(300, 60);
        image.CornerRadius = 12;
        // At 1280 by 720 the scale is 2/3, so 12 becomes 8. The image is 40 pixels high on screen,
        // which caps the oversized radius at 20.
        Assert.Equal(8f, image.GetScreenCornerRadius(), 3);

        image.CornerRadius = 500;
        Assert.Equal(20f, image.GetScreenCornerRadius(), 3);
    }

    [Fact]
    public void Colours_parse_from_hex_and_stay_in_range()
    {
        Assert.Equal(new Vector4(1, 0, 0, 1), UIColors.Hex("#FF0000"));
        // The leading # is optional, and eight digits carry the alpha last. Six digits mean full
        // alpha.
        Assert.Equal(UIColors.Rgba(0x12, 0x34, 0x56, 0x78), UIColors.Hex("12345678"));
        Assert.Throws<FormatException>(() => UIColors.Hex("#12"));
        // Each channel is limited by itself: 3 becomes 1, while -1 and NaN become 0.
        Assert.Equal(new Vector4(1, 0, 0, 1), new UIImage { Color = new Vector4(3, -1, float.NaN, 1) }.Color);
    }
}
