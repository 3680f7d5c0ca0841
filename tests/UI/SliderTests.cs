/*
 * Checks how pointer positions and direct assignments become a slider's value, and when
 * OnValueChanged fires. Slider places a track 400 units long, from 100 to 500, so with the default
 * range of 0 to 10 a value of 1 takes 40 units. The handler appends each notified value to
 * changes, so tests can check both the values and their order.
 */
using System.Numerics;
using Burrow.Engine.UI;

namespace Burrow.Tests.UI;

public class SliderTests
{
    private readonly Canvas canvas = new();
    private readonly List<float> changes = new();

    private UISlider Slider(SliderDirection direction = SliderDirection.LeftToRight, float min = 0, float max = 10)
    {
        var s = canvas.Add(new UISlider { Direction = direction, MinValue = min, MaxValue = max });
        // The long side follows the direction, so pointer distances work out the same on both
        // axes.
        var size = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? new Vector2(400, 40) : new Vector2(40, 400);
        s.Place(UIAnchor.TopLeft, new Vector2(100, 100), size);
        s.OnValueChanged += changes.Add;
        return s;
    }

    [Fact]
    public void Dragging_sets_the_value_along_the_track_and_clamps_past_its_ends()
    {
        var s = Slider();

        canvas.Press(new Vector2(200, 120));   // a quarter along
        canvas.Drag(new Vector2(400, 500));    // three quarters, far below the track
        canvas.Drag(new Vector2(1500, 120));   // past the end
        canvas.Release(new Vector2(1500, 120));
        canvas.Drag(new Vector2(100, 120));    // not held any more

        // (200 - 100) / 400 gives 2.5 and (400 - 100) / 400 gives 7.5; the height is ignored while
        // held. The release at the same point and the drag after it add nothing.
        Assert.Equal(new[] { 2.5f, 7.5f, 10f }, changes);
        Assert.Equal(1f, s.Fill.FillAmount);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 2.5f)]
    [InlineData(SliderDirection.RightToLeft, 7.5f)]
    [InlineData(SliderDirection.TopToBottom, 2.5f)]
    [InlineData(SliderDirection.BottomToTop, 7.5f)]
    public void The_direction_decides_which_end_is_the_minimum(SliderDirection direction, float expected)
    {
        var s = Slider(direction);

        var horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        // For the reversed directions, a quarter from the left or top is three quarters from the
        // minimum, hence 7.5.
        canvas.Press(horizontal ? new Vector2(200, 120) : new Vector2(120, 200)); // a quarter from the left or top

        Assert.Equal(expected, s.Value, 4);
        Assert.Equal(expected / 10f, s.Fill.FillAmount, 4);
    }

    [Fact]
    public void Whole_numbers_round_the_dragged_value()
    {
        var s = Slider();
        s.WholeNumbers = true;

        canvas.Press(new Vector2(208, 120)); // 2.7

        Assert.Equal(3f, s.Value);
    }

    [Fact]
    public void The_value_stays_in_range_and_follows_a_new_range()
    {
        var s = Slider();

        s.Value = 20;
        Assert.Equal(10f, s.Value);
        s.Value = -3;
        Assert.Equal(0f, s.Value);
        s.Value = 8;
        // Lowering the maximum pulls 8 down to 5 and notifies.
        s.MaxValue = 5;
        Assert.Equal(5f, s.Value);
        // NaN ends up as 0, and that change notifies as well.
        s.Value = float.NaN;

        Assert.Equal(new[] { 10f, 0f, 8f, 5f, 0f }, changes);
    }

    [Fact]
    public void Only_real_changes_notify()
    {
        var s = Slider();
        s.Value = 4;
        s.Value = 4;
        // The list gains nothing here, but the value and the fill still follow.
        s.SetValueWithoutNotify(6);

        Assert.Equal(new[] { 4f }, changes);
        Assert.Equal(6f, s.Value);
        Assert.Equal(0.6f, s.NormalizedValue, 5);
        Assert.Equal(0.6f, s.Fill.FillAmount, 5);
    }

    [Fact]
    public void The_handle_rides_on_the_value()
    {
        var s = Slider();
        s.Handle.Visible = true;

        // A quarter of 400 past 100 puts the handle's centre at 200.
        s.Value = 2.5f;

        var h = s.Handle.GetScreenRect();
        Assert.Equal(200f, h.Center.X, 3);
        Assert.Equal(40f, h.Height, 3);
        Assert.Equal(20f, h.Width, 3);
    }

    [Fact]
    public void A_disabled_slider_ignores_the_pointer()
    {
        var s = Slider();
        s.Interactable = false;

        canvas.Press(new Vector2(300, 120));
        canvas.Drag(new Vector2(400, 120));

        Assert.Empty(changes);
        Assert.Equal(0f, s.Value);
    }
}
