/*
 * Checks how canvas scaling turns a font size into window pixels. Each test sizes a canvas, places
 * text on it and reads back the computed screen size. Shrinking stops at 12 pixels, or at the
 * text's own size if that is smaller, and the outline keeps its proportion to the font.
 */
using System.Numerics;
using Burrow.Engine.UI;

namespace Burrow.Tests.UI;

public class TextFloorTests
{
    [Theory]
    // window, font size in reference pixels, expected window pixels
    [InlineData(1920, 1080, 30f, 30f)]
    [InlineData(1280, 720, 30f, 20f)]
    [InlineData(640, 360, 30f, 12f)]   // a third of 30 would be 10
    [InlineData(640, 360, 60f, 20f)]   // big text shrinks as before
    [InlineData(320, 240, 24f, 12f)]
    [InlineData(640, 360, 9f, 9f)]     // made smaller than the floor: keeps its own size
    [InlineData(3840, 2160, 20f, 40f)]
    public void SmallWindowsShrinkTextNoFurtherThanTheFloor(int width, int height, float fontSize, float pixels)
    {
        var canvas = new Canvas();
        canvas.SetScreenSize(width, height);
        // The outline is a tenth of the font size, so it must follow the floored size: 30 at
        // 640x360 gives 12 and 1.2, not 10 and 1.
        var label = canvas.Add(new UIText("Label", "Wave") { FontSize = fontSize, OutlineWidth = fontSize / 10f });
        label.Place(UIAnchor.Center, Vector2.Zero, new Vector2(300, 80));
        Assert.Equal(pixels, label.GetScreenFontSize(), 3);
        Assert.Equal(pixels / 10f, label.GetScreenOutlineWidth(), 3);
    }

    [Fact]
    public void APopInScalesTheFlooredSize()
    {
        var canvas = new Canvas();
        canvas.SetScreenSize(640, 360);
        var popup = canvas.Add(new UIPanel());
        popup.Place(UIAnchor.Center, Vector2.Zero, new Vector2(400, 200));
        var label = popup.Add(new UIText { FontSize = 30 });
        popup.LocalScale = new Vector2(0.5f);
        // The floor comes before the popup's scale: 30 / 3 = 10 is raised to 12, then halved to 6.
        // Flooring last would keep text at 12 and break the shrink to zero below.
        Assert.Equal(6f, label.GetScreenFontSize(), 3);
        popup.LocalScale = Vector2.Zero;
        Assert.Equal(0f, label.GetScreenFontSize());
    }
}
