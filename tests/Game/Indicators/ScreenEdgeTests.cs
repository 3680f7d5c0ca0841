/*
 * Tests the plain geometry behind the indicators: OnBorder, which moves a target's screen point
 * onto an inset border and gives the arrow's angle, and IsOnScreen, which decides whether a target
 * is in view. The border cases are written in steps of the bound, so one table serves every window
 * size. Points have y down, while table rows and angles have y up.
 */
using System.Numerics;
using Game;

namespace Burrow.Tests.Game.Indicators;

public sealed class ScreenEdgeTests
{
    private const float Offset = 0.9f;

    // Where a target lies, in steps of the bound from the centre (x right, y up), and where
    // its arrow should sit, in the same steps; the arrow's angle is counter-clockwise with y up.
    public static TheoryData<string, float, float, float, float, float> Places => new()
    {
        { "right", 3f, 0f, 1f, 0f, 0f },
        { "left", -3f, 0f, -1f, 0f, 180f },
        { "top", 0f, 3f, 0f, 1f, 90f },
        { "bottom", 0f, -3f, 0f, -1f, -90f },
        { "top right corner", 2f, 2f, 1f, 1f, float.NaN },
        { "top left corner", -2f, 2f, -1f, 1f, float.NaN },
        { "bottom left corner", -2f, -2f, -1f, -1f, float.NaN },
        { "bottom right corner", 2f, -2f, 1f, -1f, float.NaN },
        { "right, a little up", 4f, 1f, 1f, 0.25f, float.NaN },
        { "top, a little left", -1f, 4f, -0.25f, 1f, float.NaN },
    };

    public static TheoryData<int, int> Sizes => new() { { 1280, 720 }, { 1920, 1080 }, { 800, 600 }, { 720, 1280 } };

    /// <summary>
    /// Pairs each size with each place, 4 times 10 rows. The size comes first because the values
    /// are spread in the order of the test's parameters.
    /// </summary>
    public static IEnumerable<object[]> PlacesOnSizes()
    {
        foreach (var size in Sizes)
            foreach (var place in Places)
                yield return [.. size, .. place];
    }

    [Theory]
    [MemberData(nameof(PlacesOnSizes))]
    public void An_arrow_sits_on_the_border_toward_a_target_out_of_view(int width, int height, string where, float tx, float ty, float ex, float ey, float angle)
    {
        var screen = new Vector2(width, height);
        var c = screen / 2;
        // At 1280 by 720 the bound is (576, 324). The "right" row then puts the target at x = 640
        // + 3 * 576 = 2368 and expects the arrow at x = 1216.
        var b = c * Offset;
        // Screen points have y down.
        var target = new Vector3(c.X + tx * b.X, c.Y - ty * b.Y, 10f);

        var at = ScreenEdge.OnBorder(target, screen, Offset, out var a);

        Assert.False(ScreenEdge.IsOnScreen(target, screen), where);
        Assert.Equal(c.X + ex * b.X, at.X, 0.01f);
        Assert.Equal(c.Y - ey * b.Y, at.Y, 0.01f);
        // NaN marks rows whose angle depends on the window's shape. The top right corner at 1280
        // by 720 gives atan2(648, 1152), about 29.4 degrees, while a square window would give 45.
        var expected = float.IsNaN(angle) ? MathF.Atan2(ty * b.Y, tx * b.X) * 180f / MathF.PI : angle;
        Assert.Equal(expected, a, 0.01f);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_target_behind_the_camera_is_mirrored_back_through_the_centre(int width, int height)
    {
        var screen = new Vector2(width, height);
        // Behind the camera and to its right, the projection lands left of the centre and low.
        var mirrored = new Vector3(width * 0.2f, height * 0.8f, -5f);

        // At 1280 by 720 the point is 384 left of and 216 below the centre. The negative depth
        // reverses both, so the arrow goes right and up.
        var at = ScreenEdge.OnBorder(mirrored, screen, Offset, out var a);

        Assert.True(at.X > width / 2f && at.Y < height / 2f, $"{at} is up and to the right");
        Assert.True(a is > 0f and < 90f);
        // The centre of the window would be in view at a positive depth, so only the depth can
        // make this false.
        Assert.False(ScreenEdge.IsOnScreen(new Vector3(width / 2f, height / 2f, -5f), screen), "nothing behind the camera is in view");
    }

    [Theory]
    [InlineData(1f, 1f, 1f, true)]
    [InlineData(639f, 359f, 0.5f, true)]
    [InlineData(0f, 300f, 5f, false)]
    [InlineData(1280f, 300f, 5f, false)]
    [InlineData(300f, 0f, 5f, false)]
    [InlineData(300f, 720f, 5f, false)]
    [InlineData(300f, 300f, 0f, false)]
    public void In_view_means_in_front_and_strictly_inside_the_window(float x, float y, float depth, bool inView) =>
        Assert.Equal(inView, ScreenEdge.IsOnScreen(new Vector3(x, y, depth), new Vector2(1280, 720)));
}
